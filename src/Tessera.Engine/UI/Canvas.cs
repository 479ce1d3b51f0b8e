namespace Tessera.Engine.UI;

/// <summary>The root of the user interface, laid out at the world's reference size (<see cref="EventSystem.ReferenceSize"/>).</summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait reference resolution: the canvas of every world until its host shapes it.</summary>
    public static readonly Vec2 ReferenceSize = new(1080, 1920);

    private int sortingOrder;

    /// <summary>Canvases draw in ascending order; among equal orders the one enabled later draws on top.</summary>
    public int SortingOrder { get => sortingOrder; set => SetDrawn(ref sortingOrder, value); }

    protected internal override void OnEnable() => World.UI.AddCanvas(this);
    protected internal override void OnDisable() => World.UI.RemoveCanvas(this);
}
