using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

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
    /// <summary>The score at which the next booster gift is due: the rules' gift threshold.</summary>
#pragma warning disable IDE1006 // the game's record names its fields so
    internal int requirementScore { get => Rules.RequirementScore; set => Rules.RequirementScore = value; }
#pragma warning restore IDE1006
    public bool firstNewHightScore;
    /// <summary>The date of the game of the day being played; none for an endless game.</summary>
    internal DateOnly? dailyDate;
    /// <summary>The score at which the statistics counted this game at an earlier game over (it was continued since), else −1.</summary>
    internal int countedScore = -1;
    /// <summary>Gifts offered by the reward popup and not yet closed with <see cref="ContinueGame"/>.</summary>
    internal int pendingGifts;

    /// <summary>From the end of a game to the game-over screen.</summary>
    public const float GameOverDelay = 3f;

    public int RequirementScore => Rules.RequirementScore;

    /// <summary>The rules of the game in play: its phase, board and score. The flags below are its readings.</summary>
    public GameRules Rules { get; } = new();

    /// <summary>A game is set up: anything but the menu. Set, it starts a game or goes home.</summary>
    public bool GameStarted
    {
        get => Rules.IsStarted;
        set
        {
            if (value == GameStarted) return;
            Rules.Ask(value ? GameCommand.Start : GameCommand.Home);
        }
    }

    /// <summary>The game has ended. Set, it ends the game in play, or lets a new one begin.</summary>
    public bool GameOver
    {
        get => Rules.IsOver;
        set
        {
            if (value == GameOver) return;
            if (!value)
            {
                Rules.Ask(GameCommand.Start);
                return;
            }
            if (!Rules.IsStarted) Rules.Ask(GameCommand.Start);
            Rules.Ask(GameCommand.End);
        }
    }

    /// <summary>A popup holds the game. Set, it pauses the game in play, or lets the held game go on.</summary>
    public bool GamePaused
    {
        get => Rules.IsHeld;
        set
        {
            if (value == GamePaused) return;
            if (value) Rules.Ask(GameCommand.Pause);
            else if (Rules.Phase == GamePhase.GiftOffered) Rules.Ask(GameCommand.CloseGift);
            else Rules.Ask(GameCommand.Resume);
        }
    }

    public GamePhase Phase => Rules.Phase;

    public int Score { get => Rules.Score; set => Rules.Score = value; }
    public DateOnly? DailyDate => dailyDate;

    /// <summary>The best score this game is measured against: the day's best for a game of the day, else the player's best.</summary>
    public int BestScore => dailyDate is { } day ? DailyGame.BestOf(day) : DataPersistenceManager.GetScore();

    protected override void OnCreate()
    {
        if (Exists(instance) && instance != this) Destroy(instance);
        instance = this;
    }

    private InventorySystem? Inventory => Exists(InventorySystem.instance) ? InventorySystem.instance : null;
    private ComboController? Combo => Exists(ComboController.Instance) ? ComboController.Instance : null;
    private static GameRecorder? Recorder => Exists(GameRecorder.Instance) ? GameRecorder.Instance : null;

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
        dailyDate = null;
        DailyGame.TakeBackSharedRandom(World);
        BeginGame();
    }

    /// <summary>
    /// A new game in place of the one just played, as Retry and Restart ask: the game of the day
    /// deals that day's trays again, any other game starts an endless one.
    /// </summary>
    public void StartAgain()
    {
        if (dailyDate is { } day) DailyGame.Start(day);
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
        dailyDate = day;
        BeginGame();
    }

    /// <summary>The start of every new game, endless or of the day.</summary>
    internal void BeginGame()
    {
        // A hand-over still pending from an earlier game must not land on this one, nor its combo
        // window, still open when that game was left for the menu.
        CancelGameOverNotifi();
        StopComboTimer();
        Score = 0;
        if (!frame.ActiveSelf) frame.SetActive(true);
        boardManager.InitializeGrid();
        // Every game's deals follow from the random state it begins at, its colour bag full: its
        // recording is rebuilt from that.
        blockSpawnManager.ResetDraws();
        Recorder?.Begin();
        blockSpawnManager.BeginSpawnBlock();
        firstNewHightScore = false;
        if (Inventory is { } inventory)
            for (int i = 0; i < inventory.boosters.Length; i++) inventory.AddBooster(i, 1);
        requirementScore = GameRules.FirstGiftThreshold;
        countedScore = -1;
        pendingGifts = 0;
        // Set up first, announced last: the screens that follow the start find the new game whole.
        Rules.Ask(GameCommand.Start);
    }

    /// <summary>Clears what a new game must not inherit; the game that follows starts the play.</summary>
    public void RestartGame()
    {
        CancelGameOverNotifi();
        CancelBooster();
        Score = 0;
        StopComboTimer();
        Inventory?.RemoveAllBooster();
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
        Rules.Ask(GameCommand.Home);
        if (frame.ActiveSelf) frame.SetActive(false);
        boardManager.RemoveAllGrid(true);
        blockSpawnManager.ClearSpawn();
        Inventory?.RemoveAllBooster();
    }

    /// <summary>Home from the game-over screen, whose hand-over has already removed the board.</summary>
    public void GameHome2()
    {
        CancelGameOverNotifi();
        CancelBooster();
        Rules.Ask(GameCommand.Home);
        if (frame.ActiveSelf) frame.SetActive(false);
        blockSpawnManager.ClearSpawn();
        Inventory?.RemoveAllBooster();
    }

    public void ResetGrid()
    {
        boardManager.RemoveAllGrid(true);
        blockSpawnManager.ClearSpawn();
    }

    /// <summary>The held game goes on; a gift that fell due while it was held is offered now.</summary>
    public void ContinueGame()
    {
        // A gift still owed as its popup is closed is let go.
        if (Phase == GamePhase.GiftOffered && pendingGifts > 0) Recorder?.Note(ReplayMoveKind.Gift, pendingGifts, 2);
        GamePaused = false;
        pendingGifts = 0;
        Rules.Touch();
        HandleAddBooster();
    }

    /// <summary>The same game goes on after a rewarded video: empty board, fresh tray, score and gift threshold kept.</summary>
    /// <remarks>Only the continue offer can go on this way; asked in any other phase it does nothing.</remarks>
    public void GameContinueGameOver()
    {
        if (!Rules.Allows(GameCommand.ContinueAfterVideo)) return;
        Recorder?.Note(ReplayMoveKind.Continue);
        CancelGameOverNotifi();
        CancelBooster();
        if (!frame.ActiveSelf) frame.SetActive(true);
        boardManager.InitializeGrid();
        blockSpawnManager.BeginSpawnBlock();
        Inventory?.RemoveAllBooster();
        Rules.Ask(GameCommand.ContinueAfterVideo);
    }

    /// <remarks>Only a game that takes moves can end; asked again, or with no game, it does nothing.</remarks>
    public void SetGameOver()
    {
        if (Rules.Ask(GameCommand.End).Refused) return;
        CancelBooster();
        RecordEndScore();
        SavedGame.Clear();
        WaitForFade();
        Inventory?.RemoveAllBooster();
    }

    public void WaitForFade()
    {
        StopComboTimer();
        titleEndGameNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation2(1, 0.5f, false);
        titleEndGameNotifi.Transform.GetChild(0).SceneObject.GetComponent<PanelMovingAnimation>()!.SlideIn();
        boardManager.RemoveBlockGrid();
        CancelGameOverNotifi();
        Invoke(GameOverNotifi, GameOverDelay);
    }

    private void GameOverNotifi()
    {
        if (Rules.Ask(GameCommand.OfferContinue).Refused) return;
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
    /// to the statistics; a later call for the same game adds only what it scored since.
    /// </summary>
    private void RecordEndScore()
    {
        if (dailyDate is { } day) DailyGame.RecordScore(day, Score);
        else DataPersistenceManager.SetScore(Score);
        Statistics.RecordGameEnd(Score, countedScore);
        countedScore = Score;
    }

    private void StopComboTimer() => Combo?.comboTimer?.Stop();

    /// <summary>Scores a clear of <paramref name="line"/> full lines, times the combo counter.</summary>
    public void ChangePoints(int line) => ChangePoints(line, Combo?.Counter ?? 0);

    /// <summary>
    /// Scores a clear at the combo counter it had when its lines filled, so that the end of the
    /// game in the same move, which closes the combo, does not take its multiplier away.
    /// </summary>
    public void ChangePoints(int line, int counter)
    {
        int points = Scoring.Points(line, counter);

        addedPointsNotifi.SetActive(true);
        addedPointsNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation(1, 0.2f, null);
        LocalText.Show(addedPointsNotifi.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!, () => Language.instance.Format("panel.points", Language.instance.Number(points)));

        int total = Scoring.Add(Score, points);
        this.PostEvent(EventID.OnChangePoints, total);
        Score = total;

        Statistics.RecordClear(line, counter);
        Recorder?.NoteClear(line, counter);
        // The clear that ended the game is scored after the end stored the best and kept its
        // recording, in the same move: store both again.
        if (GameOver)
        {
            RecordEndScore();
            Recorder?.Keep();
        }

        if (!firstNewHightScore && Score > BestScore)
        {
            SoundManager.instance?.PlayNewScore();
            firstNewHightScore = true;
            this.PostEvent(EventID.OnModifierHighestScore, Score);
            // Fireworks fly across the screen: none while motion is reduced; the fanfare and the tag still tell.
            if (!CalmMotion.IsReduced(World))
            {
                foreach (var fireworks in phaohoa)
                {
                    fireworks.SceneObject.SetActive(true);
                    fireworks.Play();
                }
            }
        }

        HandleAddBooster();
    }

    /// <summary>
    /// A score that has reached the gift threshold offers the boosters of every threshold passed,
    /// moves the threshold beyond the score and holds input until the game is continued.
    /// </summary>
    internal void HandleAddBooster()
    {
        // An ended game offers nothing: the boosters would be lost with it. The threshold stays,
        // so a continued game offers the gift at its next clear.
        // A game held by its pause popup keeps the gift for when it goes on.
        if (GameOver || Score < requirementScore || !Rules.Allows(GameCommand.OfferGift)) return;
        requirementScore = CalculateGifts(requirementScore, Score, out int number);
        if (number == 0) return;
        pendingGifts = number;
        Rules.Touch();
        Rules.Ask(GameCommand.OfferGift);
        this.PostEvent(EventID.OnShowRewardUI, number);
    }

    /// <summary>
    /// Doubles the threshold until it lies above the score; <paramref name="number"/> is how many
    /// doublings that took. Counted in 64 bits and capped at the largest score, so it always ends
    /// and never falls below the score. A threshold of 0 or less cannot be doubled: no gifts. Nor
    /// can one at the cap: it stands beyond every score there is, even the largest.
    /// </summary>
    internal int CalculateGifts(int startingPoints, int targetPoints, out int number)
    {
        number = 0;
        long threshold = startingPoints;
        if (startingPoints > 0 && startingPoints < GameLimits.MaxScore && startingPoints <= targetPoints)
        {
            do
            {
                threshold *= 2;
                number++;
            } while (threshold <= targetPoints);
        }
        World.Log.Info($"Check is here: {number} gift threshold(s) passed, the next at {threshold}");
        return (int)Math.Min(threshold, int.MaxValue);
    }
}
