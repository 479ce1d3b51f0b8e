using System.Diagnostics;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Drives the real game scene with a seeded input stream and checks <see cref="GameInvariants"/>
/// after every frame. A breach is shrunk by halving: first the stream is cut after the step that
/// broke it, then ever smaller chunks of steps are dropped and long waits halved while the same
/// invariant still breaks. The world's random draws take the same seed, so a stream replays exactly.
/// </summary>
public sealed class Fuzzer
{
    /// <summary>How many replays shrinking may spend.</summary>
    private const int ShrinkBudget = 400;

    public float FrameTime { get; init; } = HeadlessHost.DefaultFrameTime;

    /// <summary>Added to the scene's composition; a test plants a fault with it.</summary>
    public Action<GameParts>? Compose { get; init; }

    /// <summary>The groups of invariants checked after every frame.</summary>
    public FuzzChecks Checks { get; init; } = FuzzChecks.All;

    /// <summary>Runs the stream of <paramref name="seed"/> for <paramref name="frames"/> frames; none when every frame held.</summary>
    public FuzzFailure? Run(int seed, long frames) => Check(seed, InputGenerator.Generate(seed, frames));

    /// <summary>Runs a given stream; on a breach, shrinks it.</summary>
    public FuzzFailure? Check(int seed, IReadOnlyList<FuzzAction> actions)
    {
        if (Execute(seed, actions) is not { } breach) return null;
        var (shortest, at) = Shrink(seed, actions, breach);
        return new FuzzFailure(seed, breach.Frame, breach.Message, shortest, at.Frame);
    }

    /// <summary>Runs a stream once, up to the first breach.</summary>
    public FuzzBreach? Execute(int seed, IReadOnlyList<FuzzAction> actions) => Execute(seed, actions, new FuzzCoverage());

    /// <summary>Runs a stream once, up to the first breach, and counts what it reached.</summary>
    public FuzzBreach? Execute(int seed, IReadOnlyList<FuzzAction> actions, FuzzCoverage coverage)
    {
        var checks = new GameInvariants(Checks);
        GameSession? session = null;
        int index = -1;
        try
        {
            session = new GameSession(seed, FrameTime, Compose, reopenable: actions.Any(a => a.Kind == FuzzActionKind.Reopen));
            for (index = 0; index < actions.Count; index++)
            {
                var action = actions[index];
                if (action.Kind is not (FuzzActionKind.Step or FuzzActionKind.Await))
                {
                    session.Feed(action);
                    continue;
                }
                for (int f = 0; f < action.Frames; f++)
                {
                    if (action.Kind == FuzzActionKind.Await && session.ReplayOver) break;
                    session.Step();
                    coverage.Observe(session);
                    if (checks.Check(session) is { } message) return new FuzzBreach(index, session.Frame, message);
                }
            }
            coverage.Take(checks.Referee);
            return null;
        }
        catch (Exception e)
        {
            return new FuzzBreach(Math.Max(index, 0), session?.Frame ?? 0, $"exception: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            session?.Dispose();
        }
    }

    private (List<FuzzAction>, FuzzBreach) Shrink(int seed, IReadOnlyList<FuzzAction> actions, FuzzBreach breach)
    {
        // Nothing after the breaking step matters; its own run of frames need only reach the breach.
        var best = Cut(actions, breach);
        var bestBreach = breach;
        int budget = ShrinkBudget;

        bool Try(List<FuzzAction> candidate)
        {
            if (budget-- <= 0) return false;
            if (Execute(seed, candidate) is not { } b || b.Kind != breach.Kind) return false;
            best = Cut(candidate, b);
            bestBreach = b;
            return true;
        }

        for (int chunk = best.Count / 2; chunk >= 1 && budget > 0; chunk /= 2)
            for (int start = 0; start < best.Count && budget > 0;)
            {
                var candidate = new List<FuzzAction>(best);
                candidate.RemoveRange(start, Math.Min(chunk, candidate.Count - start));
                if (!Try(candidate)) start += chunk;
            }

        for (int i = 0; i < best.Count && budget > 0; i++)
            while (best[i].Kind == FuzzActionKind.Step && best[i].Frames > 1 && budget > 0)
            {
                var candidate = new List<FuzzAction>(best);
                candidate[i] = FuzzAction.Step(best[i].Frames / 2);
                if (!Try(candidate)) break;
            }
        return (best, bestBreach);
    }

    /// <summary>The stream up to the breaking step, that step's frames cut to the breaking frame.</summary>
    private static List<FuzzAction> Cut(IReadOnlyList<FuzzAction> actions, FuzzBreach breach)
    {
        var cut = actions.Take(breach.StepIndex + 1).ToList();
        var last = cut[^1];
        if (last.Kind == FuzzActionKind.Step)
        {
            long before = FuzzScript.Frames(cut.Take(cut.Count - 1));
            cut[^1] = FuzzAction.Step((int)Math.Max(1, breach.Frame - before));
        }
        return cut;
    }

    /// <summary>Fuzzes each seed in turn and reports frames per second; stops at the first failure.</summary>
    public FuzzReport RunMany(IEnumerable<int> seeds, long framesPerSeed, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var total = new FuzzCoverage();
        int runs = 0;
        foreach (int seed in seeds)
        {
            var actions = InputGenerator.Generate(seed, framesPerSeed);
            var coverage = new FuzzCoverage();
            var breach = Execute(seed, actions, coverage);
            total.Add(coverage);
            runs++;
            if (breach is { } b)
            {
                var elapsed = clock.Elapsed;
                var (shortest, at) = Shrink(seed, actions, b);
                return new FuzzReport(runs, total, elapsed, new FuzzFailure(seed, b.Frame, b.Message, shortest, at.Frame));
            }
            progress?.WriteLine($"seed {seed}: {coverage.Frames} frames held, {coverage} ({total.Frames / clock.Elapsed.TotalSeconds:F0} frames/s so far)");
        }
        return new FuzzReport(runs, total, clock.Elapsed, null);
    }
}
