/*
 * Covers how the board builds, fills and removes its cells, and how a single tile locates and
 * colours itself. The tests tell two things apart: the records in blockTiles, and the scene
 * objects that stand on the board. Removal tests step the host once before asking whether an
 * object exists, so that a pending destruction has had a frame to take effect.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Board;

public class BoardTests : SceneTest
{
    [Fact]
    public void A_new_board_has_64_background_cells_and_no_tiles()
    {
        var board = Board(Empty);

        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                // Each background cell is a parent object at the cell's centre, with its renderer
                // on the first child. Code that reaches a renderer through the grid must go up one
                // level to find the cell.
                var renderer = board.boardTiles.GetValue(x, y)!.GetValue()!;
                var cell = renderer.Transform.Parent!;
                Assert.Same(cell.GetChild(0), renderer.Transform);
                Assert.Same(board.boardTileTransform.Transform, cell.Parent);
                Assert.Equal(new WorldPoint(x + 0.5f, y + 0.5f, 0), cell.Position);
                Assert.Null(board.blockTiles.GetValue(x, y));
            }
        Assert.Equal(64, board.boardTileTransform.Transform.ChildCount);
        Assert.Empty(Roots("Debugging")); // the game's own board draws no debug labels
    }

    [Fact]
    public void Setting_up_again_forgets_the_pieces_on_the_board_but_leaves_them_standing()
    {
        var board = Board(Empty);
        var piece = Place(board, Shape("Line3H"), 2, 2);

        // Setting up replaces the records without destroying anything, so pieces that should go
        // must be removed before this call, while the grid still knows them.
        board.InitializeGrid();
        host.Step();

        Assert.True(SceneObject.Exists(piece.SceneObject));
        Assert.Equal(0, Occupied(board));
    }

    [Fact]
    public void Removing_the_placed_pieces_destroys_each_once_and_spares_the_tray()
    {
        var board = Board(Empty);
        var three = Place(board, Shape("Line3H"), 0, 0);
        var one = Place(board, Shape("Dot"), 5, 5);
        // This piece stands below the board at y = -2.2 and is recorded in no cell, which is what
        // spares it from the removal.
        var tray = Shape("Square2").Instantiate(new WorldPoint(4, -2.2f, 0)).GetComponent<Block>()!;

        board.RemoveBlockGrid();
        host.Step();

        Assert.False(SceneObject.Exists(three.SceneObject));
        Assert.False(SceneObject.Exists(one.SceneObject));
        Assert.True(SceneObject.Exists(tray.SceneObject));
        Assert.Equal(64, board.boardTileTransform.Transform.ChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_the_whole_board_takes_the_pieces_only_when_asked(bool isRemoveBlock)
    {
        var board = Board(Empty);
        var piece = Place(board, Shape("Square2"), 3, 3);
        // A lone tile belongs to no piece, so this covers squares that removing whole pieces would
        // miss.
        var lone = board.SpawnBlockTile(7, 7);

        board.RemoveAllGrid(isRemoveBlock);
        host.Step();

        Assert.Equal(0, board.boardTileTransform.Transform.ChildCount);
        Assert.Equal(!isRemoveBlock, SceneObject.Exists(piece.SceneObject));
        Assert.Equal(!isRemoveBlock, SceneObject.Exists(lone.SceneObject));
    }

    [Fact]
    public void A_spawned_tile_stands_on_its_cell_in_front_of_the_board()
    {
        var board = Board(Empty);
        var tile = board.SpawnBlockTile(2, 6);
        // The centre is the cell index plus 0.5, and z = -1 puts the tile in front of the
        // background cells at z = 0.
        Assert.Equal(new WorldPoint(2.5f, 6.5f, -1), tile.Transform.Position);
        Assert.Same(tile, board.blockTiles.GetValue(2, 6)!.GetValue());
        Assert.Equal(new CellCoord(2, 6), board.blockTiles.GetValue(2, 6)!.Cell);
    }

    /// <summary>
    /// Coordinates are floored and not held to the board: x = -0.2 gives column -1, so callers can
    /// tell that a tile is off the board.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 7.5f, 2, 7)]
    [InlineData(-0.2f, 3.1f, -1, 3)]
    public void A_tile_finds_the_cell_under_it(float x, float y, int cx, int cy)
    {
        Board(Empty);
        var tile = TileTemplates.BlockTile(World).Instantiate(new WorldPoint(x, y, -1)).GetComponent<BlockTile>()!;
        Assert.Equal(new CellCoord(cx, cy), tile.GetCoordinates());
        // GetCoordinates also stores its result in the field, so the field is only as recent as
        // the last call.
        Assert.Equal(new CellCoord(cx, cy), tile.coordinates);
    }

    [Fact]
    public void A_tile_shows_its_colour_on_its_first_child_and_fades_its_renderer()
    {
        Board(Empty);
        var tile = TileTemplates.BlockTile(World).Instantiate(WorldPoint.Zero).GetComponent<BlockTile>()!;
        var shown = tile.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;

        tile.ChaneColor(TilePalette.Colors[2]);
        Assert.Equal((TilePalette.Colors[2], TilePalette.Colors[2]), (tile.colorDefault, shown.Color));

        tile.Fade(Rgba.Clear, 0.2f);
        // The wait is longer than the 0.2 s fade, so the final colour has been reached.
        host.StepSeconds(0.25f);
        Assert.Equal(Rgba.Clear, shown.Color);
    }

    [Fact]
    public void A_debug_board_labels_both_of_its_grids()
    {
        BoardManager? board = null;
        Compose(() => board = BoardComposer.Compose(GameTemplates.For(World), debug: true).Board);
        board!.InitializeGrid();

        Assert.Equal(2, Roots("Debugging").Count);
        // Each 8 by 8 debug grid draws 130 lines, two for each of 64 cells plus two closing edges,
        // and the two grids together give 260.
        Assert.Equal(260, World.DebugLines.TotalDrawn);
    }

    [Fact]
    public void GetNode_floors_both_coordinates()
    {
        var board = Board(Empty);
        // Flooring differs from truncation below zero: -0.5 becomes -1 and not 0, while 7.99 stays
        // in row 7.
        Assert.Equal(new CellCoord(-1, 7), board.GetNode(-0.5f, 7.99f));
    }
}
