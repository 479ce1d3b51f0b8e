/// <summary>What the game flow's composition made: the game manager.</summary>
public sealed record FlowParts(GameManager Game);
