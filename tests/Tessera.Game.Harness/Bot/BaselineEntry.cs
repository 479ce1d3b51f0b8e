namespace Tessera.Game.Harness.Bot;

/// <summary>One lineup's baseline: how many games of which seed at which frame time, and each figure's mean and deviation over them.</summary>
public sealed record BaselineEntry(int Games, int Seed, float FrameTime, IReadOnlyDictionary<string, BaselineFigure> Figures);
