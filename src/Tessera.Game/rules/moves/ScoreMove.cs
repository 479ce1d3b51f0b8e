namespace Tessera.Game.Rules.Moves;

/// <summary>Points for a clear of this many lines at a combo counter, as the panel adds them.</summary>
public sealed record ScoreMove(int Lines, int Counter) : GameMove;
