namespace Tessera.Game.Rules.Moves;

/// <summary>The gift or pause popup closes: the game goes on, and a gift that fell due while it was held is offered.</summary>
public sealed record CloseGiftMove : GameMove;
