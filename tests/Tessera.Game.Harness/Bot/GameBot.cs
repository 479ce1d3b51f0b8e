using System.Diagnostics;
using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Harness.Fuzz;
using Tessera.Game.Harness.Reference;

namespace Tessera.Game.Harness.Bot;

/// <summary>
/// Plays whole games through the real scene and its pointer. The board's own rules say where a
/// tray piece may go (<see cref="BoardManager.IsInRangeGrid"/>, <see cref="BoardManager.PieceCells(Block, WorldPoint, CellCoord[])"/>,
/// <see cref="BoardManager.IsEmpty(IReadOnlyList{CellCoord})"/>); of those drops the bot takes the
/// one that completes the most lines, then leaves the fewest holes, then touches the most
/// occupied cells or edges, and makes it by pressing on the piece, dragging and releasing. When no
/// piece fits and the game goes on because a booster is owned, it uses one through its key and the
/// pointer: the bomb over the 3 × 3 area or the row clear over the row that frees the most cells
/// and lets a piece fit, else a fresh tray, else whichever frees the most. It closes a gift offer
/// at once by the back request, and after the hand-over goes home by the pause popup and starts
/// the next game with the main menu's play button, as a player would. With the keys or a gamepad
/// (<see cref="BotControls"/>) it does all that as their player does: picks a piece by its key or
/// the shoulders, steers it with the arrows or the d-pad and drops it with Enter or A, takes
/// boosters by their keys or buttons, and answers the game-over screens and the menu through
/// their focus. A style (<see cref="BotStyle"/>) adds what else a player does: claims gifts, goes
/// on after the game over, pauses, closes the window and takes the saved game up again. Beside the
/// per-drop check it keeps its own count of two rules: each clear scores 100 a line times the
/// combo counter, and each bomb or row clear frees just the occupied cells of its area. Each game
/// has a world of its own, so games play side by side, one a core.
/// </summary>
public sealed class GameBot
{
    /// <summary>Half a second a frame: every tween of a drop ends within a frame, and a drop takes 1.5 s of game time.</summary>
    public const float DefaultFrameTime = 0.5f;

    /// <summary>A game that has gone this many frames without a drop is stuck (a long game with the pad takes hundreds of thousands).</summary>
    private const int MaxFramesWithoutDrop = 20_000;

    private readonly GameSession session;
    private readonly BalanceReport report;
    private readonly bool[] occupied = new bool[64];
    private readonly bool[] trial = new bool[64];
    /// <summary>The occupied cells as bits, as <see cref="ReadBoard"/> last read them.</summary>
    private ulong occupiedBits;
    private readonly Block?[] lastDeal = new Block?[BlockSpawnManager.BLOCK_AMOUNT];
    private int comboHigh;
    /// <summary>The game held to a reference model of the rules after every frame; a difference stops the bot.</summary>
    private readonly ReferenceReferee referee = new();
    private readonly SavedGameInvariant savedGame = new();
    /// <summary>Whether the combos are followed: not while the menu of a window opened again stands.</summary>
    private bool tracking = true;
    /// <summary>The occupied cells a bomb or row clear just used should leave, until the bot looks.</summary>
    private int? boosterLeaves;
    /// <summary>Uses made in this game while no piece fitted, not yet followed by a drop.</summary>
    private int rescuesPending;
    private bool savedThisGame;

    private readonly BotControls controls;
    private readonly BotStyle style;
    private int gifts, continuesLeft, boosterVideosLeft;

    private GameBot(GameSession session, BalanceReport report, BotControls controls, BotStyle? style = null)
    {
        this.session = session;
        this.report = report;
        this.controls = controls;
        this.style = style ?? BotStyle.Plain;
        continuesLeft = this.style.Continues;
        boosterVideosLeft = this.style.BoosterVideos;
    }

    /// <summary>
    /// Plays one whole game of <paramref name="seed"/> in the given style and gives its recording,
    /// as the game kept it when the game was over.
    /// </summary>
    public static ReplayRecord Record(int seed, BotStyle style, float frameTime = DefaultFrameTime, BotControls controls = BotControls.Pointer)
    {
        using var session = new GameSession(seed, frameTime);
        var bot = new GameBot(session, new BalanceReport(), controls, style);
        session.Step();
        bot.PlayOneGame();
        return session.Parts.Replays.Recorder.LastKept ?? throw new InvalidOperationException("The game kept no recording.");
    }

    /// <summary>
    /// Plays <paramref name="games"/> games and reports on them. Each game is played in a world of
    /// its own, from a seed made of the run's seed and the game's number only, so that
    /// <paramref name="workers"/> worlds (one a core when 0) can play side by side on threads of
    /// their own and the report, merged in game order, is the same whatever their number.
    /// </summary>
    /// <param name="compose">Run on each world's scene as it is made: a test plants a fault there.</param>
    /// <param name="lineup">The style and controls of each game; the plain style with <paramref name="controls"/> when none.</param>
    public static BalanceReport Play(int seed, int games, float frameTime = DefaultFrameTime, int workers = 0, Action<GameParts>? compose = null,
        BotControls controls = BotControls.Pointer, BotLineup? lineup = null)
    {
        lineup ??= BotLineup.Of(BotStyle.Plain, controls);
        if (workers <= 0) workers = Environment.ProcessorCount;
        workers = Math.Clamp(workers, 1, Math.Max(1, games));
        var clock = Stopwatch.StartNew();
        var played = new BalanceReport[games];
        var failures = new Exception?[games];
        int next = -1;
        void Work()
        {
            for (int g; (g = Interlocked.Increment(ref next)) < games;)
            {
                try { played[g] = PlayGame(GameSeed(seed, g), frameTime, compose, lineup); }
                catch (Exception e)
                {
                    failures[g] = e;
                    // The other worlds finish the game in hand and stop.
                    Interlocked.Exchange(ref next, games);
                }
            }
        }
        var threads = Enumerable.Range(1, workers - 1).Select(i => new Thread(Work) { Name = $"bot world {i}", IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        Work();
        threads.ForEach(t => t.Join());
        if (failures.FirstOrDefault(f => f is not null) is { } failure)
            throw new InvalidOperationException($"Game {Array.IndexOf(failures, failure)} of seed {seed}: {failure.Message}", failure);

        var report = new BalanceReport { Seed = seed, FrameTime = frameTime, Workers = workers };
        foreach (var game in played) report.Add(game);
        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>The seed of game <paramref name="game"/> of a run: a mix of the two numbers (SplitMix64's finaliser).</summary>
    public static int GameSeed(int runSeed, int game)
    {
        ulong z = ((ulong)(uint)runSeed << 32 | (uint)game) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    /// <summary>One whole game in a world of its own, up to the next game begun from the main menu.</summary>
    private static BalanceReport PlayGame(int seed, float frameTime, Action<GameParts>? compose, BotLineup lineup)
    {
        var clock = Stopwatch.StartNew();
        var report = new BalanceReport();
        var (style, controls) = lineup.For(seed);
        // A style that closes the window keeps its store on the disk, where the next window finds it.
        using (var session = new GameSession(seed, frameTime, compose, reopenable: style.ReopenEvery > 0))
        {
            var bot = new GameBot(session, report, controls, style);
            session.Step(); // the first game's tray settles
            bot.PlayOneGame();
            report.Frames = session.Frame;
            report.PlaybackTime = bot.referee.PlaybackTime;
        }
        report.Lineups[BotLineup.Of(style, controls).Name] = 1;
        report.PerGame.Add(BotFigure.Of(report));
        report.WorkTime = clock.Elapsed;
        return report;
    }

    private GameManager Game => session.Game;

    private void PlayOneGame()
    {
        long lastDrop = session.Frame;
        int drops = 0;
        rescuesPending = 0;
        savedThisGame = false;
    play:
        while (!Game.GameOver)
        {
            if (session.Frame - lastDrop > MaxFramesWithoutDrop) throw new InvalidOperationException($"Game stuck after {drops} drops at frame {session.Frame}, in {Game.Phase}, {report.MissedDrops} missed, reward group {session.Parts.Rewards.Reward.canvasGroup.Alpha} {session.Parts.Rewards.Reward.canvasGroup.BlocksPointer}, pause {session.Parts.Screens.Pause.canvasGroup.Alpha}.");
            // A gift offer holds the game under the pause popup: the bot continues at once.
            if (Game.GamePaused) Continue();
            CheckBoosterArea();
            NoteDeal();
            long thinking = Stopwatch.GetTimestamp();
            var chosen = Choose(worst: style.MaxDrops > 0 && drops >= style.MaxDrops);
            report.ThinkTime += Stopwatch.GetElapsedTime(thinking);
            if (chosen is { } move)
            {
                if (Drop(move))
                {
                    drops++;
                    lastDrop = session.Frame;
                    report.DropsBy[(int)controls]++;
                    if (style.PauseEvery > 0 && drops % style.PauseEvery == 0) PauseAndGoOn();
                    if (style.ReopenEvery > 0 && drops % style.ReopenEvery == 0 && !Game.GameOver) ReopenAndResume();
                    // A drop after a booster use that no fit forced: the use saved the game.
                    if (rescuesPending > 0)
                    {
                        report.Rescues += rescuesPending;
                        rescuesPending = 0;
                        savedThisGame = true;
                    }
                }
                else report.MissedDrops++;
            }
            else if (Game.GameOver || Game.GamePaused || !UseBooster()) Step();
        }
        // A game gone on from ends later: its figures are taken at its last end.
        int score = Game.Score;
        // A use that did not save the game is not looked at: the end put the board away, and a continue clears it.
        boosterLeaves = null;
        // The end title shows, then the game hands over to the game-over screen: no thanks, then
        // home from the final popup, and the next game begins with the main menu's play button.
        while (!session.OnGameOverScreen) Step();
        var gameOver = session.Parts.Rewards.GameOver;
        var offer = gameOver.popup1.GetComponent<RectTransform>()!;
        while (!gameOver.noThanksBtn.IsInteractable || offer.AnchoredPosition.y < 0 || session.World.Tweens.IsTweening(offer)) Step();
        if (continuesLeft > 0)
        {
            continuesLeft--;
            gameOver.continueBtn.Click();
            session.Host.Ads.FinishRewardedVideo(AdManager.GameOverTag);
            for (int i = 0; i < MaxFade && Game.Phase != GamePhase.Playing; i++) Step();
            if (Game.Phase != GamePhase.Playing) throw new InvalidOperationException($"At frame {session.Frame}, the game did not go on after its video.");
            report.Continues++;
            Step();
            goto play;
        }
        if (savedThisGame) report.GamesSaved++;
        report.Scores.Add(score);
        report.Drops.Add(drops);
        if (controls == BotControls.Pointer) Click(gameOver.noThanksBtn);
        else TapUntil(() => !gameOver.popup1.ActiveSelf || !gameOver.noThanksBtn.IsInteractable, "the back request did not say no thanks", ControlAction.Back);
        // The final popup slides up into place before its buttons are where the pointer finds them.
        var final = gameOver.popup2.GetComponent<RectTransform>()!;
        while (!gameOver.popup2.ActiveSelf || final.AnchoredPosition.y < 0 || session.World.Tweens.IsTweening(final)) Step();
        if (controls == BotControls.Pointer)
        {
            ClickUntil(gameOver.home_btn, () => !Game.GameStarted, "the final popup's home did not go home");
            ClickUntil(session.Parts.Screens.MainMenu.endless_btn, () => Game.GameStarted && !Game.GameOver, "the main menu's play button started no game");
        }
        else
        {
            // The focus lands on retry; home stands before it.
            TapUntil(() => !Game.GameStarted, "the final popup's home did not go home", ControlAction.Previous, ControlAction.Confirm);
            TapUntil(() => Game.GameStarted && !Game.GameOver, "the main menu's play button started no game", ControlAction.Confirm);
        }
        report.GamesFromMenu++;
    }

    /// <summary>Clicks a button through the pointer, a frame at a time, until it has done what it should (its screen may still be sliding in).</summary>
    private void ClickUntil(Button button, Func<bool> done, string failure)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            session.Click(button);
            Step();
            if (done()) return;
        }
        throw new InvalidOperationException($"At frame {session.Frame}, {failure}.");
    }

    /// <summary>Taps the actions, then waits a frame, until they have done what they should (a screen may still be sliding in).</summary>
    private void TapUntil(Func<bool> done, string failure, params ControlAction[] actions)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            foreach (var action in actions) Tap(action);
            Step();
            if (done()) return;
        }
        throw new InvalidOperationException($"At frame {session.Frame}, {failure}.");
    }

    /// <summary>
    /// One press of the key or pad button for the action: a key is seen in the next frame; a pad
    /// button is held for a frame and let go for the next, so the same button can go down again.
    /// </summary>
    private void Tap(ControlAction action)
    {
        if (controls == BotControls.Keys)
        {
            switch (action)
            {
                case ControlAction.Back: session.World.Pointer.RequestBack(); break;
                case ControlAction.Previous: session.Host.PressKey(Key.Tab, shift: true); break;
                default: session.Host.PressKey(KeyOf[action]); break;
            }
            return;
        }
        session.World.Gamepad.Feed(PadState.Holding(PadOf[action]));
        Step();
        session.World.Gamepad.Feed(PadState.Holding(PadButtons.None));
        Step();
    }

    private static readonly Dictionary<ControlAction, Key> KeyOf = new()
    {
        [ControlAction.Up] = Key.Up,
        [ControlAction.Down] = Key.Down,
        [ControlAction.Left] = Key.Left,
        [ControlAction.Right] = Key.Right,
        [ControlAction.Confirm] = Key.Enter,
        [ControlAction.Next] = Key.Tab,
        [ControlAction.PickSlot1] = Key.Digit1,
        [ControlAction.PickSlot2] = Key.Digit2,
        [ControlAction.PickSlot3] = Key.Digit3,
        [ControlAction.PickBomb] = Key.B,
        [ControlAction.PickRowClear] = Key.R,
        [ControlAction.UseFreshTray] = Key.F,
    };

    private static readonly Dictionary<ControlAction, PadButtons> PadOf = Enum.GetValues<PadButtons>()
        .Where(b => ControlReader.OfPad(b) is not null)
        .ToDictionary(b => ControlReader.OfPad(b)!.Value);

    /// <summary>
    /// A gift offer holds the game under the reward popup. The bot lets the game go on without
    /// taking the gift, so that a greedy player's games still come to an end; the popup closes
    /// by itself when the game goes on, and the bot waits for its fade to end: until then it still
    /// takes presses, and a click on the booster bar would land on it.
    /// </summary>
    private void Continue()
    {
        var reward = session.Parts.Rewards.Reward;
        if (gifts < style.GiftsToClaim && Game.Phase == GamePhase.GiftOffered && !reward.Granted)
        {
            gifts++;
            report.GiftsClaimed++;
            if (style.DoubleEvery > 0 && gifts % style.DoubleEvery == 0)
            {
                report.GiftsDoubled++;
                reward.adsBtn.Click();
                session.Host.Ads.FinishRewardedVideo(AdManager.RewardNotificationTag);
            }
            else reward.claimBtn.Click();
            for (int i = 0; i < MaxFade && Game.Phase == GamePhase.GiftOffered; i++) Step();
        }
        else Game.ContinueGame();
        var popup = session.Parts.Rewards.Reward.canvasGroup;
        for (int i = 0; i < MaxFade && popup.Interactable; i++) Step();
    }

    /// <summary>Pauses by the pause button and goes on by the popup's continue, as a player steps away.</summary>
    private void PauseAndGoOn()
    {
        var screens = session.Parts.Screens;
        if (!Game.Rules.Allows(GameCommand.Pause)) return;
        screens.GamePanel.HandleHomeButtonPress();
        Step();
        Step();
        if (Game.Phase != GamePhase.Paused) return;
        report.Pauses++;
        screens.Pause.HandleContinueButtonPress();
        for (int i = 0; i < MaxFade && Game.Phase == GamePhase.Paused; i++) Step();
    }

    /// <summary>
    /// Closes the window mid-game, as a player quits, opens it again on the store it left and takes
    /// the saved game up by the main menu's continue (the focus lands on it for the keys and the
    /// pad). The game taken up must stand as it was left: board, tray, score, combo and boosters.
    /// </summary>
    private void ReopenAndResume()
    {
        // The window closes a frame after the last drop, as a player's would (the drop is saved in its own frame).
        Step();
        if (Game.GameOver) return;
        // A tray dealt by the last drop is counted before the reopen, as the next drop would count it.
        NoteDeal();
        string before = Facts();
        int comboBefore = ComboController.Instance.Counter;
        long windowLeft = Game.Rules.ComboTicksLeft(session.World.Time.Ticks);
        tracking = false;
        session.Feed(FuzzAction.Of(FuzzActionKind.Reopen));
        var resume = session.Parts.Screens.ContinueSaved;
        for (int i = 0; i < MaxFade && !resume.IsInteractable; i++) Step();
        if (controls == BotControls.Pointer) ClickUntil(resume, () => Game.GameStarted && !Game.GameOver, "the main menu's continue took up no saved game");
        else TapUntil(() => Game.GameStarted && !Game.GameOver, "the main menu's continue took up no saved game", ControlAction.Confirm);
        for (int i = 0; i < MaxFade && !Game.Rules.TakesMoves && !Game.GamePaused; i++) Step();
        tracking = true;
        string after = Facts();
        // A window taken up with less time left than the game has run since has closed: it was
        // taken up with the time it had left, and ended that long after.
        long takenUp = Game.Rules.ComboEnds - windowLeft;
        bool ranOut = !Game.Rules.ComboOpen && takenUp >= 0 && Game.Rules.ComboEnds <= session.World.Time.Ticks;
        string expected = ranOut && comboBefore > 0 ? before.Replace($"combo {comboBefore},", "combo 0,") : before;
        if (after != expected) throw new InvalidOperationException($"At frame {session.Frame}, the game taken up after a reopen is not the one left: left {before}, taken up {after}.");
        // The tray taken up is the one dealt before: not a new deal.
        Array.Copy(session.Tray.blocks, lastDeal, lastDeal.Length);
        report.Resumes++;
    }

    /// <summary>What a saved game must keep, as the scene shows it: the board, the tray's pieces, the score, the combo and the boosters.</summary>
    private string Facts()
    {
        ReadBoard();
        var inventory = session.Parts.Boosters.Inventory;
        var tray = session.Tray.blocks.Select(b => Component.Exists(b) ? b.SceneObject.Name : "-");
        return $"score {Game.Score}, combo {ComboController.Instance.Counter}, boosters {string.Join(" ", Enumerable.Range(0, 3).Select(inventory.GetNumberOfBooster))}, "
            + $"tray {string.Join(" ", tray)}, board {string.Concat(occupied.Select(o => o ? '#' : '.'))}";
    }

    /// <summary>A booster run out comes back by its video button, as a player earns one.</summary>
    private void WatchForBooster(int index)
    {
        var bar = session.Parts.Rewards.Bar;
        Step();
        if (!bar.adversimentsBtn[index].IsInteractable) return;
        boosterVideosLeft--;
        bar.adversimentsBtn[index].Click();
        session.Host.Ads.FinishRewardedVideo(AdManager.InventoryTag);
        for (int i = 0; i < 10; i++) Step();
    }

    /// <summary>Frames the gift popup's fade may take at any frame time the bot runs at.</summary>
    private const int MaxFade = 600;

    private void Step()
    {
        long stepping = Stopwatch.GetTimestamp();
        session.Step();
        report.FrameTimeSpent += Stopwatch.GetElapsedTime(stepping);
        long refereeing = Stopwatch.GetTimestamp();
        var wrong = referee.Check(session) ?? savedGame.Check(session);
        report.RefereeTime += Stopwatch.GetElapsedTime(refereeing);
        if (wrong is not null) throw new InvalidOperationException($"At frame {session.Frame}: {wrong}");
        // The menu of a window opened again knows no combo yet: the game's combo goes on once it is taken up.
        if (!tracking) return;
        int counter = ComboController.Instance.Counter;
        if (counter > comboHigh) comboHigh = counter;
        else if (counter == 0 && comboHigh > 0)
        {
            report.Combos.Add(comboHigh);
            comboHigh = 0;
        }
    }

    /// <summary>Counts a new tray once, and whether any of its pieces fits the board the player faces.</summary>
    private void NoteDeal()
    {
        var slots = session.Tray.blocks;
        for (int i = 0; i < slots.Length; i++)
            if (!Component.Exists(slots[i]) || ReferenceEquals(slots[i], lastDeal[i])) return;
        Array.Copy(slots, lastDeal, slots.Length);
        report.Deals++;
        var board = session.Board;
        if (!slots.Any(b => board.CheckBlock(b!))) report.DealsWithoutFit++;
    }

    private BotMove? Choose(bool worst = false)
    {
        var board = session.Board;
        ReadBoard();

        BotMove? best = null;
        var slots = session.Tray.blocks;
        for (int s = 0; s < slots.Length; s++)
        {
            var piece = slots[s];
            if (!Component.Exists(piece)) continue;
            // One array of cells for all the places tried: the 192 candidates of a choice make no garbage.
            var cells = new CellCoord[piece.Transform.ChildCount];
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                {
                    var pivot = board.BlockPosition(new Vec2(x, y), piece.size);
                    if (!board.IsInRangeGrid(piece, pivot)) continue;
                    board.PieceCells(piece, pivot, cells);
                    if (!board.IsEmpty(cells)) continue;
                    var move = Rate(s, x, y, cells);
                    if (best is null || move.BetterThan(best.Value) != worst) best = move;
                }
        }
        return best;
    }

    /// <summary>The bot's own estimate of a drop: lines it completes, holes it leaves after they clear, contacts of its squares.</summary>
    /// <remarks>The board is a bit a cell, column by column (bit x * 8 + y), so each candidate costs a few shifts.</remarks>
    private BotMove Rate(int slot, int x, int y, CellCoord[] cells)
    {
        ulong after = occupiedBits;
        int contacts = 0;
        foreach (var c in cells)
        {
            after |= Bit(c.x, c.y);
            if (c.x == 0 || (occupiedBits & Bit(c.x - 1, c.y)) != 0) contacts++;
            if (c.x == 7 || (occupiedBits & Bit(c.x + 1, c.y)) != 0) contacts++;
            if (c.y == 0 || (occupiedBits & Bit(c.x, c.y - 1)) != 0) contacts++;
            if (c.y == 7 || (occupiedBits & Bit(c.x, c.y + 1)) != 0) contacts++;
        }
        ulong cleared = 0;
        int lines = 0;
        for (int i = 0; i < 8; i++)
        {
            ulong column = 0xFFUL << (i * 8), row = FirstRow << i;
            if ((after & column) == column) { cleared |= column; lines++; }
            if ((after & row) == row) { cleared |= row; lines++; }
        }
        after &= ~cleared;
        // A hole is an empty cell closed in on all four sides by squares or the board's edge.
        ulong left = (after << 8) | 0xFFUL, right = (after >> 8) | (0xFFUL << 56);
        ulong below = ((after << 1) & ~FirstRow) | FirstRow, above = ((after >> 1) & ~LastRow) | LastRow;
        int holes = System.Numerics.BitOperations.PopCount(~after & left & right & below & above);
        return new BotMove(slot, x, y, lines, holes, contacts);
    }

    private const ulong FirstRow = 0x0101010101010101UL, LastRow = 0x8080808080808080UL;

    private static ulong Bit(int x, int y) => 1UL << (x * 8 + y);

    /// <summary>
    /// No piece fits and the game goes on, so a booster is owned: picks one and uses it, true when
    /// it was paid for. The bomb's 3 × 3 areas lie on the board, the row clear's rows are the
    /// board's; each is rated by the cells it frees, and one after which a piece fits comes first.
    /// A fresh tray comes before a bomb or row clear that leaves nothing fitting.
    /// </summary>
    private bool UseBooster()
    {
        var inventory = session.Parts.Boosters.Inventory;
        bool bomb = inventory.GetNumberOfBooster(BoosterComposer.BoomIndex) > 0;
        bool clear = inventory.GetNumberOfBooster(BoosterComposer.ClearIndex) > 0;
        bool refresh = inventory.GetNumberOfBooster(BoosterComposer.RefreshIndex) > 0;
        if (!bomb && !clear && !refresh) return false;

        long thinking = Stopwatch.GetTimestamp();
        ReadBoard();
        (int kind, int x, int y, bool fits, int freed) best = (-1, 0, 0, false, -1);
        void Consider(int kind, int x, int y, int x0, int y0, int x1, int y1)
        {
            Array.Copy(occupied, trial, occupied.Length);
            int freed = 0;
            for (int cx = x0; cx <= x1; cx++)
                for (int cy = y0; cy <= y1; cy++)
                    if (trial[cx * 8 + cy])
                    {
                        trial[cx * 8 + cy] = false;
                        freed++;
                    }
            bool fits = AnyPieceFits(trial);
            if (fits != best.fits ? fits : freed > best.freed) best = (kind, x, y, fits, freed);
        }
        if (bomb)
            for (int x = 1; x < 7; x++)
                for (int y = 1; y < 7; y++) Consider(BoosterComposer.BoomIndex, x, y, x - 1, y - 1, x + 1, y + 1);
        if (clear)
            for (int y = 0; y < 8; y++) Consider(BoosterComposer.ClearIndex, 4, y, 0, y, 7, y);
        report.ThinkTime += Stopwatch.GetElapsedTime(thinking);

        int index = best.kind >= 0 && (best.fits || !refresh) ? best.kind : BoosterComposer.RefreshIndex;
        int before = inventory.GetNumberOfBooster(index);
        if (index == BoosterComposer.RefreshIndex) UseFromBar(index, () => inventory.GetNumberOfBooster(index) < before);
        else DropBooster(index, best.x, best.y);
        if (inventory.GetNumberOfBooster(index) >= before)
        {
            report.MissedBoosterUses++;
            return false;
        }
        report.BoostersUsed[index]++;
        if (index != BoosterComposer.RefreshIndex) boosterLeaves = occupied.Count(o => o) - best.freed;
        rescuesPending++;
        if (boosterVideosLeft > 0 && inventory.GetNumberOfBooster(index) <= 0) WatchForBooster(index);
        return true;
    }

    /// <summary>
    /// Clicks the booster's slot on the bar; the bomb or row clear that comes into the hand follows
    /// the pointer, lifted above it. Moves it until the cell its pivot stands over is (x, y) and
    /// clicks there. The bomb's pivot is the centre of its area; the row clear's picks its row.
    /// </summary>
    private void DropBooster(int index, int x, int y)
    {
        var input = session.Input;
        if (controls != BotControls.Pointer)
        {
            SteerBooster(index, x, y);
            return;
        }
        UseFromBar(index, () => input.isSelectBooster);
        if (!input.isSelectBooster) return;
        var to = input.mainCamera.WorldToScreenPoint(new WorldPoint(x + 0.5f, y + 0.5f - InputManager.BoosterLift, 0));
        session.Host.Move(to.x, to.y);
        Step();
        // A gift offer that opened meanwhile held the press: the bot closes it and clicks again.
        for (int attempt = 0; attempt < 2 && input.isSelectBooster; attempt++)
        {
            session.Host.Press(to.x, to.y);
            Step();
            session.Host.Release(to.x, to.y);
            Step();
            if (Game.GamePaused) Continue();
        }
    }

    /// <summary>Takes the bomb or row clear by its key or button, steers it over (x, y) and drops it there.</summary>
    private void SteerBooster(int index, int x, int y)
    {
        var input = session.Input;
        UseFromBar(index, () => input.isSelectBooster);
        if (!input.isSelectBooster) return;
        var at = input.BoosterCell();
        Steer(x - at.x, y - at.y);
        Tap(ControlAction.Confirm);
        Step();
        if (Game.GamePaused) Continue();
    }

    private void Steer(int dx, int dy)
    {
        for (int i = 0; i < Math.Abs(dx); i++) Tap(dx > 0 ? ControlAction.Right : ControlAction.Left);
        for (int i = 0; i < Math.Abs(dy); i++) Tap(dy > 0 ? ControlAction.Up : ControlAction.Down);
        Step();
    }

    private static readonly ControlAction[] BoosterActions = { ControlAction.PickBomb, ControlAction.PickRowClear, ControlAction.UseFreshTray };

    /// <summary>Clicks a slot's use button; a gift offer that opened in the same frame held it, so the bot closes it and clicks once more.</summary>
    private void UseFromBar(int index, Func<bool> took)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (controls != BotControls.Pointer)
            {
                Tap(BoosterActions[index]);
                Step();
                if (Game.GamePaused) Continue();
                if (took() || Game.GameOver) return;
                continue;
            }
            Click(session.Parts.Rewards.Bar.applyBoostersbtn[index]);
            if (Game.GamePaused) Continue();
            if (took() || Game.GameOver) return;
        }
    }

    /// <summary>Presses and releases the pointer on a button's centre, as a player clicks it.</summary>
    private void Click(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.CanvasRect;
        var at = r.Min + r.Size * 0.5f;
        session.Host.Move(at.x, at.y);
        session.Host.Press(at.x, at.y);
        Step();
        session.Host.Release(at.x, at.y);
        Step();
    }

    /// <summary>Whether some tray piece fits somewhere on the board <paramref name="cells"/> (true for occupied).</summary>
    private bool AnyPieceFits(bool[] cells)
    {
        var board = session.Board;
        foreach (var piece in session.Tray.blocks)
        {
            if (!Component.Exists(piece)) continue;
            for (int x = 0; x < 8; x++)
                for (int y = 0; y < 8; y++)
                {
                    var pivot = board.BlockPosition(new Vec2(x, y), piece.size);
                    if (!board.IsInRangeGrid(piece, pivot)) continue;
                    bool free = true;
                    foreach (var c in board.PieceCells(piece, pivot))
                        if (cells[c.x * 8 + c.y])
                        {
                            free = false;
                            break;
                        }
                    if (free) return true;
                }
        }
        return false;
    }

    private void ReadBoard()
    {
        var board = session.Board;
        occupiedBits = 0;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                bool filled = board.blockTiles.GetValue(x, y) is not null;
                occupied[x * 8 + y] = filled;
                if (filled) occupiedBits |= Bit(x, y);
            }
    }

    /// <summary>
    /// Presses on the piece, drags it so that its first square stands over the centre of the chosen
    /// cell, and releases. True when the game took the piece off the tray.
    /// </summary>
    private bool Drop(BotMove move)
    {
        if (controls != BotControls.Pointer) return DropByKeys(move);
        var piece = session.Tray.blocks[move.Slot]!;
        var camera = session.Input.mainCamera;
        var from = camera.WorldToScreenPoint(piece.Transform.Position);
        session.Host.Press(from.x, from.y);
        Step();
        // A gift offer that a clear made in the last frame holds the drag; the bot closes it and goes on.
        if (Game.GamePaused) Continue();
        if (!ReferenceEquals(session.Input.draggedBlock, piece))
        {
            // The gift took the piece out of the hand: lift the finger before trying again.
            session.Host.Release(from.x, from.y);
            Step();
            return false;
        }
        // The piece follows the pointer with the offset at which it was grabbed, at full size.
        var first = piece.Transform.GetChild(0).LocalPosition;
        var grab = session.Input.startPos;
        var to = camera.WorldToScreenPoint(new WorldPoint(move.X + 0.5f - first.x + grab.x, move.Y + 0.5f - first.y + grab.y, 0));
        session.Host.Move(to.x, to.y);
        Step();
        if (Game.GamePaused) Continue();
        int scoreBefore = Game.Score;
        session.Host.Release(to.x, to.y);
        Step();
        bool dropped = !ReferenceEquals(session.Tray.blocks[move.Slot], piece);
        // A clear may offer a gift: let it come, before the next press.
        if (dropped) StepAndScore(move, scoreBefore);
        return dropped;
    }

    /// <summary>
    /// Picks the piece by its key, or by the shoulders until it is the one in the hand, steers it
    /// from where it hovers to the chosen place and drops it. True when the game took the piece off the tray.
    /// </summary>
    private bool DropByKeys(BotMove move)
    {
        var piece = session.Tray.blocks[move.Slot]!;
        var aim = session.Parts.Input.Input.GetComponent<KeyAim>()!;
        if (controls == BotControls.Keys) Tap(ControlAction.PickSlot1 + move.Slot);
        for (int turn = 0; controls == BotControls.Pad && turn < BlockSpawnManager.BLOCK_AMOUNT && !ReferenceEquals(aim.Aimed, piece); turn++)
        {
            Tap(ControlAction.Next);
            if (Game.GamePaused) Continue();
        }
        Step();
        if (Game.GamePaused) Continue();
        if (!ReferenceEquals(aim.Aimed, piece)) return false;
        Steer(move.X - aim.Origin.x, move.Y - aim.Origin.y);
        if (Game.GamePaused) Continue();
        if (!ReferenceEquals(aim.Aimed, piece)) return false;
        int scoreBefore = Game.Score;
        Tap(ControlAction.Confirm);
        Step();
        bool dropped = !ReferenceEquals(session.Tray.blocks[move.Slot], piece);
        if (dropped) StepAndScore(move, scoreBefore);
        return dropped;
    }

    /// <summary>
    /// The frame that scores the drop's clear. Its points must be 100 a line times the combo
    /// counter, the lines counted by the bot itself, apart from the game's own scoring (the clear
    /// that ends the game may score at a counter of 1, so it is left out).
    /// </summary>
    private void StepAndScore(BotMove move, int scoreBefore)
    {
        Step();
        if (move.Lines == 0 || Game.GameOver) return;
        report.ScoredClears++;
        if (Game.Score - scoreBefore != PointsPerLine * move.Lines * Math.Max(1, ComboController.Instance.Counter)) report.ClearsScoredAmiss++;
    }

    /// <summary>What a line is worth at a counter of 1, as the player is told.</summary>
    private const int PointsPerLine = 100;

    /// <summary>After a bomb or row clear: the board must have lost the cells the bot counted in the area it aimed at, no more and no fewer.</summary>
    private void CheckBoosterArea()
    {
        if (boosterLeaves is not { } expected) return;
        boosterLeaves = null;
        if (Game.GameOver) return;
        ReadBoard();
        report.BoosterCellsAmiss += Math.Abs(occupied.Count(o => o) - expected);
    }
}
