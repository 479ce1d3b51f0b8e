using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Audio;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Input;
using Tessera.Game.Pieces;
using Tessera.Game.Replay;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// The state of the current game and the moves between games: start, restart, home, game over
/// with its delayed hand-over to the game-over screen, and continue. The newest game manager
/// replaces an older one.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly WorldLocal<GameManager> perWorld = new();
    public static GameManager instance { get => perWorld.Value!; set => perWorld.Value = value; }

    public BoardManager boardManager = null!;
    public BlockSpawnManager blockSpawnManager = null!;
    public SceneObject frame = null!;
    public SceneObject addedPointsNotifi = null!;
    public SceneObject titleEndGameNotifi = null!;
    public ParticleSystem[] phaohoa = Array.Empty<ParticleSystem>();

    /// <summary>From the end of a game to the game-over screen.</summary>
    public const float GameOverDelay = 3f;

    /// <summary>The game in play, all of its state: every fact below is read from it, and only its moves change it.</summary>
    public GameRules Rules { get; } = new();

    /// <summary>The score at which the next booster gift is due.</summary>
    public int RequirementScore => Rules.RequirementScore;
#pragma warning disable IDE1006 // the game's record names its fields so
    /// <summary>The score has passed the best in this game.</summary>
    public bool firstNewHightScore => Rules.BestBeaten;
    /// <summary>The score at which the statistics counted this game at an earlier game over (it was continued since), else −1.</summary>
    internal int countedScore => Rules.CountedScore;
    /// <summary>Gifts offered by the reward popup and not yet closed with <see cref="ContinueGame"/>.</summary>
    internal int pendingGifts => Rules.PendingGifts;
#pragma warning restore IDE1006

    /// <summary>A game is set up: anything but the menu.</summary>
    public bool GameStarted => Rules.IsStarted;
    /// <summary>The game has ended: its title, its offer or its final popup stands.</summary>
    public bool GameOver => Rules.IsOver;
    /// <summary>A popup holds the game.</summary>
    public bool GamePaused => Rules.IsHeld;

    public GamePhase Phase => Rules.Phase;

    public int Score => Rules.Score;
    public DateOnly? DailyDate => Rules.Day;

    /// <summary>The best score this game is measured against: the day's best for a game of the day, else the player's best.</summary>
    public int BestScore => BestOf(Rules.Day);

    private static int BestOf(DateOnly? day) => day is { } d ? DailyGame.BestOf(d) : DataPersistenceManager.GetScore();

    protected override void OnCreate()
    {
        if (Exists(instance) && instance != this) Destroy(instance);
        instance = this;
        Rules.Applied += TakeMove;
        Rules.BestScore = () => BestScore;
    }

    protected override void OnDestroy() => Rules.Applied -= TakeMove;

    private InventorySystem? Inventory => Exists(InventorySystem.instance) ? InventorySystem.instance : null;
    private ComboController? Combo => Exists(ComboController.Instance) ? ComboController.Instance : null;
    private static GameRecorder? Recorder => Exists(GameRecorder.Instance) ? GameRecorder.Instance : null;

    // ---- Moves ----

    /// <summary>
    /// Applies a move now and shows what it did. <paramref name="before"/> lets the caller put its
    /// own pieces in place (a dropped piece's squares) before the rest of the scene follows.
    /// </summary>
    public MoveOutcome Play(GameMove move, Action<MoveOutcome>? before = null)
    {
        return Rules.Apply(move, World.Time.Ticks, outcome =>
        {
            before?.Invoke(outcome);
            Show(outcome);
        });
    }

    /// <summary>
    /// A move on <paramref name="rules"/>: played by their game, so the scene follows
    /// (<paramref name="shown"/>), or applied to them alone, for the caller to show.
    /// </summary>
    public static MoveOutcome PlayOn(GameRules rules, GameMove move, out bool shown)
    {
        var game = instance;
        shown = Exists(game) && game.Rules == rules;
        return shown ? game.Play(move) : rules.Apply(move, World.Current.Time.Ticks);
    }

    /// <summary>
    /// What every applied move leaves on the disk, in the move itself: the recording takes it, an
    /// ended game's score reaches the best and the statistics, and the game is saved or cleared.
    /// Board, score and saved game agree from the frame of the move on.
    /// </summary>
    private void TakeMove(MoveOutcome outcome)
    {
        if (outcome.Refused) return;
        Recorder?.Take(outcome);
        if (outcome.ScoredLines is { } lines) Statistics.RecordClear(lines, outcome.Counter);
        if (outcome.Ended) RecordEndScore(outcome.CountedBefore);
        if (outcome.GiftsOffered > 0) World.Log.Info($"Check is here: {outcome.GiftsOffered} gift threshold(s) passed, the next at {Rules.RequirementScore}");
        if (outcome.Ended) SavedGame.Clear();
        else GameSaver.Take(this);
    }

    /// <summary>The scene follows a move: the tray, the cleared squares, the combo, the points, the end, the gifts.</summary>
    private void Show(MoveOutcome outcome)
    {
        if (outcome.Dealt) blockSpawnManager.ShowDeal();
        if (outcome.Freed.Count > 0 && outcome.Move is not BoosterActsMove) DestroyManager.instance?.ClearLines(outcome.Freed);
        if (outcome.Lines > 0) Combo?.ShowClear(outcome.Counter, outcome.Freed);
        else if (outcome.Move is ResumeMove) Combo?.ShowOpenWindow();
        else if (outcome.ComboEnded) Combo?.ResetCombo();
        if (outcome.BoostersChanged) Inventory?.ShowCounts(outcome.Move is ResetBoostersMove or StartMove or EndMove or ContinueMove);
        if (outcome.Paid is not null) Inventory?.StopPointing();
        if (outcome.PointsAtBoosters) this.PostEvent(EventID.OnShowHightlightBooster);
        if (outcome.Ended) ShowEnd();
        if (outcome.ScoredLines is not null) ShowPoints(outcome);
        if (outcome.GiftsOffered > 0) this.PostEvent(EventID.OnShowRewardUI, outcome.GiftsOffered);
    }

    // ---- Starting and leaving games ----

    /// <summary>
    /// Starts an endless game. A saved game not taken up ends first, as a game over does; the first
    /// game of a run started with --daily is the game of the day.
    /// </summary>
    public void StartGame()
    {
        if (DailyGame.TakeLaunch(World) is { } day)
        {
            DailyGame.Start(day);
            return;
        }
        SavedGame.DiscardSavedGame();
        DailyGame.TakeBackSharedRandom(World);
        BeginGame(null);
    }

    /// <summary>
    /// A new game in place of the one just played, as Retry and Restart ask: the game of the day
    /// deals that day's trays again, any other game starts an endless one.
    /// </summary>
    public void StartAgain()
    {
        if (DailyDate is { } day) DailyGame.Start(day);
        else StartGame();
    }

    /// <summary>
    /// Starts a game again from the random state a recorded one began at, of the day when it was
    /// one: its deals are then the recorded ones. A game on the board is left as home leaves it.
    /// </summary>
    public void StartFrom(RandomState start, DateOnly? day)
    {
        if (GameStarted) GameHome();
        DailyGame.DropLaunch(World);
        DailyGame.DealFrom(World, start);
        BeginGame(day);
    }

    /// <summary>The start of every new game, endless or of the day <paramref name="day"/>.</summary>
    internal void BeginGame(DateOnly? day)
    {
        // A hand-over still pending from an earlier game must not land on this one.
        CancelGameOverNotifi();
        if (!frame.ActiveSelf) frame.SetActive(true);
        // Every game's deals follow from the random state it begins at, its colour bag full: its
        // recording is rebuilt from that.
        blockSpawnManager.ResetDraws();
        Recorder?.Begin(day);
        Play(new StartMove(day), _ => boardManager.InitializeGrid());
    }

    /// <summary>Clears what a new game must not inherit; the game that follows starts the play.</summary>
    public void RestartGame()
    {
        CancelGameOverNotifi();
        CancelBooster();
        Play(new ComboEndsMove());
        Play(new ResetBoostersMove());
    }

    public void GameHome()
    {
        // The pause popup stays at hand over a finished game: once the hand-over has removed the
        // board, home goes as from the game-over screen.
        if (GameOver && !frame.ActiveSelf)
        {
            GameHome2();
            return;
        }
        CancelGameOverNotifi();
        CancelBooster();
        // The game waits to be taken up as it stands now, its combo window's time left included.
        SavedGame.Save();
        Play(new PhaseMove(GameCommand.Home));
        if (frame.ActiveSelf) frame.SetActive(false);
        boardManager.RemoveAllGrid(true);
        LeaveTray();
    }

    /// <summary>Home from the game-over screen, whose hand-over has already removed the board.</summary>
    public void GameHome2()
    {
        CancelGameOverNotifi();
        CancelBooster();
        Play(new PhaseMove(GameCommand.Home));
        if (frame.ActiveSelf) frame.SetActive(false);
        LeaveTray();
    }

    /// <summary>The tray and the boosters of a game left go with it.</summary>
    private void LeaveTray()
    {
        blockSpawnManager.ClearSpawn();
        Play(new ResetBoostersMove());
    }

    public void ResetGrid()
    {
        boardManager.RemoveAllGrid(true);
        blockSpawnManager.ClearSpawn();
    }

    /// <summary>The held game goes on; a gift that fell due while it was held is offered now.</summary>
    public void ContinueGame() => Play(new CloseGiftMove());

    /// <summary>The same game goes on after a rewarded video: empty board, fresh tray, score and gift threshold kept.</summary>
    /// <remarks>Only the continue offer can go on this way; asked in any other phase it does nothing.</remarks>
    public void GameContinueGameOver()
    {
        if (!Rules.Allows(GameCommand.ContinueAfterVideo)) return;
        CancelGameOverNotifi();
        CancelBooster();
        if (!frame.ActiveSelf) frame.SetActive(true);
        Play(new ContinueMove(), _ => boardManager.InitializeGrid());
    }

    /// <remarks>Only a game that takes moves can end; asked again, or with no game, it does nothing.</remarks>
    public void SetGameOver() => Play(new EndMove());

    /// <summary>The end as the scene shows it: the booster in hand goes, the title slides in, the board's pieces go, the hand-over waits.</summary>
    private void ShowEnd()
    {
        CancelBooster();
        WaitForFade();
    }

    public void WaitForFade()
    {
        Combo?.ResetCombo();
        titleEndGameNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation2(1, 0.5f, false);
        titleEndGameNotifi.Transform.GetChild(0).SceneObject.GetComponent<PanelMovingAnimation>()!.SlideIn();
        boardManager.RemoveBlockGrid();
        CancelGameOverNotifi();
        Invoke(GameOverNotifi, GameOverDelay);
    }

    private void GameOverNotifi()
    {
        if (Play(new PhaseMove(GameCommand.OfferContinue)).Refused) return;
        titleEndGameNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation2(0, 0.25f, false);
        this.PostEvent(EventID.OnGameOverUI);
        frame.SetActive(false);
        boardManager.RemoveAllGrid(false);
        blockSpawnManager.ClearSpawn();
    }

    /// <summary>The end title goes as the hand-over takes it away: for an ending left before its hand-over.</summary>
    internal void HideEndTitle()
    {
        CancelGameOverNotifi();
        // Its fade in may still run: it must not carry on, or be completed, over what comes next.
        World.Tweens.Kill(titleEndGameNotifi.GetComponent<CanvasGroup>()!);
        titleEndGameNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation2(0, 0.25f, false);
    }

    /// <summary>
    /// Leaving or starting a game drops a pending hand-over, so the game-over screen never lands on
    /// the menu or a new game. It is the only call this component schedules.
    /// </summary>
    private void CancelGameOverNotifi() => CancelInvokes();

    /// <summary>A bomb or row clear still out when a game is left or ends goes, unspent, with booster mode.</summary>
    private static void CancelBooster()
    {
        if (Exists(InputManager.Instance)) InputManager.Instance.CancelBooster();
    }

    /// <summary>
    /// The score of an ended game goes to the best (the game of the day keeps its best apart) and
    /// to the statistics, which add only what it scored since <paramref name="counted"/>.
    /// </summary>
    private void RecordEndScore(int counted)
    {
        if (DailyDate is { } day) DailyGame.RecordScore(day, Score);
        else DataPersistenceManager.SetScore(Score);
        Statistics.RecordGameEnd(Score, counted);
    }

    // ---- Scoring ----

    /// <summary>Scores a clear of <paramref name="line"/> full lines, times the combo counter.</summary>
    public void ChangePoints(int line) => ChangePoints(line, Rules.ComboCounter);

    /// <summary>Scores a clear at the combo counter it had when its lines filled.</summary>
    public void ChangePoints(int line, int counter) => Play(new ScoreMove(line, counter));

    /// <summary>The score before the latest clear shown: the panel counts up from it to the total its notice brings.</summary>
    public int ScoreBeforeClear { get; private set; }

    /// <summary>The points rise over the board, the panel counts up to the new score, and passing the best is celebrated.</summary>
    private void ShowPoints(MoveOutcome outcome)
    {
        int points = outcome.Points;
        addedPointsNotifi.SetActive(true);
        addedPointsNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation(1, 0.2f, null);
        LocalText.Show(addedPointsNotifi.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!, () => Language.instance.Format("panel.points", Language.instance.Number(points)));
        ScoreBeforeClear = outcome.ScoreBefore;
        this.PostEvent(EventID.OnChangePoints, outcome.ScoreAfter);

        if (!outcome.BestBeaten) return;
        SoundManager.instance?.PlayNewScore();
        this.PostEvent(EventID.OnModifierHighestScore, Score);
        // Fireworks fly across the screen: none while motion is reduced; the fanfare and the tag still tell.
        if (CalmMotion.IsReduced(World)) return;
        foreach (var fireworks in phaohoa)
        {
            fireworks.SceneObject.SetActive(true);
            fireworks.Play();
        }
    }
}
