using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The real game scene in a headless host with a fixed frame time, as the game composes it, and a
/// hook to add to the composition (a test plants a fault there). Disposing shuts the world down,
/// so its single instances count as none for the next session.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(int seed, float frameTime = HeadlessHost.DefaultFrameTime, Action<GameParts>? compose = null)
    {
        Host = new HeadlessHost(seed, frameTime: frameTime);
        Host.Load(GameScene.Name, scene =>
        {
            Parts = GameScene.Compose(scene);
            compose?.Invoke(Parts);
        });
        // The game opens on its main menu; a session begins with a game, started by a click on the play button.
        Host.Step();
        var play = Parts.Screens.MainMenu.endless_btn;
        for (int i = 0; i < MenuFrames && !play.IsInteractable; i++) Host.Step();
        Click(play);
        Host.Step();
        if (!Game.GameStarted) throw new InvalidOperationException("A click on the main menu's play button started no game.");
    }

    /// <summary>Frames the main menu may take to take clicks after launch.</summary>
    private const int MenuFrames = 600;

    public HeadlessHost Host { get; }
    public GameParts Parts { get; private set; } = null!;
    public World World => Host.World;
    public BoardManager Board => Parts.Board.Board;
    public BlockSpawnManager Tray => Parts.Pieces.Tray;
    public GameManager Game => Parts.Flow.Game;
    public InputManager Input => Parts.Input.Input;

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    public void Step()
    {
        Host.Step();
        Frame++;
    }

    /// <summary>
    /// Feeds one non-frame step: a pointer event, a key or the back request (the game reads it, or
    /// not, in the next frame), or a click on a button of the screens at its centre on the canvas.
    /// </summary>
    public void Feed(FuzzAction action)
    {
        switch (action.Kind)
        {
            case FuzzActionKind.Press: Host.Press(action.X, action.Y); break;
            case FuzzActionKind.Move: Host.Move(action.X, action.Y); break;
            case FuzzActionKind.Release: Host.Release(action.X, action.Y); break;
            case FuzzActionKind.Back: World.Pointer.RequestBack(); break;
            case FuzzActionKind.Key: Host.PressKey(action.Key, action.Shift); break;
            case FuzzActionKind.Step: throw new ArgumentOutOfRangeException(nameof(action), action.Kind, "Steps are run, not fed.");
            default: Click(ButtonOf(action.Kind)); break;
        }
    }

    /// <summary>The button a button kind clicks.</summary>
    public Button ButtonOf(FuzzActionKind kind)
    {
        var s = Parts.Screens;
        // The switches of the settings while it is in the stack, else those of the pause popup.
        var audio = s.Hud.IsPageInStack(s.Settings.GetComponent<Page>()!) ? s.Settings.audioSettingsUI : s.Pause.audioSettingsUI;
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
            FuzzActionKind.NewGame => s.MainMenu.newGame_btn!,
            FuzzActionKind.Yes => s.MainMenu.questionYes!,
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

    /// <summary>The game has ended and handed over: the play area is put away.</summary>
    public bool OnGameOverScreen => Game.GameStarted && Game.GameOver && !Parts.Stage.Frame.ActiveSelf;

    public void Dispose() => World.Shutdown();
}
