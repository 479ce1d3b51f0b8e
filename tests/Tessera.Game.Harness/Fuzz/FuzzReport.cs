namespace Tessera.Game.Harness.Fuzz;

/// <summary>What a fuzz over several seeds did: runs, frames, time, and the failure that stopped it, if any.</summary>
public sealed record FuzzReport(int Runs, long Frames, TimeSpan Elapsed, FuzzFailure? Failure)
{
    public double FramesPerSecond => Frames / Math.Max(Elapsed.TotalSeconds, 1e-9);

    public override string ToString() =>
        $"{Runs} runs, {Frames} frames in {Elapsed.TotalSeconds:F1} s: {FramesPerSecond:F0} frames/s" +
        (Failure is null ? ", every invariant held" : "\n" + Failure);
}
