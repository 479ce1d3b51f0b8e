namespace Tessera.Engine.Services;

/// <summary>
/// Where the shared random number generator stands: the seed it started from and how many draws
/// it has made since. Restoring it replays the draws, so the next draw is the one that was due.
/// </summary>
public readonly record struct RandomState(int Seed, long Draws);
