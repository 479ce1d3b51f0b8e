namespace Tessera.Game.Rules.Moves;

/// <summary>
/// What a player, a screen or the clock may ask of a game. The set is closed: every change of a
/// game's state is one of these, applied by <see cref="GameRules.Apply"/>.
/// </summary>
public abstract record GameMove
{
    private protected GameMove() { }
}
