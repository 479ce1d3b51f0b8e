namespace Tessera.Game.Pieces;

/// <summary>
/// What the piece supply's composition made: the tray, and the shape asset of every shape of the
/// catalogue by its name.
/// </summary>
public sealed record PieceParts(BlockSpawnManager Tray, IReadOnlyDictionary<string, BlockData> Shapes);
