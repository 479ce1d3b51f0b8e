namespace Tessera.Engine.UI;

/// <summary>
/// Alpha and pointer flags shared by an element and everything under it. Groups nest: alphas
/// multiply, and a false flag on any enclosing group wins. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1;

    public float Alpha { get => alpha; set => SetDrawn(ref alpha, Math.Clamp(value, 0, 1)); }
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Combines the live groups on the object and its ancestors.</summary>
    public static GroupState Resolve(SceneObject obj)
    {
        var state = GroupState.Open;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            state = state.Under(t.SceneObject);
        return state;
    }
}
