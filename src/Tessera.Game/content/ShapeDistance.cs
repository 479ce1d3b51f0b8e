namespace Tessera.Game.Content;

/// <summary>
/// Signed distances to simple shapes (negative inside), in the unit space the code-drawn icons
/// use: a soft edge is drawn where the distance crosses 0.
/// </summary>
internal static class ShapeDistance
{
    public static float Box(float u, float v, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(u) - halfW + radius, qy = MathF.Abs(v) - halfH + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static float Circle(float u, float v, float radius) => MathF.Sqrt(u * u + v * v) - radius;

    /// <summary>Approximate distance to an ellipse; good enough for a smooth edge.</summary>
    public static float Ellipse(float u, float v, float a, float b)
    {
        float k = MathF.Sqrt(u * u / (a * a) + v * v / (b * b));
        return (k - 1) * MathF.Min(a, b);
    }

    public static float Segment(float u, float v, float ax, float ay, float bx, float by, float width)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - width;
    }
}
