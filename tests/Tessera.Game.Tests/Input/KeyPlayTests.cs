using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Game.Tests.Input;

/// <summary>The board played with keys and a gamepad, through what the window feeds the world.</summary>
public sealed class KeyPlayTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private KeyAim Aim => h.Parts.Input.Input.GetComponent<KeyAim>()!;

    private void Keys(params Key[] keys)
    {
        foreach (var key in keys) h.Host.PressKey(key);
        h.Host.Step();
    }

    /// <summary>The cells the aimed piece would take if dropped now.</summary>
    private List<(int, int)> AimedCells()
    {
        var piece = Aim.Aimed!;
        var pivot = h.Board.BlockPosition(new Vec2(Aim.Origin.x, Aim.Origin.y), piece.size);
        return h.Board.PieceCells(piece, pivot).Select(c => (c.x, c.y)).OrderBy(c => c).ToList();
    }

    private static Rgba Shown(Block piece) => piece.Transform.GetChild(0).SceneObject.GetComponent<BlockTile>()!.colorDefault;

    [Fact]
    public void A_picked_piece_hovers_at_its_first_fit_from_the_top_left_moves_on_the_board_and_drops_there()
    {
        var square = h.PutInSlot(1, "Square2");
        h.Fill((0, 7), (1, 6)); // the top-left corner is taken: the first fit in reading order is columns 2-3
        Keys(Key.Digit2);

        Assert.Same(square, Aim.Aimed);
        Assert.Equal(new[] { (2, 6), (2, 7), (3, 6), (3, 7) }, AimedCells());
        Assert.True(h.Board.preview.HasGhost(2, 6));
        Assert.Equal(square.colorDefault, Shown(square));

        Keys(Key.Left, Key.Left, Key.Left, Key.Down); // kept on the board: two steps left, then down
        Assert.Equal(new[] { (0, 5), (0, 6), (1, 5), (1, 6) }, AimedCells());
        Assert.False(h.Board.preview.HasGhost(0, 5)); // (1, 6) is taken: no ghost, and the piece is tinted
        Assert.NotEqual(square.colorDefault, Shown(square));

        Keys(Key.Enter); // refused: the piece stays in the hand
        Assert.Same(square, Aim.Aimed);
        Assert.Same(square, h.Tray.blocks[1]);

        Keys(Key.Down, Key.Right, Key.Right, Key.Space);
        h.Host.Step(10);
        Assert.Null(h.Tray.blocks[1]);
        Assert.Equal(new[] { (0, 7), (1, 6), (2, 4), (2, 5), (3, 4), (3, 5) }, h.OccupiedCells().OrderBy(c => c));
        Assert.Equal(new WorldPoint(3, 5, -1), square.Transform.Position);
        Assert.Equal(square.colorDefault, Shown(square));
        Assert.Null(Aim.Aimed);
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void Tab_and_the_shoulders_cycle_through_the_pieces_in_the_tray_skipping_empty_slots()
    {
        h.EmptySlots(1);
        var first = h.Tray.blocks[0]!;
        var third = h.Tray.blocks[2]!;

        Keys(Key.Tab);
        Assert.Same(first, Aim.Aimed);
        Keys(Key.Tab);
        Assert.Same(third, Aim.Aimed);
        // The piece let go glides back to its slot at half size.
        h.Host.Step(20);
        Assert.Equal(first.basePosition, first.Transform.Position);
        Keys(Key.Tab);
        Assert.Same(first, Aim.Aimed);
        h.Host.PressKey(Key.Tab, shift: true);
        h.Host.Step();
        Assert.Same(third, Aim.Aimed);

        h.Host.TapPad(PadButtons.RightShoulder);
        Assert.Same(first, Aim.Aimed);
        h.Host.Step();
        h.Host.TapPad(PadButtons.RightShoulder);
        Assert.Same(third, Aim.Aimed);
        h.Host.Step();
        h.Host.TapPad(PadButtons.LeftShoulder);
        Assert.Same(first, Aim.Aimed);
    }
}
