namespace Tessera.Engine.Rendering;

/// <summary>Timed lines of the debug view: recorded with their colour and duration, not part of the game's picture.</summary>
public sealed class DebugLines
{
    private readonly List<DebugLine> lines = new();
    private float now;

    public IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Every line drawn so far, including those that have expired.</summary>
    public int TotalDrawn { get; private set; }

    public void Draw(WorldPoint from, WorldPoint to, Rgba color, float duration)
    {
        lines.Add(new DebugLine(from, to, color, duration, now + duration));
        TotalDrawn++;
    }

    internal void Expire(float time)
    {
        now = time;
        if (lines.Count > 0) lines.RemoveAll(l => l.ExpiresAt < time);
    }
}
