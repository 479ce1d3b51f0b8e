namespace Tessera.Game.Rules;

/// <summary>The answer to a command: the phase it led to, or a refusal that leaves the phase as it was.</summary>
public readonly record struct PhaseChange(GameCommand Command, GamePhase From, GamePhase To, bool Accepted)
{
    public bool Refused => !Accepted;

    public override string ToString() =>
        Accepted ? $"{Command}: {From} → {To}" : $"{Command} refused in {From}";
}
