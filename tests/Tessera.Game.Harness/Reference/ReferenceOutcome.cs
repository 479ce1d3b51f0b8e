namespace Tessera.Game.Harness.Reference;

/// <summary>
/// What one move did, by the reference's reckoning: whether the move could be made at all (and if
/// not, why), the cells it filled and emptied, the lines it cleared, the combo counter and points
/// of the clear, and whether the tray emptied so that a new one must be dealt.
/// </summary>
public sealed record ReferenceOutcome(
    string? Refusal,
    IReadOnlyList<(int X, int Y)> Entered,
    IReadOnlyList<(int X, int Y)> Freed,
    int Lines,
    int Counter,
    long Points,
    bool TrayEmptied)
{
    public static ReferenceOutcome Refused(string why) => new(why, Array.Empty<(int, int)>(), Array.Empty<(int, int)>(), 0, 0, 0, false);
}
