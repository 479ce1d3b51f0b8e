using System.Text;
using Tessera.Game.Content;
using Tessera.Game.Rules;

namespace Tessera.Game.Replay;

/// <summary>The board and the tray as a replay writes them: a colour's place in the palette for each square.</summary>
public static class ReplayBoard
{
    private const string ShapePrefix = "Block_";

    /// <summary>The board's rows from the top, a colour's place in the palette or "." an empty cell.</summary>
    public static string[] Rows(IReadOnlyOccupancy board)
    {
        var rows = new string[board.Height];
        var row = new StringBuilder(board.Width);
        for (int y = board.Height - 1; y >= 0; y--)
        {
            row.Clear();
            for (int x = 0; x < board.Width; x++)
                row.Append(board.ColorAt(x, y) is { } colour ? (char)('0' + Math.Max(0, TilePalette.IndexOf(colour))) : '.');
            rows[board.Height - 1 - y] = row.ToString();
        }
        return rows;
    }

    /// <summary>The tray as a deal: "SHAPE:COLOUR" by slot, "-" for an empty one.</summary>
    public static string Deal(GameRules rules)
    {
        var slots = new string[GameRules.TraySize];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = rules.Slot(i) is { } piece
                ? $"{ShapeName(piece.Shape)}:{Math.Max(0, TilePalette.IndexOf(piece.Color))}"
                : "-";
        return string.Join(' ', slots);
    }

    private static string ShapeName(string template) =>
        template.StartsWith(ShapePrefix, StringComparison.Ordinal) ? template[ShapePrefix.Length..] : template;

    /// <summary>
    /// The board as a small picture of coloured squares, a row a line: each tile colour its own
    /// square, an empty cell black.
    /// </summary>
    public static string Picture(IReadOnlyList<string> rows)
    {
        var picture = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0) picture.Append('\n');
            foreach (char c in rows[i]) picture.Append(c is >= '0' and <= '6' ? Squares[c - '0'] : Empty);
        }
        return picture.ToString();
    }

    /// <summary>
    /// The signs of the palette's colours in order: red, orange, yellow, green, cyan, blue and
    /// purple. There are six coloured squares, so the light cyan takes the light blue diamond; an
    /// empty cell is the framed square, which shows on a light chat and a dark one alike (a plain
    /// black or white square vanishes on one of them).
    /// </summary>
    private static readonly string[] Squares = { "🟥", "🟧", "🟨", "🟩", "💠", "🟦", "🟪" };
    private const string Empty = "🔲";
}
