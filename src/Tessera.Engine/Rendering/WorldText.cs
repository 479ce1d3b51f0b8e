namespace Tessera.Engine.Rendering;

/// <summary>A text label standing in the world (debug labels over grid cells, floating notices).</summary>
public sealed class WorldText : Component
{
    private int sortingOrder;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private Rgba color = Rgba.White;
    private int fontSize = 10;
    private string text = "";
    /// <summary>World units per font-size point, so size 2 reads well over a one-unit cell.</summary>
    public const float UnitsPerPoint = 0.1f;

    public string Text { get => text; set => SetDrawn(ref text, value); }
    public int FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }
    public Rgba Color { get => color; set => SetDrawn(ref color, value); }
    public TextAlignment Alignment { get => alignment; set => SetDrawn(ref alignment, value); }
    public int SortingOrder { get => sortingOrder; set => SetDrawn(ref sortingOrder, value); }

    protected internal override void OnEnable() => World.Drawing.Add(this);
    protected internal override void OnDisable() => World.Drawing.Remove(this);
}
