/*
 * Holds an immutable triple of floats, compared by value, with the arithmetic that transforms,
 * rays and collider bounds build on; each operation returns a new point.
 */
namespace Tessera.Engine;

/// <summary>A position, direction or scale in world space.</summary>
public readonly record struct WorldPoint(float x, float y, float z)
{
    public static readonly WorldPoint Zero = new(0, 0, 0);
    /// <summary>
    /// The neutral value for Scale, and a collider's size until one is set; a default WorldPoint is
    /// all zeros instead.
    /// </summary>
    public static readonly WorldPoint One = new(1, 1, 1);

    public WorldPoint(float x, float y) : this(x, y, 0) { }

    public static WorldPoint operator +(WorldPoint a, WorldPoint b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static WorldPoint operator -(WorldPoint a, WorldPoint b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static WorldPoint operator -(WorldPoint a) => new(-a.x, -a.y, -a.z);
    public static WorldPoint operator *(WorldPoint a, float k) => new(a.x * k, a.y * k, a.z * k);
    public static WorldPoint operator *(float k, WorldPoint a) => new(a.x * k, a.y * k, a.z * k);
    /// <summary>
    /// Float division: a k of 0 throws nothing but yields infinities, or NaN where the component is
    /// 0 too.
    /// </summary>
    public static WorldPoint operator /(WorldPoint a, float k) => new(a.x / k, a.y / k, a.z / k);

    /// <summary>Component-wise product, as scales combine.</summary>
    public static WorldPoint Scale(WorldPoint a, WorldPoint b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate along the same line.
    /// </summary>
    public static WorldPoint Lerp(WorldPoint a, WorldPoint b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public float Length => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>The cell this point lies in when cells are one unit wide from the origin.</summary>
    public CellCoord FloorToCell() => new((int)MathF.Floor(x), (int)MathF.Floor(y));

    public override string ToString() => $"({x:0.###}, {y:0.###}, {z:0.###})";
}
