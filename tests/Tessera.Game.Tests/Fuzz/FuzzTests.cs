using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>
/// The fuzzer on the real scene: a longer run that ends games, and faults planted in a copy of the
/// scene that the fuzzer must find and shrink. The short seeded runs are in <see cref="SeededStreamTests"/>.
/// </summary>
public sealed class FuzzTests
{
    [Fact]
    public void The_points_of_the_clear_that_ended_the_game_reach_the_stored_best()
    {
        // A longer stream that ends games; the best must hold the points of a clear scored a frame after the end.
        var breach = new Fuzzer().Execute(2, InputGenerator.Generate(2, 26_000));
        Assert.True(breach is null, breach?.Message);
    }

    [Fact]
    public void A_tile_entered_in_the_wrong_cell_is_found_and_shrunk_to_one_drag()
    {
        var fuzzer = new Fuzzer { Compose = parts => new SceneObject("Fault").AddComponent<WrongCellEntry>() };
        var failure = fuzzer.Run(seed: 1, frames: 17_000);

        Assert.NotNull(failure);
        Assert.StartsWith("board:", failure.Breach);
        // One drag from the tray onto the board is all it takes: a press, a release and the frames between.
        Assert.InRange(failure.Shortest.Count, 3, 8);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Press);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Release);
        Assert.True(failure.ShortestFrame < failure.Frame || failure.Frame < 20, failure.ToString());

        // The printed script replays the breach, and the sound scene passes the same input.
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.Equal(failure.Shortest, replayed);
        Assert.StartsWith("board:", fuzzer.Execute(failure.Seed, replayed)?.Message);
        Assert.Null(new Fuzzer().Execute(failure.Seed, replayed));
    }

    [Fact]
    public void A_booster_in_the_hand_left_at_the_board_depth_is_found_and_shrunk_to_a_press_on_its_slot()
    {
        var fuzzer = new Fuzzer { Compose = parts => new SceneObject("Fault").AddComponent<BoosterOffDepth>() };
        var failure = fuzzer.Run(seed: 1, frames: 17_000);

        Assert.NotNull(failure);
        Assert.StartsWith("booster:", failure.Breach);
        Assert.Contains("drag depth", failure.Breach);
        // The press on the bomb's or row clear's slot puts it in the hand at once: that press and a frame.
        Assert.InRange(failure.Shortest.Count, 2, 4);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Press);
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.StartsWith("booster:", fuzzer.Execute(failure.Seed, replayed)?.Message);
        Assert.Null(new Fuzzer().Execute(failure.Seed, replayed));
    }

    [Fact]
    public void A_pause_button_that_opens_a_popup_over_a_live_game_is_found_and_shrunk_to_its_click()
    {
        var fuzzer = new Fuzzer { Compose = parts => new SceneObject("Fault").AddComponent<PauseLeavesInputLive>().screens = parts.Screens };
        var failure = fuzzer.Run(seed: 1, frames: 17_000);

        Assert.NotNull(failure);
        Assert.StartsWith("screens:", failure.Breach);
        // The pause button's click, then a piece picked up under the settings or the settings closed
        // onto a hidden menu, and the frames between.
        Assert.InRange(failure.Shortest.Count, 2, 8);
        Assert.Contains(failure.Shortest, a => a.Kind == FuzzActionKind.Pause);
        Assert.True(failure.Breach.Contains("picked up with SettingsUI on top") || failure.Breach.Contains("does not take the pointer"), failure.ToString());
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.Equal(failure.Shortest, replayed);
        Assert.StartsWith("screens:", fuzzer.Execute(failure.Seed, replayed)?.Message);
        Assert.Null(new Fuzzer().Execute(failure.Seed, replayed));

        // The popup's veil hides the tray, but the live game takes a press on a piece under it.
        var slot = PieceComposer.TraySlots[1];
        var piece = InputGenerator.ScreenOf(slot.x, slot.y);
        var drag = new List<FuzzAction> { FuzzAction.Of(FuzzActionKind.Pause), FuzzAction.Step(40), FuzzAction.Press(piece.x, piece.y), FuzzAction.Step(3) };
        Assert.Contains("picked up with SettingsUI on top", fuzzer.Execute(1, drag)?.Message);
        Assert.Null(new Fuzzer().Execute(1, drag));
    }

    [Fact]
    public void A_stream_of_the_same_seed_is_the_same_and_reads_back_from_its_text()
    {
        var stream = InputGenerator.Generate(9, 30_000);
        Assert.Equal(stream, InputGenerator.Generate(9, 30_000));
        Assert.Equal(stream, FuzzScript.Parse(FuzzScript.Format(stream)));
        Assert.True(FuzzScript.Frames(stream) >= 30_000);
        Assert.Contains(stream, a => a.X < 0 || a.Y < 0 || a.X > 1080 || a.Y > 1920);
        Assert.Contains(stream, a => a.Kind == FuzzActionKind.Key && a.Key == Key.Tab && a.Shift);
        foreach (var kind in new[] { FuzzActionKind.Back, FuzzActionKind.Pause, FuzzActionKind.Continue, FuzzActionKind.Restart, FuzzActionKind.Home,
                     FuzzActionKind.Start, FuzzActionKind.Settings, FuzzActionKind.Close, FuzzActionKind.Music, FuzzActionKind.Sound })
            Assert.Contains(stream, a => a.Kind == kind);
        // After a click on the bomb's or row clear's slot of the bar and its frame, the press lands where the pointer stood, on what the click put there.
        var pointer = default(Vec2);
        float barY = InputGenerator.ScreenOf(4, 2.5f - 848 / 120f).y, barRefreshX = InputGenerator.ScreenOf(5.5f, 0).x;
        bool pressedOnBooster = false;
        for (int i = 0; i + 2 < stream.Count; i++)
        {
            var a = stream[i];
            if (a.Kind is FuzzActionKind.Press or FuzzActionKind.Move or FuzzActionKind.Release) pointer = new Vec2(a.X, a.Y);
            if (a.Kind == FuzzActionKind.Release && MathF.Abs(a.Y - barY) <= 30 && a.X < barRefreshX && stream[i + 1].Kind == FuzzActionKind.Step
                && stream[i + 2] is { Kind: FuzzActionKind.Press } press
                && MathF.Abs(press.X - pointer.x) <= 30.1f && MathF.Abs(press.Y - pointer.y) <= 30.1f)
                pressedOnBooster = true;
        }
        Assert.True(pressedOnBooster);
    }

    [Theory]
    [InlineData("KDigit1", Key.Digit1, false)]
    [InlineData("KEnter", Key.Enter, false)]
    [InlineData("KShift+Tab", Key.Tab, true)]
    [InlineData("KSpace", Key.Space, false)]
    public void A_key_step_reads_back_from_its_word(string word, Key key, bool shift)
    {
        var action = FuzzAction.Parse(word);
        Assert.Equal(FuzzAction.KeyPress(key, shift), action);
        Assert.Equal(word, action.ToString());
    }

    [Theory]
    [InlineData("Key")]
    [InlineData("K")]
    [InlineData("KShift+")]
    [InlineData("K7")]
    [InlineData("KEscape")]
    [InlineData("DropBoosters")]
    [InlineData("4")]
    [InlineData("Quit")]
    [InlineData("settings")]
    public void A_word_that_names_no_step_is_refused(string word)
    {
        Assert.Throws<FormatException>(() => FuzzAction.Parse(word));
    }

    [Theory]
    [InlineData("{\"score\":0,\"music\":0,\"sound\":1}", true)]
    [InlineData("{\"score\":0,\"music\":0}", false)]
    [InlineData("{\"score\":0,\"music\":0,\"sound\":1,\"extra\":2}", false)]
    [InlineData("{\"score\":\"0\",\"music\":0,\"sound\":1}", false)]
    [InlineData("{\"score\":0,\"music\":0,", false)]
    [InlineData("[0,0,0]", false)]
    public void The_stored_record_check_takes_exactly_three_integer_members(string text, bool valid)
    {
        Assert.Equal(valid, GameInvariants.RecordVerdict(text) is null);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Settings")]
    [InlineData("Close")]
    [InlineData("Music")]
    [InlineData("Sound")]
    [InlineData("Back")]
    public void A_button_step_reads_back_from_its_word(string word)
    {
        var action = FuzzAction.Parse(word);
        Assert.Equal(Enum.Parse<FuzzActionKind>(word), action.Kind);
        Assert.Equal(word, action.ToString());
    }

    /// <summary>The planted fault: the game panel's pause button opens the settings over the game and leaves it running.</summary>
    private sealed class PauseLeavesInputLive : Component
    {
        public ScreensParts screens = null!;
        private bool wired;

        protected override void OnFrame()
        {
            if (wired) return;
            wired = true;
            var pause = screens.GamePanel.homeBtn;
            pause.RemoveAllListeners();
            pause.AddListener(() => screens.Hud.PushPage(screens.Settings.GetComponent<Page>()!));
        }
    }

    /// <summary>The planted fault: a booster in the hand sinks to the depth of the board's squares.</summary>
    private sealed class BoosterOffDepth : Component
    {
        protected override void OnFrame()
        {
            var input = InputManager.Instance;
            if (Exists(input) && Exists(input.draggedBooster))
            {
                var p = input.draggedBooster.Transform.Position;
                input.draggedBooster.Transform.Position = new WorldPoint(p.x, p.y, -1f);
            }
        }
    }

    /// <summary>The planted fault: the first square of every newly placed piece is recorded one cell off.</summary>
    private sealed class WrongCellEntry : Component
    {
        private readonly HashSet<BlockTile> seen = new();

        protected override void OnFrame()
        {
            var board = BoardManager.instance;
            if (!Exists(board) || board.blockTiles is null) return;
            for (int x = 0; x < board.width; x++)
                for (int y = 0; y < board.height; y++)
                {
                    var tile = board.blockTiles.GetValue(x, y)?.GetValue();
                    if (tile is null || !seen.Add(tile) || tile.Transform.GetSiblingIndex() != 0) continue;
                    int to = x == 0 ? 1 : x - 1;
                    if (board.blockTiles.GetValue(to, y) is not null) continue;
                    var moved = board.blockTiles.GetValue(x, y)!;
                    board.blockTiles.SetValue(x, y, null);
                    board.blockTiles.SetValue(to, y, new GridObject<BlockTile>(board.blockTiles, to, y));
                    board.blockTiles.GetValue(to, y)!.SetValue(moved.GetValue());
                }
        }
    }
}
