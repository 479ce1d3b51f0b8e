using Tessera.Engine;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The outline of a radially filled rectangle: the centre, then the points of the edge swept
/// clockwise from the top middle through <c>amount</c> of a full turn, corners included exactly.
/// Points are in the unit square, y up.
/// </summary>
public static class RadialFill
{
    public static void Outline(float amount, float width, float height, List<Vec2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return;
        float hw = MathF.Abs(width) / 2, hh = MathF.Abs(height) / 2;
        if (hw <= 0 || hh <= 0) return;

        float corner = MathF.Atan2(hw, hh);
        float end = amount * MathF.PI * 2;
        into.Add(new Vec2(0.5f, 0.5f));
        into.Add(Edge(0, hw, hh));
        foreach (var a in new[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.PI * 2 - corner })
            if (a < end) into.Add(Edge(a, hw, hh));
        into.Add(Edge(end, hw, hh));
    }

    /// <summary>Where the ray from the centre at the angle (clockwise from up) leaves the rectangle, in unit-square terms.</summary>
    private static Vec2 Edge(float angle, float hw, float hh)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vec2(0.5f + dx * t / (2 * hw), 0.5f + dy * t / (2 * hh));
    }
}
