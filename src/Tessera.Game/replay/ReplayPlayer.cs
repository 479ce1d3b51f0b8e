using System.Globalization;
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Replay;

/// <summary>
/// Plays a recorded game again on the board, through the operations the player's input uses: the
/// one drop, the booster bar's uses and the bomb's and row clear's aim and drop, the gift
/// popup's grant, the game-over screen's continue and no thanks, the pause button and continue.
/// Each move comes at its game time exactly (the clock holds there), so combos fall as they fell.
/// The player's own input moves nothing meanwhile, and nothing stored changes: the store works in
/// scratch until the replay is left. A move the rules refuse, a deal other than the recorded one,
/// or an end other than the recorded one stops the replay with <see cref="Refusal"/>.
/// </summary>
[Ticks(TickPhase.Replay)]
public sealed class ReplayPlayer : Component
{
    /// <summary>How long before its drop a piece leaves the tray to glide to its place, in game seconds.</summary>
    public const float GlideAhead = 0.4f;
    /// <summary>
    /// Seconds of the wall clock a step plays on after its move, so what the move set going (a
    /// piece settling, a clear's burst, a count-up, a popup coming in) is seen through, not frozen
    /// half-way; the clock still holds at the next move.
    /// </summary>
    public const float StepSettleSeconds = 0.8f;
    /// <summary>
    /// Game seconds a move is watched at the chosen speed before the wait for the next one is
    /// hurried: what it set going plays out as it did.
    /// </summary>
    public const float MoveSettleSeconds = 0.5f;
    /// <summary>Wall-clock seconds a hurried wait takes, however long the player paused there.</summary>
    public const float HurriedWaitSeconds = 0.3f;
    /// <summary>The most game time a hurried frame passes: the game's timers and scheduled calls keep their order.</summary>
    public const float HurriedFrameSeconds = 0.5f;
    /// <summary>Frames an ended replay waits, for its last clear to be scored, before it is checked.</summary>
    private const int SettleFrames = 3;

    private static readonly WorldLocal<ReplayPlayer> perWorld = new();
    /// <summary>The replay the command line asked each world to play once its game scene is up.</summary>
    private static readonly WorldLocal<ReplayRecord> launch = new();
    /// <summary>Frames the game scene takes to stand (its menu pushed) before a replay asked for at launch plays.</summary>
    private const int LaunchFrames = 2;
    private int framesUp;
    public static ReplayPlayer? Instance { get => perWorld.Value; private set => perWorld.Value = value; }

    public GameManager game = null!;
    public InputManager input = null!;
    public GameRecorder recorder = null!;
    public GamePanelUI panel = null!;
    public RewardNotificationUI reward = null!;
    public GameOverUI gameOver = null!;
    public InventoryUI bar = null!;

    private ReplayRecord? replay;
    private List<ReplayMove> moves = new();
    private int next;
    private long startTicks;
    private string? refusal;
    private int settled;
    private bool stepping;
    /// <summary>Wall-clock seconds a step still plays on after its move.</summary>
    private float settling;
    /// <summary>The game time the last move was made at, and the hurried wait's end and pace while one runs.</summary>
    private float movedAt, hurryUntil, hurry;
    private Block? gliding;
    /// <summary>The game time the last gift was answered at.</summary>
    private long giftAt = long.MinValue / 2;

    /// <summary>A replay is on the board, playing, paused or ended.</summary>
    public bool IsPlaying => replay is not null;

    /// <summary>The replay on the board, or none.</summary>
    public ReplayRecord? Replay => replay;

    /// <summary>1, 2 or 4: how much faster than the game was played.</summary>
    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>Every move has been played and the outcome checked.</summary>
    public bool Ended { get; private set; }

    /// <summary>Why the replay stopped short, or why its end differs from the recorded one; none while it holds.</summary>
    public string? Refusal => refusal;

    /// <summary>The game as the playback itself recorded it, taken when every move had been played and checked.</summary>
    public ReplayRecord? Outcome { get; private set; }

    /// <summary>Moves played so far, of <see cref="MoveCount"/>.</summary>
    public int MovesPlayed => next;
    public int MoveCount => moves.Count;

    /// <summary>Runs when the replay stops, ends or is left.</summary>
    public event Action? Changed;

    protected override void OnCreate() => Instance = this;

    /// <summary>Asks that <paramref name="world"/> play <paramref name="record"/> as soon as its game scene stands (the command line's --replay).</summary>
    public static void RequestLaunch(World world, ReplayRecord record) => launch.Set(world, record);

    /// <summary>Plays <paramref name="record"/> from its start, in place of whatever is on the board; it must have passed <see cref="ReplayReader"/>.</summary>
    public void Play(ReplayRecord record)
    {
        if (IsPlaying) Leave();
        World.Records.BeginScratch();
        recorder.Keeps = false;
        recorder.Dealt += CheckDeal;
        input.TakesNoPlayerInput = true;
        replay = record;
        moves = ReplayReader.Moves(record);
        (next, refusal, settled, stepping, gliding, Ended, Paused, Speed, Outcome) = (0, null, 0, false, null, false, false, 1, null);
        (settling, movedAt, hurry) = (0, 0, 0);
        giftAt = long.MinValue / 2;
        DateOnly? day = DateOnly.TryParseExact(record.daily, SavedGame.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
        startTicks = World.Time.Ticks;
        // A recording in whole milliseconds cannot tell a clear 2,999.6 ms after the last from one
        // 3,000.4 ms after it: played back, its combo window stays open to the half millisecond.
        ComboController.Instance.windowSlack = record.version == ReplayRecord.MillisecondVersion ? FrameClock.TicksPerSecond / 2000 : 0;
        game.StartFrom(new RandomState(record.seed, record.draws), day);
        HoldForNext();
        Changed?.Invoke();
    }

    public void SetSpeed(int times)
    {
        Speed = times is 2 or 4 ? times : 1;
        Pace();
    }

    public void TogglePause()
    {
        Paused = !Paused;
        stepping = false;
        settling = 0;
        Pace();
    }

    /// <summary>Plays on to the next move and holds there.</summary>
    public void StepToNext()
    {
        if (!IsPlaying || Ended || refusal is not null) return;
        Paused = true;
        stepping = true;
        settling = 0;
        Pace();
    }

    /// <summary>Takes the replay off the board, the menu back, and every stored value as it was before it played.</summary>
    public void Leave()
    {
        if (!IsPlaying) return;
        replay = null;
        moves = new List<ReplayMove>();
        World.Time.HoldAt = null;
        World.Time.TimeScale = 1f;
        if (Exists(ComboController.Instance)) ComboController.Instance.windowSlack = 0;
        recorder.Dealt -= CheckDeal;
        recorder.Stop();
        // The replay's game goes home while the store is still in scratch, so nothing it leaves
        // behind is kept; the menu comes up after, from the player's own records.
        bool home = game.GameStarted;
        if (home)
        {
            if (game.GameOver && gameOver.IsShown)
            {
                game.GameHome2();
                gameOver.Hide();
            }
            else game.GameHome();
        }
        World.Records.EndScratch();
        DataPersistenceManager.Forget();
        ReplayShelf.Forget();
        recorder.Keeps = true;
        input.TakesNoPlayerInput = false;
        if (home) this.PostEvent(EventID.OnMainMenuUI);
        Changed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (launch.Get(World) is { } asked && ++framesUp >= LaunchFrames)
        {
            launch.Set(World, null);
            Play(asked);
        }
        if (!IsPlaying || Ended || refusal is not null) return;
        if (settling > 0 && (settling -= World.Time.UnscaledDeltaTime) <= 0) Pace();
        // A paused replay makes no move, even one its clock reached while a step played on.
        while ((!Paused || stepping) && next < moves.Count && Due(moves[next]) && Ready())
        {
            if (Apply(moves[next]) is { } why)
            {
                Stop(ReplayTexts.Impossible(next + 1, why));
                return;
            }
            if (refusal is not null) return;
            next++;
            movedAt = NowSeconds;
            hurry = 0;
            if (stepping)
            {
                // The step's move is made: it plays on a moment, then holds.
                stepping = false;
                settling = StepSettleSeconds;
            }
        }
        Prepare();
        HoldForNext();
        Hurry();
        if (next >= moves.Count && Ready() && ++settled >= SettleFrames) Finish();
    }

    /// <summary>Game time since the replay began, in ticks.</summary>
    private long Now => World.Time.Ticks - startTicks;

    /// <summary>The same in seconds, for what a float serves (the hurried waits, the time shown).</summary>
    private float NowSeconds => Now / (float)FrameClock.TicksPerSecond;

    /// <summary>The game time the replay stands at, as it was recorded (a hurried wait passes it all).</summary>
    public float GameSeconds => IsPlaying ? NowSeconds : 0;

    /// <summary>The move's time has come: the clock holds there.</summary>
    private bool Due(ReplayMove move) => Now >= move.Time;

    /// <summary>
    /// One drop a frame, as the input makes them: a gift the last drop brings is on show, a gift granted has faded, and the continue offer is up (the popups come and
    /// go on the wall clock, so at 2× or 4× they outlast the game time before the next move).
    /// </summary>
    /// <remarks>
    /// The gift popup's close goes on with the game when its fade ends: a move that came after that
    /// in the recorded game (half a second of the wall clock, then game time) waits for it too.
    /// </remarks>
    private bool Ready() =>
        !input.DroppedThisFrame
        && !(game.Rules.Phase == GamePhase.GiftOffered && reward.Granted)
        && !(game.Rules.Phase == GamePhase.GameOverOffer && !gameOver.IsOffering)
        && !(reward.canvasGroup.Interactable && reward.Granted && Now >= giftAt + FrameClock.ToTicks(RewardNotificationUI.FadeSeconds));

    private void HoldForNext() => World.Time.HoldAt = next < moves.Count ? startTicks + moves[next].Time : null;

    private void Pace() => World.Time.TimeScale = Paused && !stepping && settling <= 0 ? 0f : hurry > 0 ? hurry : Speed;

    /// <summary>
    /// A long wait between two moves (a player thinking, or reading a popup) passes quickly: once
    /// the last move has played out, the game's clock runs fast to just before the next move's
    /// piece leaves the tray. The game time passes as it was recorded, so the combo window and the
    /// popups' timing are as they were; only the picture skips the idle span.
    /// </summary>
    private void Hurry()
    {
        if ((Paused && !stepping) || next >= moves.Count)
        {
            hurry = 0;
            return;
        }
        float now = NowSeconds;
        if (hurry > 0 && now >= hurryUntil) hurry = 0;
        else if (hurry <= 0 && now >= movedAt + MoveSettleSeconds)
        {
            float until = moves[next].Seconds - GlideAhead - 0.1f;
            // Hurried only when the wait would last longer than the hurry itself.
            if (until - now > (HurriedWaitSeconds + 0.2f) * Speed)
            {
                float frame = MathF.Max(World.Time.UnscaledDeltaTime, 1e-3f);
                (hurryUntil, hurry) = (until, MathF.Max(Speed, MathF.Min((until - now) / HurriedWaitSeconds, HurriedFrameSeconds / frame)));
            }
        }
        Pace();
    }

    /// <summary>Plays one move; why it is impossible, or none.</summary>
    private string? Apply(ReplayMove move)
    {
        var phase = game.Rules.Phase;
        switch (move.Kind)
        {
            case ReplayMoveKind.Drop:
                {
                    if (phase != GamePhase.Playing) return $"a drop while the game is {Name(phase)}";
                    if (move.A < 0 || move.A >= input.spawnManager.blocks.Length || input.spawnManager.blocks[move.A] is not { } block || !Exists(block))
                        return $"slot {move.A + 1} is empty";
                    var board = BoardManager.instance!;
                    var pivot = board.BlockPosition(new Vec2(move.B, move.C), block.size);
                    if (!ReferenceEquals(input.draggedBlock, block)) input.PickByKeys(block);
                    gliding = null;
                    if (input.DropByKeys(pivot)) return null;
                    input.PutBack();
                    return $"the piece of slot {move.A + 1} does not fit at ({move.B}, {move.C})";
                }
            case ReplayMoveKind.Booster:
                {
                    if (phase != GamePhase.Playing) return $"a booster while the game is {Name(phase)}";
                    if (move.A is not (BoosterComposer.BoomIndex or BoosterComposer.ClearIndex)) return $"booster {move.A} is not a bomb or a row clear";
                    int before = Count(move.A);
                    if (before <= 0) return "no such booster left";
                    PutBackGlide();
                    bar.UseBooster(move.A);
                    if (!input.isSelectBooster || input.draggedBooster is null) return "the booster could not be taken";
                    input.AimBoosterByKeys(new CellCoord(move.B, move.C));
                    input.DropBoosterByKeys();
                    return Count(move.A) < before ? null : $"the booster does not reach the board at ({move.B}, {move.C})";
                }
            case ReplayMoveKind.FreshTray:
                {
                    if (phase != GamePhase.Playing) return $"a fresh tray while the game is {Name(phase)}";
                    int before = Count(BoosterComposer.RefreshIndex);
                    if (before <= 0) return "no fresh tray left";
                    PutBackGlide();
                    bar.UseBooster(BoosterComposer.RefreshIndex);
                    return Count(BoosterComposer.RefreshIndex) < before ? null : "the fresh tray was not dealt";
                }
            case ReplayMoveKind.BoosterVideo:
                {
                    if (!GameFlowRules.IsStarted(phase) || GameFlowRules.IsOver(phase)) return "a video for a booster with no game in play";
                    int before = Count(move.A);
                    bar.GrantForVideo(move.A);
                    return Count(move.A) > before ? null : $"booster {move.A} cannot be granted";
                }
            case ReplayMoveKind.Gift:
                if (phase != GamePhase.GiftOffered || reward.Granted) return "a gift that is not on offer";
                giftAt = Now;
                if (reward.numberReceived != move.A) return $"a gift of {move.A} where {reward.numberReceived} is on offer";
                if (move.B == 2) game.ContinueGame();
                else reward.Grant(move.B == 1);
                return null;
            case ReplayMoveKind.Continue:
                if (phase != GamePhase.GameOverOffer) return $"a continue while the game is {Name(phase)}";
                gameOver.ContinueAfterReward();
                return game.Rules.Phase == GamePhase.Playing ? null : "the game could not go on";
            case ReplayMoveKind.Decline:
                // The offer's countdown may have run out in the very frame it was declined.
                if (phase == GamePhase.FinalPopup) return null;
                if (phase != GamePhase.GameOverOffer) return $"a no thanks while the game is {Name(phase)}";
                gameOver.Decline();
                return null;
            case ReplayMoveKind.Pause:
                if (!game.Rules.Allows(GameCommand.Pause)) return $"a pause while the game is {Name(phase)}";
                PutBackGlide();
                panel.HandleHomeButtonPress();
                return game.Rules.Phase == GamePhase.Paused ? null : "the game could not pause";
            case ReplayMoveKind.Resume:
                if (phase != GamePhase.Paused) return $"a continue while the game is {Name(phase)}";
                game.ContinueGame();
                return null;
        }
        return "a move of no known kind";
    }

    /// <summary>
    /// The piece of the next drop leaves the tray a little before it: it glides to where it goes,
    /// as a hand would carry it. The offer's countdown stops when the recorded game went on.
    /// </summary>
    private void Prepare()
    {
        if (next >= moves.Count) return;
        var move = moves[next];
        if (move.Kind == ReplayMoveKind.Continue && game.Rules.Phase == GamePhase.GameOverOffer) gameOver.HoldOffer();
        if (move.Kind != ReplayMoveKind.Drop || game.Rules.Phase != GamePhase.Playing || gliding is not null || !Ready()) return;
        float left = (move.Time - Now) / (float)FrameClock.TicksPerSecond;
        if (left > GlideAhead) return;
        var tray = input.spawnManager.blocks;
        if (move.A < 0 || move.A >= tray.Length || tray[move.A] is not { } block || !Exists(block)) return;
        var board = BoardManager.instance!;
        var pivot = board.BlockPosition(new Vec2(move.B, move.C), block.size);
        if (!input.PickByKeys(block)) return;
        gliding = block;
        input.AimByKeys(pivot, board.Fits(board.PieceCells(block, pivot)), Math.Max(0.05f, left * 0.9f));
    }

    /// <summary>A piece on its way goes back before a move that is not its drop.</summary>
    private void PutBackGlide()
    {
        if (gliding is null) return;
        gliding = null;
        if (input.HeldByKeys) input.PutBack();
    }

    private int Count(int kind) => Math.Max(0, input.spawnManager.board is { } board ? board.rules.Boosters(kind) : 0);

    private void CheckDeal(int index)
    {
        if (replay is null || refusal is not null) return;
        var dealt = recorder.DealAt(index);
        if (index >= replay.deals.Length) Stop(ReplayTexts.Damaged($"deal {index + 1} was never recorded"));
        else if (dealt != replay.deals[index]) Stop(ReplayTexts.Damaged($"deal {index + 1} is {dealt}, not the recorded {replay.deals[index]}"));
    }

    /// <summary>Every move played: the outcome must be the recorded one.</summary>
    private void Finish()
    {
        var played = recorder.Current;
        Outcome = played;
        Ended = true;
        World.Time.HoldAt = null;
        if (played is null || replay is null) return;
        if (played.score != replay.score || played.lines != replay.lines || played.combo != replay.combo || played.boosters != replay.boosters
            || played.deals.Length != replay.deals.Length || !played.board.SequenceEqual(replay.board))
            refusal = ReplayTexts.DifferentEnd;
        World.Log.Info($"replay ended: score {played.score}, {played.lines} lines, best combo {played.combo}{(refusal is null ? "" : ", not as recorded")}");
        Changed?.Invoke();
    }

    private void Stop(string why)
    {
        if (refusal is not null) return;
        refusal = why;
        World.Time.HoldAt = null;
        World.Time.TimeScale = 0f;
        World.Log.Warning($"replay stopped: {why}");
        Changed?.Invoke();
    }

    private static string Name(GamePhase phase) => ReplayTexts.PhaseName(phase);
}
