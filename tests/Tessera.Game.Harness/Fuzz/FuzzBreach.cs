namespace Tessera.Game.Harness.Fuzz;

/// <summary>Where one run of a stream first broke an invariant: after which step, in which frame, and what.</summary>
public readonly record struct FuzzBreach(int StepIndex, long Frame, string Message)
{
    /// <summary>The invariant's name, the word before the colon: a shrunk input must break the same one.</summary>
    public string Kind => Message.Split(':', 2)[0];
}
