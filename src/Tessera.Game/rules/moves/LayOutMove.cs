namespace Tessera.Game.Rules.Moves;

/// <summary>A game's facts laid out as a snapshot holds them, its phase kept: how a test or a benchmark sets a game up.</summary>
public sealed record LayOutMove(GameSnapshot Snapshot) : GameMove;
