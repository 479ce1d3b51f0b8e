using Tessera.Game.Board;

namespace Tessera.Game.Pieces;

/// <summary>The asset of one piece shape; its template carries a <see cref="Block"/> and the tiles as children.</summary>
public sealed class BlockData : EntityData
{
}
