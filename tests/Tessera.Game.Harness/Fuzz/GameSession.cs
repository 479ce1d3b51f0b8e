using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The real game scene in a headless host with a fixed frame time, as the game composes it, and a
/// hook to add to the composition (a test plants a fault there). Disposing shuts the world down,
/// so its single instances count as none for the next session.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The tags of the screens that ask for videos, in the order the host answers them.</summary>
    private static readonly string[] VideoTags = { AdManager.GameOverTag, AdManager.InventoryTag, AdManager.RewardNotificationTag };

    private readonly int seed;
    private readonly float frameTime;
    private readonly Action<GameParts>? compose;
    /// <summary>Where the store lives on the disk when the window may be closed and opened again; none keeps it in memory.</summary>
    private readonly string? folder;

    /// <param name="reopenable">Keeps the store on the disk, in a folder of its own, so that <see cref="FuzzActionKind.Reopen"/> can close the window and start again on it.</param>
    public GameSession(int seed, float frameTime = HeadlessHost.DefaultFrameTime, Action<GameParts>? compose = null, bool reopenable = false)
    {
        this.seed = seed;
        this.frameTime = frameTime;
        this.compose = compose;
        if (reopenable) folder = Directory.CreateTempSubdirectory("tessera-fuzz-").FullName;
        Open();
        // The game opens on its main menu; a session begins with a game, started by a click on the play button.
        var play = Parts.Screens.MainMenu.endless_btn;
        for (int i = 0; i < MenuFrames && !play.IsInteractable; i++) Host.Step();
        Click(play);
        Host.Step();
        if (!Game.GameStarted) throw new InvalidOperationException("A click on the main menu's play button started no game.");
    }

    /// <summary>Frames the main menu may take to take clicks after launch.</summary>
    private const int MenuFrames = 600;

    public HeadlessHost Host { get; private set; } = null!;
    public GameParts Parts { get; private set; } = null!;
    public World World => Host.World;
    public BoardManager Board => Parts.Board.Board;
    public BlockSpawnManager Tray => Parts.Pieces.Tray;
    public GameManager Game => Parts.Flow.Game;
    public InputManager Input => Parts.Input.Input;

    /// <summary>Times the window was closed and opened again.</summary>
    public int Reopens { get; private set; }

    /// <summary>Videos the host reported watched while their request was open, by tag, with the frame of the report; the invariants take them.</summary>
    public Queue<(string Tag, long Frame)> WatchedVideos { get; } = new();

    /// <summary>Even seeds start with motion reduced, so that long runs play both ways; the switch may change it later.</summary>
    public static bool StartsWithMotionReduced(int seed) => seed % 2 == 0;

    private void Open()
    {
        Host = new HeadlessHost(seed, folder, frameTime, GameRecordLayout.Instance);
        // Set before the first window only: a reopened window reads what the last one stored.
        if (Reopens == 0 && StartsWithMotionReduced(seed)) ReducedMotion.For(World).Set(true);
        Host.Load(GameScene.Name, scene =>
        {
            Parts = GameScene.Compose(scene);
            compose?.Invoke(Parts);
        });
        var parts = Parts;
        parts.Flow.Game.Rules.PhaseChanged += change =>
        {
            // Kept until taken; a session nobody reads keeps only the latest.
            if (phaseChanges.Count >= MaxKeptChanges) phaseChanges.RemoveAt(0);
            phaseChanges.Add((change, parts.Replays.Recorder.MoveCount));
        };
        Host.Step();
    }

    /// <summary>Closes the window as a player does, in whatever state the game is, and starts the game again on the store it left.</summary>
    private void Reopen()
    {
        if (folder is null) throw new InvalidOperationException("This session keeps its store in memory: make it reopenable to close its window.");
        World.Shutdown();
        Reopens++;
        Open();
    }

    /// <summary>Window shapes a run switches between: portrait (the default window), then landscape ones from 16:9 to 4:3 and 21:9.</summary>
    public static readonly (int Width, int Height)[] WindowShapes = { (540, 960), (1920, 1080), (1280, 800), (2560, 1080), (1024, 768) };

    /// <summary>
    /// A stream's pointer points are written for the portrait canvas: under another arrangement they
    /// aim at the same world point (a board cell, a tray place) through the camera of the moment.
    /// </summary>
    private Vec2 Live(FuzzAction action)
    {
        if (World.UI.ReferenceSize == Canvas.ReferenceSize) return new Vec2(action.X, action.Y);
        float portraitPixels = InputGenerator.PixelsPerUnit;
        var centre = StageComposer.CameraPosition;
        var world = new WorldPoint(centre.x + (action.X - Canvas.ReferenceSize.x / 2) / portraitPixels, centre.y + (action.Y - Canvas.ReferenceSize.y / 2) / portraitPixels, 0);
        return Input.mainCamera.WorldToScreenPoint(world);
    }

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    private const int MaxKeptChanges = 1000;
    private readonly List<(PhaseChange Change, int MovesBefore)> phaseChanges = new();

    /// <summary>
    /// The game's changes of phase since the last call, in order, each with the count of moves its
    /// recorder had written before it; a change made between frames (a call from outside) is among them.
    /// </summary>
    public List<(PhaseChange Change, int MovesBefore)> TakePhaseChanges()
    {
        var taken = new List<(PhaseChange, int)>(phaseChanges);
        phaseChanges.Clear();
        return taken;
    }

    /// <summary>The same, added to <paramref name="into"/>: what a referee asks after every frame, mostly of none.</summary>
    public void TakePhaseChanges(List<(PhaseChange Change, int MovesBefore)> into)
    {
        into.AddRange(phaseChanges);
        phaseChanges.Clear();
    }

    public void Step()
    {
        Host.Step();
        Frame++;
        // A pad button tapped before this frame goes up for the next one.
        if (padTapped)
        {
            padTapped = false;
            if (World.Gamepad.IsConnected) World.Gamepad.Feed(PadState.Holding(PadButtons.None));
        }
    }

    private bool padTapped;
    private PadButtons padHeld;

    /// <summary>
    /// Feeds one non-frame step: a pointer event, a key or the back request (the game reads it, or
    /// not, in the next frame), or a click on a button of the screens at its centre on the canvas.
    /// </summary>
    public void Feed(FuzzAction action)
    {
        switch (action.Kind)
        {
            case FuzzActionKind.Press: Host.Press(Live(action).x, Live(action).y); break;
            case FuzzActionKind.Move: Host.Move(Live(action).x, Live(action).y); break;
            case FuzzActionKind.Release: Host.Release(Live(action).x, Live(action).y); break;
            case FuzzActionKind.Reshape:
                var (width, height) = WindowShapes[action.Frames % WindowShapes.Length];
                World.UI.ReferenceSize = CanvasShape.For(width, height);
                break;
            case FuzzActionKind.Back: World.Pointer.RequestBack(); break;
            case FuzzActionKind.Key: Host.PressKey(action.Key, action.Shift); break;
            case FuzzActionKind.Step: throw new ArgumentOutOfRangeException(nameof(action), action.Kind, "Steps are run, not fed.");
            case FuzzActionKind.Watched: AnswerVideos(watched: true); break;
            case FuzzActionKind.Unwatched: AnswerVideos(watched: false); break;
            case FuzzActionKind.Reopen: Reopen(); break;
            case FuzzActionKind.Grab: GrabPiece(action.Frames); break;
            case FuzzActionKind.Aim:
                if (DropAim.PointFor(this, action.Frames) is { } to) Host.Move(to.x, to.y);
                break;
            case FuzzActionKind.Let: Host.Release(World.Pointer.Position.x, World.Pointer.Position.y); break;
            case FuzzActionKind.Pad:
                // Taps between two frames are held together, as fingers on several buttons are.
                padHeld = padTapped ? padHeld | action.Pad : action.Pad;
                World.Gamepad.Feed(PadState.Holding(padHeld));
                padTapped = true;
                break;
            case FuzzActionKind.PadOff:
                World.Gamepad.Feed(PadState.Disconnected);
                padTapped = false;
                break;
            case FuzzActionKind.PadOn:
                World.Gamepad.Feed(PadState.Holding(PadButtons.None));
                padTapped = false;
                break;
            case FuzzActionKind.Speak:
                var language = Language.For(World);
                language.Set(language.Next);
                break;
            case FuzzActionKind.Steer:
                foreach (var key in KeySteer.KeysFor(this, action.Frames)) Host.PressKey(key);
                break;
            default: Click(ButtonOf(action.Kind)); break;
        }
    }

    /// <summary>A press on the piece in the slot where it stands now, or on the empty slot.</summary>
    private void GrabPiece(int slot)
    {
        slot %= BlockSpawnManager.BLOCK_AMOUNT;
        var piece = Tray.blocks[slot];
        var at = Component.Exists(piece)
            ? Input.mainCamera.WorldToScreenPoint(piece.Transform.Position)
            : Input.mainCamera.WorldToScreenPoint(Tray.spawnPoints[slot].Position);
        Host.Press(at.x, at.y);
    }

    /// <summary>The host's report on every video asked for and still open.</summary>
    private void AnswerVideos(bool watched)
    {
        if (AdManager.Instance is not { } ads) return;
        foreach (var tag in VideoTags)
        {
            if (!ads.IsVideoPending(tag)) continue;
            if (watched)
            {
                WatchedVideos.Enqueue((tag, Frame));
                Host.Ads.FinishRewardedVideo(tag);
            }
            else Host.Ads.CloseRewardedVideo(tag);
        }
    }

    /// <summary>The button a button kind clicks.</summary>
    public Button ButtonOf(FuzzActionKind kind)
    {
        var s = Parts.Screens;
        // The switches of the settings while it is in the stack, else those of the pause popup.
        bool settings = s.Hud.IsPageInStack(s.Settings.GetComponent<Page>()!);
        var audio = settings ? s.Settings.audioSettingsUI : s.Pause.audioSettingsUI;
        var r = Parts.Rewards;
        return kind switch
        {
            FuzzActionKind.Pause => s.GamePanel.homeBtn,
            FuzzActionKind.Continue => s.Pause.continueBtn,
            FuzzActionKind.Restart => s.Pause.relayBtn,
            FuzzActionKind.Home => s.Pause.homeBtn,
            FuzzActionKind.Start => s.MainMenu.endless_btn,
            FuzzActionKind.Settings => s.MainMenu.settings_btn,
            FuzzActionKind.Close => s.Settings.cancelBtn,
            FuzzActionKind.Music => audio.musicBtn,
            FuzzActionKind.Sound => audio.soundBtn,
            FuzzActionKind.Marks => (settings ? s.Settings.switches.marks : s.Pause.switches.marks).marksBtn,
            FuzzActionKind.Motion => (settings ? s.Settings.switches.motion : s.Pause.switches.motion).motionBtn,
            FuzzActionKind.Language => s.Settings.languageBtn!,
            FuzzActionKind.Revive => r.GameOver.continueBtn,
            FuzzActionKind.NoThanks => r.GameOver.noThanksBtn,
            FuzzActionKind.FinalHome => r.GameOver.home_btn,
            FuzzActionKind.Retry => r.GameOver.retry_btn,
            FuzzActionKind.Claim => r.Reward.claimBtn,
            FuzzActionKind.Double => r.Reward.adsBtn,
            FuzzActionKind.Bomb => r.Bar.applyBoostersbtn[BoosterComposer.BoomIndex],
            FuzzActionKind.RowClear => r.Bar.applyBoostersbtn[BoosterComposer.ClearIndex],
            FuzzActionKind.FreshTray => r.Bar.applyBoostersbtn[BoosterComposer.RefreshIndex],
            FuzzActionKind.Resume => s.ContinueSaved,
            FuzzActionKind.Stats => s.StatisticsButton,
            FuzzActionKind.StatsClose => s.Statistics.cancelBtn,
            FuzzActionKind.NewGame => s.MainMenu.newGame_btn!,
            FuzzActionKind.Yes => s.MainMenu.questionYes!,
            FuzzActionKind.Replays => Parts.Replays.ListButton,
            FuzzActionKind.Watch => Parts.Replays.List.entries[0],
            FuzzActionKind.LeaveReplay => Parts.Replays.View.leaveBtn,
            FuzzActionKind.ReplayFastest => Parts.Replays.View.speedBtns[^1],
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a button."),
        };
    }

    /// <summary>Where the pointer presses to hit a button now: the centre of its rectangle on the canvas.</summary>
    public static Vec2 CentreOf(Component element)
    {
        var r = element.GetComponent<RectTransform>()!.CanvasRect;
        return r.Min + r.Size * 0.5f;
    }

    /// <summary>A press and a release at the button's centre, both seen in the next frame: a click if the button is there to take it.</summary>
    public void Click(Component button)
    {
        var p = CentreOf(button);
        Host.Press(p.x, p.y);
        Host.Release(p.x, p.y);
    }

    /// <summary>No replay plays, or it has played its last move, or the game it plays is over (its end title, its offer, its final popup).</summary>
    public bool ReplayOver => !Parts.Replays.Player.IsPlaying || Parts.Replays.Player.Ended || Game.GameOver;

    /// <summary>The game has ended and handed over: the play area is put away.</summary>
    public bool OnGameOverScreen => Game.GameStarted && Game.GameOver && !Parts.Stage.Frame.ActiveSelf;

    public void Dispose()
    {
        World.Shutdown();
        if (folder is not null) Directory.Delete(folder, recursive: true);
    }
}
