namespace Tessera.Game.Rules.Moves;

/// <summary>The score is held to the gift threshold: passed, and the gifts of every threshold passed are offered.</summary>
public sealed record GiftCheckMove : GameMove;
