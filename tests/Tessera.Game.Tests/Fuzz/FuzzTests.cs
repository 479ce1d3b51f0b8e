using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>
/// The fuzzer on the real scene: a longer run that ends games, and faults planted in a copy of the
/// scene that the fuzzer must find and shrink. The short seeded runs are in <see cref="SeededStreamTests"/>.
/// </summary>
public sealed class FuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Seed 8's steps to a game that ends in the frame its last clear is scored (shrunk from a long run).</summary>
    private const string EndedByAClear =
        "G2 S1 A917 S2 FinalHome S4 JLeftShoulder S1 T0 JA S3 P243.4,378.8 S1 A360 S1 Let S2 G2 S1 A249 S7 Close JX S1 JA S3 KDigit2 S2 T527 KSpace S3 "
        + "G0 S2 A0 S2 Let S2 G1 S1 A534 S1 Let S3 G0 S1 A157 S1 Let S2 G2 S2 A0 S1 Let S2 KDigit2 G1 S1 A115 S2 Let S2 G0 S1 A0 S3 Let P841.3,116.1 S1 "
        + "R841.3,116.1 S1 G2 S2 A0 S1 Let S2 S1 M378.3,186.4 S2 M537.1,263.8 S1 M695.9,341.2 S2 M854.7,418.7 S2 S1 R854.7,418.7 S2 G0 S2 A804 S1 Let S1 "
        + "KShift+Tab S2 T0 S3 KSpace S2 G1 S2 A232 S1 Let S2 G0 S1 A184 S3 Let S3 JView S3 G2 S1 A0 S2 Let S3 P32.4,-214.6 S119 R194.7,1194 S1 KR S2 "
        + "KEnter S2 G1 S1 A0 S3 Let S3 G2 S1 A0 S2 Let S265 G0 S1 A0 S2 S1 Let S2 G1 S2 A0 S3 Let S2 G2 S2 A0 S1 Let S2 JRightShoulder S1 JA KEnter S3 "
        + "G0 S2 A726 S2 Let S3 KDigit3 S2 T793 S2 KSpace Let S1 G1 S2 A0 S1 Speak M439.4,1259.7 Let S2 G2 S2 A0 S2 Let S1 G1 S1 A0 S2 Start S4 G0 S1 "
        + "A331 S2 R520.3,116.7 KDigit3 S2 KEnter S1";

    [Fact]
    public void The_points_of_the_clear_that_ended_the_game_reach_the_stored_best()
    {
        var seen = new Situations();
        var fuzzer = new Fuzzer { Checks = HeldToday, Compose = _ => new SceneObject("Watch").AddComponent(new SituationWatch { seen = seen }) };
        var breach = fuzzer.Execute(8, FuzzScript.Parse(EndedByAClear));
        Assert.True(breach is null, breach?.Message);
        Assert.True(seen.EndedWithAClear, "the steps no longer end a game in the frame of a clear");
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
        Assert.Contains(failure.Shortest, a => a.Kind is FuzzActionKind.Press or FuzzActionKind.Grab);
        Assert.Contains(failure.Shortest, a => a.Kind is FuzzActionKind.Release or FuzzActionKind.Let);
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
        // The pad's bomb button takes it out as the press on its slot does.
        Assert.Contains(failure.Shortest, a => a.Kind is FuzzActionKind.Press or FuzzActionKind.Pad);
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.StartsWith("booster:", fuzzer.Execute(failure.Seed, replayed)?.Message);
        Assert.Null(new Fuzzer().Execute(failure.Seed, replayed));
    }

    [Fact]
    public void A_pause_button_that_opens_a_popup_over_a_live_game_is_found_and_shrunk_to_its_click()
    {
        // The page stack's own check, without the phases' (which see the settings open over a game sooner).
        var fuzzer = new Fuzzer { Compose = parts => new SceneObject("Fault").AddComponent<PauseLeavesInputLive>().screens = parts.Screens, Checks = FuzzChecks.Core };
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

    /// <summary>The invariant groups the long run holds: every one.</summary>
    private const FuzzChecks HeldToday = FuzzChecks.All;

    /// <summary>Faults planted in a copy of the scene, each with the group that must find it and the seed of the run.</summary>
    public static TheoryData<string, FuzzChecks, int, int, string> PlantedFaults => new()
    {
        // A drop's last square entered one cell off: the board records a cell the piece does not cover.
        { nameof(LastSquareOffByOne), FuzzChecks.Rules, 1, 17_000, "rules:" },
        // Combo points added twice: a clear at counter 2 or more scores its points once more.
        { nameof(ComboPointsTwice), FuzzChecks.Rules, 1, 17_000, "rules:" },
        // A pause popup opened in a game stays over the main menu once the game is left.
        { nameof(PausePopupOverTheMenu), FuzzChecks.Phases, 1, 17_000, "phase:" },
        // Fireworks for every clear, whatever the switch says (an even seed starts with motion reduced).
        { nameof(BurstDespiteReducedMotion), FuzzChecks.Motion, 2, 17_000, "motion:" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_planted_fault_is_found_and_shrunk_to_a_script_that_the_sound_scene_passes(string fault, FuzzChecks checks, int seed, int frames, string breach)
    {
        var fuzzer = new Fuzzer { Compose = parts => Plant(fault, parts), Checks = checks };
        var failure = fuzzer.Run(seed, frames);

        Assert.NotNull(failure);
        output.WriteLine(failure.ToString());
        Assert.StartsWith(breach, failure.Breach);
        Assert.True(failure.Shortest.Count < InputGenerator.Generate(seed, frames).Count / 4, failure.ToString());
        var replayed = FuzzScript.Parse(FuzzScript.Format(failure.Shortest));
        Assert.Equal(failure.Shortest, replayed);
        Assert.StartsWith(breach, fuzzer.Execute(seed, replayed)?.Message);
        Assert.Null(new Fuzzer { Checks = checks }.Execute(seed, replayed));
    }

    /// <summary>Seed 1's steps to a drop that fills column 7 and clears it (shrunk from a long run).</summary>
    private const string ClearsTheLastColumn =
        "S4 P212.3,372.9 S2 A619 S1 Let S2 P528.8,100.9 S1 R129.8,788.2 KTab S1 T0 KEnter S2 P840.5,125 R840.5,125 S1 G1 S2 A286 S1 Start S5 "
        + "G2 S2 A326 S1 Let JB S1 Back S28 G0 S1 A0 S2 Let S1 G2 S2 A0 S1 Let S3 G1 S1 A511 S3 FinalHome S2 G0 S1 A387 S3 Let S3 G2 S2 A0 S3 Let "
        + "S2 KB S2 T15 KEnter S3 G0 S2 A0 S3 Let S3 KTab S1 T0 KEnter S34 G0 S1 A803 S2 Let S1 G2 S2 A976 S1 R840.1,106.3 S1 M528,122.2 KShift+Tab "
        + "S1 T0 S1 KEnter S3 G0 S2 G0 S2 A0 S2 Let S3 S7 G1 S1 A223 S3 Let S3 KDigit3 S1 T0 S3 KEnter S3 G2 S2 A0 S2 Let S1";

    [Fact]
    public void A_last_column_never_cleared_is_found_on_the_steps_that_fill_it()
    {
        var faulty = new Fuzzer { Checks = FuzzChecks.Rules, Compose = parts => Plant(nameof(LastColumnNeverCleared), parts) };
        Assert.StartsWith("rules:", faulty.Execute(1, FuzzScript.Parse(ClearsTheLastColumn))?.Message);

        var seen = new Situations();
        var sound = new Fuzzer { Checks = FuzzChecks.Rules, Compose = _ => new SceneObject("Watch").AddComponent(new SituationWatch { seen = seen }) };
        Assert.Null(sound.Execute(1, FuzzScript.Parse(ClearsTheLastColumn)));
        Assert.True(seen.LastColumnCleared, "the steps no longer clear column 7");
    }

    [Theory]
    [InlineData(nameof(ComboPointsTwice))]
    [InlineData(nameof(LastColumnNeverCleared))]
    [InlineData(nameof(LastSquareOffByOne))]
    public void The_bot_stops_at_the_first_drop_the_rules_model_does_not_give(string fault)
    {
        var failure = Assert.Throws<InvalidOperationException>(() => Tessera.Game.Harness.Bot.GameBot.Play(seed: 3, games: 3, workers: 1, compose: parts => Plant(fault, parts)));
        output.WriteLine(failure.Message);
        Assert.Contains("rules:", failure.Message);
    }

    private static void Plant(string fault, GameParts parts)
    {
        var host = new SceneObject("Fault");
        switch (fault)
        {
            case nameof(LastSquareOffByOne): host.AddComponent<LastSquareOffByOne>(); break;
            case nameof(LastColumnNeverCleared): host.AddComponent<LastColumnNeverCleared>(); break;
            case nameof(ComboPointsTwice): host.AddComponent<ComboPointsTwice>(); break;
            case nameof(PausePopupOverTheMenu): host.AddComponent(new PausePopupOverTheMenu { game = parts.Flow.Game, pause = parts.Screens.Pause }); break;
            case nameof(BurstDespiteReducedMotion): host.AddComponent(new BurstDespiteReducedMotion { game = parts.Flow.Game }); break;
            default: throw new ArgumentOutOfRangeException(nameof(fault), fault, "No such planted fault.");
        }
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
    [InlineData("Motion")]
    [InlineData("Back")]
    public void A_button_step_reads_back_from_its_word(string word)
    {
        var action = FuzzAction.Parse(word);
        Assert.Equal(Enum.Parse<FuzzActionKind>(word), action.Kind);
        Assert.Equal(word, action.ToString());
    }

    /// <summary>The planted fault: the last square of every newly placed piece is recorded one cell to the side.</summary>
    private sealed class LastSquareOffByOne : Component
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
                    if (tile is null || !seen.Add(tile) || tile.Transform.Parent is not { } piece || tile.Transform.GetSiblingIndex() != piece.ChildCount - 1) continue;
                    int to = x == 7 ? 6 : x + 1;
                    if (board.blockTiles.GetValue(to, y) is not null) continue;
                    board.blockTiles.SetValue(x, y, null);
                    var moved = new GridObject<BlockTile>(board.blockTiles, to, y);
                    moved.SetValue(tile);
                    board.blockTiles.SetValue(to, y, moved);
                    seen.Add(tile);
                }
        }
    }

    /// <summary>What a pinned run reached, across the reopens that make its scene anew.</summary>
    private sealed class Situations
    {
        public bool EndedWithAClear;
        public bool LastColumnCleared;
    }

    /// <summary>Notes each frame whether a game ended as a clear raised its score, and whether a full column 7 went to be cleared.</summary>
    [Ticks(TickPhase.Watch)]
    private sealed class SituationWatch : Component
    {
        public Situations seen = null!;
        private int score;
        private bool over;
        private bool hooked;

        protected override void OnFrame()
        {
            var game = GameManager.instance;
            if (!Exists(game)) return;
            if (game.GameStarted && game.GameOver && !over && score > 0 && game.Score > score) seen.EndedWithAClear = true;
            if (!hooked)
            {
                hooked = true;
                game.Rules.Applied += o => { if (o.ClearedColumns.Contains(7)) seen.LastColumnCleared = true; };
            }
            score = game.Score;
            over = game.GameOver;
        }
    }

    /// <summary>The planted fault: a full last column is not cleared: its squares come back as lone tiles.</summary>
    private sealed class LastColumnNeverCleared : Component
    {
        private readonly List<int> comeBack = new();
        private bool hooked;

        protected override void OnFrame()
        {
            var board = BoardManager.instance;
            if (!Exists(board) || board.blockTiles is null) return;
            if (!hooked)
            {
                hooked = true;
                // A cell of a row cleared with it goes with the row.
                board.rules.Applied += o => { if (o.ClearedColumns.Contains(7)) comeBack.AddRange(Enumerable.Range(0, 8).Where(y => !o.ClearedRows.Contains(y))); };
            }
            // Once the clear has taken the column's squares away, they are put back.
            foreach (int y in comeBack)
                if (board.blockTiles.GetValue(7, y) is null) board.SpawnBlockTile(7, y);
            comeBack.Clear();
        }
    }

    /// <summary>The planted fault: the points of a clear in a combo (counter 2 or more) are added to the score twice.</summary>
    private sealed class ComboPointsTwice : Component
    {
        private int last;

        protected override void OnFrame()
        {
            var game = GameManager.instance;
            if (!Exists(game)) return;
            if (game.Score > last && ComboController.Instance.Counter >= 2 && !game.GameOver) game.Arrange(s => s with { Score = s.Score + (game.Score - last) });
            last = game.Score;
        }
    }

    /// <summary>The planted fault: once a game has been paused, going home leaves the pause popup up over the menu.</summary>
    private sealed class PausePopupOverTheMenu : Component
    {
        public GameManager game = null!;
        public GamePauseUI pause = null!;
        private bool paused;

        protected override void OnEnable() => game.Rules.PhaseChanged += Follow;
        protected override void OnDisable() => game.Rules.PhaseChanged -= Follow;

        private void Follow(PhaseChange change)
        {
            if (change.To == GamePhase.Paused) paused = true;
            if (change.To != GamePhase.Menu || !paused) return;
            paused = false;
            pause.Show();
        }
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

    /// <summary>The planted fault: every clear sets off a firework, reduced motion or not.</summary>
    private sealed class BurstDespiteReducedMotion : Component
    {
        public GameManager game = null!;
        private int lastScore;

        protected override void OnFrame()
        {
            if (game.Score > lastScore && game.phaohoa.Length > 0)
            {
                game.phaohoa[0].SceneObject.SetActive(true);
                game.phaohoa[0].Play();
            }
            lastScore = game.Score;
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
