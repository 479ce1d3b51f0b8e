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
        // A plain loop: a predicate over the time would allocate its closure every frame.
        int write = 0;
        for (int read = 0; read < lines.Count; read++)
            if (lines[read].ExpiresAt >= time) lines[write++] = lines[read];
        if (write < lines.Count) lines.RemoveRange(write, lines.Count - write);
    }
}
