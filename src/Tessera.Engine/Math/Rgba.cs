namespace Tessera.Engine;

/// <summary>A colour of four floats in 0..1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba(float r, float g, float b) : this(r, g, b, 1) { }

    /// <summary>A colour from 0..255 channel values, as palettes are usually written.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
