using Tessera.Engine;

/// <summary>Marks an element of the screens; it has no behaviour.</summary>
public class ButtonEvent : Component
{
}
