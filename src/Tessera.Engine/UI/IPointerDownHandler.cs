namespace Tessera.Engine.UI;

/// <summary>
/// A component that wants to hear when the pointer goes down on its element. The event goes to the
/// element the pointer hit, or, when that has no handler, to its nearest ancestor that has one.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
