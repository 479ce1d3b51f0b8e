namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// A breach the fuzzer found: the seed and frame where the stream of that seed first broke an
/// invariant, what broke, and the shortest input found that still breaks it, each one command to replay.
/// </summary>
public sealed record FuzzFailure(int Seed, long Frame, string Breach, IReadOnlyList<FuzzAction> Shortest, long ShortestFrame)
{
    /// <summary>The command that runs the fuzz tool; the runner's project path, from the repository root.</summary>
    public const string Tool = "dotnet run -c Release --project bench/Tessera.Fuzz --";

    public string ReplaySeed => $"{Tool} replay --seed {Seed} --frames {Frame}";
    public string ReplayShortest => $"{Tool} replay --seed {Seed} --script \"{FuzzScript.Format(Shortest)}\"";

    public override string ToString() =>
        $"Fuzz failure: seed {Seed}, frame {Frame}: {Breach}\n" +
        $"  replay: {ReplaySeed}\n" +
        $"  shortest failing input ({Shortest.Count} steps, fails at frame {ShortestFrame}):\n  {ReplayShortest}";
}
