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

    private static string English(string key) => TextResource.For("en").Text(key);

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
        var pieces = h.Tray.blocks.Select(b => b!).ToArray();
        void Tab(bool back = false)
        {
            h.Host.PressKey(Key.Tab, back);
            h.Host.Step();
        }

        Tab();
        Assert.Same(pieces[0], Aim.Aimed);
        Tab();
        Assert.Same(pieces[1], Aim.Aimed);
        Tab(back: true);
        Assert.Same(pieces[0], Aim.Aimed);
        Tab(back: true); // round to the last
        Assert.Same(pieces[2], Aim.Aimed);
        // The piece let go glides back to its slot at half size.
        h.Host.Step(20);
        Assert.Equal(pieces[0].basePosition, pieces[0].Transform.Position);

        h.EmptySlots(1);
        h.Host.TapPad(PadButtons.RightShoulder);
        Assert.Same(pieces[0], Aim.Aimed);
        h.Host.Step();
        h.Host.TapPad(PadButtons.RightShoulder);
        Assert.Same(pieces[2], Aim.Aimed);
        h.Host.Step();
        h.Host.TapPad(PadButtons.LeftShoulder);
        Assert.Same(pieces[0], Aim.Aimed);
    }

    [Fact]
    public void A_piece_that_fits_nowhere_hovers_tinted_over_the_middle_and_is_not_dropped()
    {
        var square = h.PutInSlot(0, "Square3");
        // Every third cell of every row is taken: no 3 × 3 area is free.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 3 == 0) h.Fill((x, y));
        Keys(Key.Digit1);

        Assert.Equal((2, 2), (Aim.Origin.x, Aim.Origin.y)); // the 3 × 3 box centred on the board
        Assert.NotEqual(square.colorDefault, Shown(square));
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                Assert.False(h.Board.preview.HasGhost(x, y));
        Keys(Key.Enter);
        Assert.Same(square, h.Tray.blocks[0]);
        Assert.Same(square, Aim.Aimed);
    }

    [Fact]
    public void The_back_request_puts_the_piece_back_and_only_the_next_one_pauses()
    {
        var piece = h.Tray.blocks[0]!;
        Keys(Key.Digit1);
        h.World.Pointer.RequestBack();
        h.Host.Step(30);
        Assert.Null(Aim.Aimed);
        Assert.False(h.Input.HeldByKeys);
        Assert.Equal(piece.basePosition, piece.Transform.Position);
        Assert.Equal(piece.colorDefault, Shown(piece));
        Assert.Equal(GamePhase.Playing, h.Game.Rules.Phase);

        h.World.Pointer.RequestBack();
        h.Host.Step();
        Assert.Equal(GamePhase.Paused, h.Game.Rules.Phase);
        Keys(Key.Digit2); // the pause popup is on top: the board takes no keys
        Assert.Null(h.Input.draggedBlock);
    }

    [Fact]
    public void The_pointer_takes_over_from_the_keys_and_the_keys_wait_while_it_drags()
    {
        var first = h.Tray.blocks[0]!;
        var second = h.Tray.blocks[1]!;
        Keys(Key.Digit1);
        var from = h.ScreenOf(second.Transform.Position);
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        Assert.Same(second, h.Input.draggedBlock);
        Assert.False(h.Input.HeldByKeys);
        Keys(Key.Digit1); // the pointer keeps its piece
        Assert.Same(second, h.Input.draggedBlock);
        h.Host.Release(from.x, from.y);
        h.Host.Step(20);
        Assert.Equal(first.basePosition, first.Transform.Position);

        Keys(Key.Digit1); // let go, the keys pick again
        Assert.Same(first, Aim.Aimed);
    }

    [Theory]
    [InlineData(BoosterComposer.BoomIndex, Key.B)]
    [InlineData(BoosterComposer.ClearIndex, Key.R)]
    public void A_bomb_or_row_clear_taken_by_its_key_is_aimed_with_the_arrows_and_dropped_with_Enter(int kind, Key key)
    {
        var inventory = h.Parts.Boosters.Inventory;
        inventory.AddBooster(kind, 2 - inventory.GetNumberOfBooster(kind));
        h.Fill((3, 4), (2, 5), (7, 4), (0, 0));

        Keys(key);
        Assert.Equal(GamePhase.BoosterTargeting, h.Game.Rules.Phase);
        Assert.Equal(new CellCoord(3, 4), h.Input.BoosterCell()); // over the board's middle
        var marker = kind == BoosterComposer.BoomIndex ? h.Board.hightlightBoom : h.Board.hightlightClear;
        Assert.True(marker.ActiveSelf);

        Keys(key); // the same key again puts it back, unspent
        Assert.Equal(GamePhase.Playing, h.Game.Rules.Phase);
        Assert.Equal(2, inventory.GetNumberOfBooster(kind));

        Keys(key);
        Keys(Key.Left, Key.Up, Key.Up, Key.Left, Key.Left, Key.Left); // kept on the board: (0, 6)
        Assert.Equal(new CellCoord(0, 6), h.Input.BoosterCell());
        Keys(Key.Down, Key.Right, Key.Right, Key.Enter);
        h.Host.Step(5);

        Assert.Equal(GamePhase.Playing, h.Game.Rules.Phase);
        Assert.Equal(1, inventory.GetNumberOfBooster(kind));
        // The bomb over (2, 5) takes the 3 × 3 around it; the row clear takes row 5.
        var left = kind == BoosterComposer.BoomIndex ? new[] { (0, 0), (7, 4) } : new[] { (0, 0), (3, 4), (7, 4) };
        Assert.Equal(left, h.OccupiedCells().OrderBy(c => c));
        BoardInvariant.Check(h.Board);
    }

    [Fact]
    public void The_gamepad_plays_as_the_keys_do_and_pauses_the_game_when_it_goes_away()
    {
        var inventory = h.Parts.Boosters.Inventory;
        h.Host.TapPad(PadButtons.Down); // nothing in the hand: a direction picks the first piece
        Assert.Same(h.Tray.blocks[0], Aim.Aimed);
        h.Host.Step();
        h.Host.TapPad(PadButtons.B);
        Assert.Null(Aim.Aimed);
        h.Host.Step();

        h.Host.TapPad(PadButtons.X);
        Assert.Equal(GamePhase.BoosterTargeting, h.Game.Rules.Phase);
        h.Host.Step();
        h.Host.TapPad(PadButtons.Y); // another kind: the bomb goes back and the row clear comes
        Assert.IsType<ClearBooster>(h.Input.KindInHand);
        h.Host.Step();
        h.Host.TapPad(PadButtons.A);
        Assert.Equal(GamePhase.Playing, h.Game.Rules.Phase);
        Assert.Equal(0, inventory.GetNumberOfBooster(BoosterComposer.ClearIndex));

        var tray = h.Tray.blocks.ToArray();
        h.Host.Step();
        h.Host.TapPad(PadButtons.View);
        h.Host.Step();
        Assert.DoesNotContain(h.Tray.blocks, tray.Contains);

        h.Host.Step();
        h.Host.TapPad(PadButtons.Start);
        Assert.Equal(GamePhase.Paused, h.Game.Rules.Phase);
        h.Host.Step(60);
        h.Host.TapPad(PadButtons.Start);
        h.Host.Step(60);
        Assert.Equal(GamePhase.Playing, h.Game.Rules.Phase);

        h.Host.TapPad(PadButtons.RightShoulder);
        Assert.NotNull(Aim.Aimed);
        h.World.Gamepad.Feed(PadState.Disconnected);
        h.Host.Step();
        Assert.Equal(GamePhase.Paused, h.Game.Rules.Phase);
        Assert.Null(h.Input.draggedBlock);
    }

    [Fact]
    public void The_hints_name_the_keys_or_buttons_of_the_device_used_last_and_go_when_the_pointer_is_used()
    {
        var hints = h.Parts.Screens.Routing.GetComponent<ControlHints>()!;
        var bar = h.Parts.Rewards.Bar;
        Assert.False(hints.boardLine.Enabled); // nothing used yet

        Keys(Key.Digit1);
        h.Host.Step();
        Assert.Equal((true, English("hints.keysHeld")), (hints.boardLine.Enabled, hints.boardLine.Text));
        h.Host.TapPad(PadButtons.B); // put back by the pad
        h.Host.Step();
        Assert.Equal(English("hints.padIdle"), hints.boardLine.Text);

        h.Parts.Boosters.Inventory.AddBooster(BoosterComposer.BoomIndex, 1);
        h.Host.TapPad(PadButtons.X);
        h.Host.Step();
        Assert.False(hints.boardLine.Enabled); // the bar's own line speaks for the booster in the hand
        Assert.Equal(English("hints.padBooster"), bar.hint!.Text);
        h.Host.PressKey(Key.Left);
        h.Host.Step(2);
        Assert.Equal(English("hints.keysBooster"), bar.hint.Text);
        h.Host.Move(300, 300); // where the pointer stands: not yet a use
        h.Host.Step();
        Assert.Equal(English("hints.keysBooster"), bar.hint.Text);
        h.Host.Move(310, 300);
        h.Host.Step(2);
        Assert.Equal(InventoryUI.HoldHint, bar.hint.Text);
        Assert.False(hints.boardLine.Enabled);

        h.World.Pointer.RequestBack(); // the bomb goes back
        h.Host.Step();
        h.World.Pointer.RequestBack(); // and the game pauses
        h.Host.PressKey(Key.Down);
        h.Host.Step(30);
        Assert.Equal((true, English("hints.keysPopup")), (hints.popupLine.Enabled, hints.popupLine.Text));
        Assert.False(hints.boardLine.Enabled);
        h.Host.Move(320, 300);
        h.Host.Step();
        Assert.False(hints.popupLine.Enabled);
    }
}
