namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The groups of invariants a fuzz checks. A group that today's game still breaks is left out of
/// the long runs by its callers until the game is mended; each stays on in the planted-fault tests.
/// </summary>
[Flags]
public enum FuzzChecks
{
    None = 0,
    /// <summary>The board, the tray, the score, the single instances, the boosters, the page stack, the switches, the stored record and the log.</summary>
    Core = 1,
    /// <summary>
    /// The game agrees with a reference model of the rules written apart from it, move by move and
    /// across a close and reopen, and finished games play back as they were played (<see cref="Reference.ReferenceReferee"/>);
    /// the saved game holds what the rules hold from the frame of every move on (<see cref="SavedGameInvariant"/>).
    /// </summary>
    Rules = 2,
    /// <summary>What is on screen is what the phase says (<see cref="PhaseInvariants"/>).</summary>
    Phases = 8,
    /// <summary>Once its count-up settles, the game panel shows the game's score and best; a booster's badge shows its count.</summary>
    Hud = 16,
    /// <summary>A watched video grants once, a declined offer nothing, a claimed gift never comes back (<see cref="RewardInvariants"/>).</summary>
    Rewards = 32,
    /// <summary>A held piece is let go when the pointer is up in a running game.</summary>
    Hands = 64,
    /// <summary>With motion reduced, no burst, shake or slide (<see cref="MotionInvariant"/>).</summary>
    Motion = 128,
    /// <summary>
    /// What the player sees: labels in the language in force, the layout after a reshape, the
    /// statistics as the harness counted them (<see cref="LabelInvariant"/>, <see cref="LayoutInvariant"/>, <see cref="StatisticsInvariant"/>).
    /// </summary>
    Sight = 256,
    All = Core | Rules | Phases | Hud | Rewards | Hands | Motion | Sight,
}
