namespace Tessera.Game.Rules.Moves;

/// <summary>The gift on offer is taken (doubled for a video): it is settled, and a game saved while its popup fades does not offer it again.</summary>
public sealed record ClaimGiftMove(bool Doubled) : GameMove;
