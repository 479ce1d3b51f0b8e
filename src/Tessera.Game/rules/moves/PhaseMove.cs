namespace Tessera.Game.Rules.Moves;

/// <summary>A change of phase alone: pause, resume, offer to continue, decline, home, a booster taken up or put away.</summary>
public sealed record PhaseMove(GameCommand Command) : GameMove;
