namespace Tessera.Game.Flow;

/// <summary>What the game flow's composition made: the game manager and the combo window with their notices.</summary>
public sealed record FlowParts(GameManager Game, ComboController Combo);
