/*
 * Checks how a piece treats its squares and its own state: when it goes, how colour reaches the
 * squares, and what the position, cell, move and scale calls leave behind. Pieces are instantiated
 * inside Compose, mostly through the Piece helper, and their component methods are then called
 * directly. Where the outcome needs time, as destruction and animation do, the test steps the
 * inherited host before it asserts.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Pieces;

public class PieceTests : SceneTest
{
    /// <summary>
    /// The Block leaves the Compose callback through a captured local, so the return relies on
    /// Compose having run the callback by then.
    /// </summary>
    private Block Piece(string shape, WorldPoint at)
    {
        Block? piece = null;
        Compose(() => piece = Shape(shape).Instantiate(at).GetComponent<Block>());
        return piece!;
    }

    [Fact]
    public void A_piece_goes_once_its_last_square_is_hidden()
    {
        var piece = Piece("Line2H", WorldPoint.Zero);
        piece.Transform.GetChild(0).SceneObject.SetActive(false);

        // One of the two squares is still active, so the piece must outlive this check; hiding the
        // second one tips it.
        piece.CheckChild();
        host.Step();
        Assert.True(SceneObject.Exists(piece.SceneObject));

        piece.Transform.GetChild(1).SceneObject.SetActive(false);
        piece.CheckChild();
        host.Step();
        Assert.False(SceneObject.Exists(piece.SceneObject));
    }

    [Fact]
    public void A_square_counts_by_its_own_flag_and_a_piece_without_squares_goes()
    {
        var piece = Piece("Dot", WorldPoint.Zero);
        piece.SceneObject.SetActive(false); // the square's own flag is still set
        piece.CheckChild();
        host.Step();
        Assert.True(SceneObject.Exists(piece.SceneObject));

        Block? bare = null;
        Compose(() => bare = new SceneObject("Bare").AddComponent<Block>());
        bare!.CheckChild();
        host.Step();
        Assert.False(SceneObject.Exists(bare.SceneObject));
    }

    [Fact]
    public void Default_colour_goes_to_every_square_and_the_piece_while_a_change_leaves_the_default()
    {
        var piece = Piece("T", WorldPoint.Zero);
        var squares = piece.Transform.Children.Select(t => t.SceneObject.GetComponent<BlockTile>()!).ToList();
        // The visible colour sits on the sprite of the tile's first child, apart from the tile's
        // colorDefault.
        Rgba Shown(BlockTile t) => t.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Color;

        piece.SetupColorDefaul(TilePalette.Colors[0]);
        Assert.All(squares, t => Assert.Equal((TilePalette.Colors[0], TilePalette.Colors[0]), (t.colorDefault, Shown(t))));
        Assert.Equal(TilePalette.Colors[0], piece.colorDefault);

        piece.ChangeColor(TilePalette.Colors[5]);
        Assert.All(squares, t => Assert.Equal(TilePalette.Colors[5], Shown(t)));
        Assert.Equal(TilePalette.Colors[0], piece.colorDefault);
        Assert.Equal(1, host.Log.Count("Change Color: a piece's squares take a new colour"));
    }

    [Fact]
    public void Base_position_is_recorded_without_moving_the_piece()
    {
        var piece = Piece("Dot", new WorldPoint(4, -3, 0));
        piece.SetBasePosition(2, false);
        Assert.Equal((new WorldPoint(4, -3, 0), 2), (piece.basePosition, piece.posIndex));
        Assert.Equal(new WorldPoint(4, -3, 0), piece.Transform.Position);
        Assert.True(piece.movable);
    }

    [Fact]
    public void First_coords_are_the_cell_of_the_lower_left_square()
    {
        // The shape is three squares wide, so its lower left square is centred one unit from the
        // middle, at (4.5, 2.5), inside cell (4, 2).
        var piece = Piece("Square3", new WorldPoint(5.5f, 3.5f, -1));
        Assert.Equal(new CellCoord(4, 2), piece.GetFirstCoords());
    }

    [Fact]
    public void Move_and_scale_go_through_the_piece_animations()
    {
        var piece = Piece("Line3V", WorldPoint.Zero);
        int landed = 0;
        piece.GetComponent<BlockMovingAnimtion>()!.OnMoveCompleteEvent = new EventHook(() => landed++);

        piece.Scale(0.5f, 0.25f);
        piece.Move(new WorldPoint(2.5f, 1.5f, -1), 0.08f, true);
        // 0.3 seconds outlasts both the 0.25 second scale and the 0.08 second move, so final
        // values can be compared exactly.
        host.StepSeconds(0.3f);

        Assert.Equal(new WorldPoint(0.5f, 0.5f, 0.5f), piece.Transform.LocalScale);
        Assert.Equal(new WorldPoint(2.5f, 1.5f, -1), piece.Transform.Position);
        Assert.Equal(1, landed);
    }
}
