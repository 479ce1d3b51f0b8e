namespace Tessera.Game.Rules.Moves;

/// <summary>A saved game taken up again as it was captured; its combo window's time left runs on from now.</summary>
public sealed record ResumeMove(GameSnapshot Snapshot) : GameMove;
