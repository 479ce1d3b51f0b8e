namespace Tessera.Engine.UI;

/// <summary>
/// A component that wants to hear when a pointer that went down on its element is released, wherever
/// the release happens (the element took the press, so it hears the end of it).
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
