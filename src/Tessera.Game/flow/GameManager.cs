using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Rendering;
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
    /// <summary>The score at which the next booster gift is due.</summary>
    internal int requirementScore;
    public bool firstNewHightScore;
    public IGameMode? currentGameMode;
    /// <summary>The date of the game of the day being played; none for an endless game.</summary>
    internal DateOnly? dailyDate;
    /// <summary>The score at which the statistics counted this game at an earlier game over (it was continued since), else −1.</summary>
    internal int countedScore = -1;
    /// <summary>Gifts offered by the reward popup and not yet closed with <see cref="ContinueGame"/>.</summary>
    internal int pendingGifts;

    /// <summary>From the end of a game to the game-over screen.</summary>
    public const float GameOverDelay = 3f;

    public int RequirementScore => requirementScore;
    public bool GameStarted { get; set; }
    public bool GameOver { get; set; }
    public bool GamePaused { get; set; }
    public int Score { get; set; }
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
        BeginGame();
    }

    /// <summary>The start of every new game, endless or of the day.</summary>
    internal void BeginGame()
    {
        // A hand-over still pending from an earlier game must not land on this one.
        CancelGameOverNotifi();
        GameStarted = true;
        GameOver = false;
        GamePaused = false;
        Score = 0;
        if (!frame.ActiveSelf) frame.SetActive(true);
        boardManager.InitializeGrid();
        blockSpawnManager.BeginSpawnBlock();
        firstNewHightScore = false;
        if (Inventory is { } inventory)
            for (int i = 0; i < inventory.boosters.Length; i++) inventory.AddBooster(i, 1);
        requirementScore = 1000;
        countedScore = -1;
        pendingGifts = 0;
    }

    public void RestartGame()
    {
        CancelGameOverNotifi();
        CancelBooster();
        GameOver = false;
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
        GameStarted = false;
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
        GameStarted = false;
        if (frame.ActiveSelf) frame.SetActive(false);
        blockSpawnManager.ClearSpawn();
        Inventory?.RemoveAllBooster();
    }

    public void ResetGrid()
    {
        boardManager.RemoveAllGrid(true);
        blockSpawnManager.ClearSpawn();
    }

    public void ContinueGame()
    {
        GamePaused = false;
        pendingGifts = 0;
    }

    /// <summary>The same game goes on after a rewarded video: empty board, fresh tray, score and gift threshold kept.</summary>
    public void GameContinueGameOver()
    {
        CancelGameOverNotifi();
        CancelBooster();
        GameStarted = true;
        GameOver = false;
        GamePaused = false;
        if (!frame.ActiveSelf) frame.SetActive(true);
        boardManager.InitializeGrid();
        blockSpawnManager.BeginSpawnBlock();
        Inventory?.RemoveAllBooster();
    }

    public void SetGameOver()
    {
        GameOver = true;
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
        titleEndGameNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation2(0, 0.25f, false);
        this.PostEvent(EventID.OnGameOverUI);
        frame.SetActive(false);
        boardManager.RemoveAllGrid(false);
        blockSpawnManager.ClearSpawn();
    }

    /// <summary>
    /// Leaving or starting a game drops a pending hand-over, so the game-over screen never lands on
    /// the menu or a new game. It is the only call this component schedules.
    /// </summary>
    private void CancelGameOverNotifi() => CancelInvokes();

    public void Confirming_GameMode(GameModeFactory? modeFactory)
    {
        if (modeFactory is not null) currentGameMode = modeFactory.CreateGameMode();
    }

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
    public void ChangePoints(int line)
    {
        int counter = Combo?.Counter ?? 0;
        int points = counter > 0 ? line * counter * 100 : line * 100;

        addedPointsNotifi.SetActive(true);
        addedPointsNotifi.GetComponent<CanvasFadeAnimation>()!.SetAnimation(1, 0.2f, null);
        addedPointsNotifi.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text = "+" + points;

        // The total is capped: a score never wraps round to a negative number.
        int total = (int)Math.Min((long)Score + points, int.MaxValue);
        this.PostEvent(EventID.OnChangePoints, total);
        Score = total;
        // The clear that ended the game is scored a frame after the end stored the best: store it again.
        if (GameOver) RecordEndScore();

        Statistics.RecordClear(line, counter);

        if (!firstNewHightScore && Score > BestScore)
        {
            SoundManager.instance?.PlayNewScore();
            firstNewHightScore = true;
            this.PostEvent(EventID.OnModifierHighestScore, Score);
            foreach (var fireworks in phaohoa)
            {
                fireworks.SceneObject.SetActive(true);
                fireworks.Play();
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
        if (GameOver || Score < requirementScore) return;
        requirementScore = CalculateGifts(requirementScore, Score, out int number);
        if (number == 0) return;
        pendingGifts = number;
        this.PostEvent(EventID.OnShowRewardUI, number);
        GamePaused = true;
    }

    /// <summary>
    /// Doubles the threshold until it lies above the score; <paramref name="number"/> is how many
    /// doublings that took. Counted in 64 bits and capped at the largest score, so it always ends
    /// and never falls below the score. A threshold of 0 or less cannot be doubled: no gifts.
    /// </summary>
    internal int CalculateGifts(int startingPoints, int targetPoints, out int number)
    {
        number = 0;
        long threshold = startingPoints;
        if (startingPoints > 0 && startingPoints <= targetPoints)
        {
            do
            {
                threshold *= 2;
                number++;
            } while (threshold <= targetPoints);
        }
        World.Log.Info("Check is here: " + number);
        return (int)Math.Min(threshold, int.MaxValue);
    }
}
