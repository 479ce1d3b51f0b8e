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
            if (components[i] is CanvasGroup g && g.IsLive)
                s = new GroupState(s.Alpha * g.Alpha, s.Interactable && g.Interactable, s.BlocksPointer && g.BlocksPointer);
        }
        return s;
    }
}
