/// <summary>What the session's composition made: the starter that begins play before the first frame.</summary>
public sealed record SessionParts(PlaySessionStarter Starter);
