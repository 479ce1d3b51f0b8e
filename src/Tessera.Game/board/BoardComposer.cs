/*
 * Builds the board and the line clearer on separate scene objects; the grids and background cells
 * appear only when InitializeGrid or ShowBoard later reads the settings made here.
 */
using Tessera.Engine;
using Tessera.Game.Content;

namespace Tessera.Game.Board;

/// <summary>Composes the board with its containers, templates and colours, and the line clearer with its explosion.</summary>
public static class BoardComposer
{
    public static BoardParts Compose(GameTemplates templates, bool debug = false)
    {
        var root = new SceneObject("Board");
        var board = root.AddComponent<BoardManager>();
        // IsInRangeGrid tests against a fixed 8, so another size here would put its range check
        // out of step.
        board.width = 8;
        board.height = 8;
        // Unit cells from a zero origin let BlockTile.GetCoordinates floor world positions
        // directly: x 3.5 is column 3.
        board.cellSize = 1f;
        board.originPosition = WorldPoint.Zero;
        // Replaces the field's own default of true.
        board.debug = debug;
        board.blockTileTemplate = templates.BlockTile;
        board.boardTileTemplate = templates.BoardTile;
        board.blockTileTransform = root.CreateChild("BlockTiles");
        board.boardTileTransform = root.CreateChild("BoardTiles");
        board.BoardColor = TilePalette.BoardColor;
        board.HightlightColor = TilePalette.HightlightColor;

        var destroyer = new SceneObject("DestroyManager").AddComponent<DestroyManager>();
        destroyer.VFX_Explosion = templates.Explosion;
        return new BoardParts(board, destroyer);
    }
}
