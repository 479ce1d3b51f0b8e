/*
 * Holds an immutable pair of floats with component-wise arithmetic, compared by value, which
 * converts itself to a world point where one is expected.
 */
namespace Tessera.Engine;

/// <summary>Two floats: a size in cells, an anchored position, a screen point.</summary>
public readonly record struct Vec2(float x, float y)
{
    public static readonly Vec2 Zero = new(0, 0);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator *(Vec2 a, float k) => new(a.x * k, a.y * k);

    public static float Distance(Vec2 a, Vec2 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and 1.5 lands half the span past b.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    /// <summary>
    /// Implicit, so a Vec2 can be passed where a WorldPoint is wanted; z becomes 0.
    /// </summary>
    public static implicit operator WorldPoint(Vec2 v) => new(v.x, v.y, 0);

    public override string ToString() => $"({x:0.###}, {y:0.###})";
}
