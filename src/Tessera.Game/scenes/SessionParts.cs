/// <summary>What the session's composition made: the starter of the next game after a finished one.</summary>
public sealed record SessionParts(PlaySessionStarter Starter);
