namespace Tessera.Engine.Rendering;

/// <summary>A text label standing in the world (debug labels over grid cells, floating notices).</summary>
public sealed class WorldText : Component
{
    /// <summary>World units per font-size point, so size 2 reads well over a one-unit cell.</summary>
    public const float UnitsPerPoint = 0.1f;

    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 10;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Drawing.Add(this);
    protected internal override void OnDisable() => World.Drawing.Remove(this);
}
