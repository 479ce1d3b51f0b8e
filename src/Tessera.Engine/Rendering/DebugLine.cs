/*
 * Records one timed debug line; ExpiresAt is the clock at drawing plus Duration.
 */
namespace Tessera.Engine.Rendering;

public readonly record struct DebugLine(WorldPoint From, WorldPoint To, Rgba Color, float Duration, float ExpiresAt);
