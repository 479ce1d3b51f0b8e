namespace Tessera.Game.Harness.Fuzz;

/// <summary>What a fuzz over several seeds did: runs, how far they got, the time they took (shrinking aside), and the failure that stopped it, if any.</summary>
public sealed record FuzzReport(int Runs, FuzzCoverage Coverage, TimeSpan Elapsed, FuzzFailure? Failure)
{
    public long Frames => Coverage.Frames;
    public double FramesPerSecond => Frames / Math.Max(Elapsed.TotalSeconds, 1e-9);

    public override string ToString() =>
        $"{Runs} runs, {Frames} frames in {Elapsed.TotalSeconds:F1} s: {FramesPerSecond:F0} frames/s; {Coverage}" +
        (Failure is null ? ", every invariant held" : "\n" + Failure) + "\n" + Coverage.TransitionTable() +
        (Coverage.TransitionsMissed() is { Count: > 0 } missed ? $"\nnever taken: {string.Join(", ", missed.Select(t => $"{t.From} {t.Command}"))}" : "\nevery allowed change of phase was taken");
}
