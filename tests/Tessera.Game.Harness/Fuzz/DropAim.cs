using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Where the pointer goes to put what it holds on the board: a held piece on a place where it fits
/// (by the board's own rules; the invariants check the outcome), a held booster over a cell.
/// Places are ranked by the lines they complete, so that choice 0 clears whenever a clear is there.
/// </summary>
public static class DropAim
{
    /// <summary>The canvas point for choice <paramref name="choice"/>; none when nothing is held.</summary>
    public static Vec2? PointFor(GameSession session, int choice)
    {
        var input = session.Input;
        var camera = input.mainCamera;
        var grab = input.startPos;
        if (input.isSelectBooster && Component.Exists(input.draggedBooster))
        {
            int cell = choice % 64;
            return camera.WorldToScreenPoint(new WorldPoint(cell / 8 + 0.5f + grab.x, cell % 8 + 0.5f + grab.y, 0));
        }
        var piece = input.draggedBlock;
        if (!Component.Exists(piece)) return null;
        var places = Places(session.Board, piece);
        if (places.Count == 0) return null;
        var (x, y, _) = choice == 0 ? places[0] : places[choice % places.Count];
        // The piece follows the pointer with its grab offset; its first square lands on the cell's centre.
        var first = piece.Transform.GetChild(0).LocalPosition;
        return camera.WorldToScreenPoint(new WorldPoint(x + 0.5f - first.x + grab.x, y + 0.5f - first.y + grab.y, 0));
    }

    /// <summary>The cells of the first square at which the piece fits, most lines completed first, then in board order.</summary>
    public static List<(int X, int Y, int Lines)> Places(BoardManager board, Block piece)
    {
        var occupied = BoardCells.Of(board);
        var places = new List<(int, int, int)>();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                var pivot = board.BlockPosition(new Vec2(x, y), piece.size);
                if (!board.IsInRangeGrid(piece, pivot)) continue;
                var cells = board.PieceCells(piece, pivot);
                if (!board.IsEmpty(cells)) continue;
                places.Add((x, y, occupied.With(cells).FullLines().Count));
            }
        return places.OrderByDescending(p => p.Item3).ToList();
    }
}
