namespace Tessera.Engine.UI;

/// <summary>The combined effect of the canvas groups enclosing an element.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer)
{
    /// <summary>No group at all: fully opaque, interactable, hit by the pointer.</summary>
    public static readonly GroupState Open = new(1, true, true);

    /// <summary>This state further narrowed by the live groups on one object.</summary>
    public GroupState Under(SceneObject obj)
    {
        var s = this;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.IsLive) s = s.Under(g);
        }
        return s;
    }

    /// <summary>This state further narrowed by one live group.</summary>
    public GroupState Under(CanvasGroup g) => new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksPointer && g.BlocksPointer);
}
