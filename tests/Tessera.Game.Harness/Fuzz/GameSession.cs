using Tessera.Engine;
using Tessera.Engine.Hosting;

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
        // The game opens on its main menu; a session begins with a game, as the endless button starts one.
        Host.Step();
        Parts.Screens.MainMenu.HandleEndLessButtonPress();
    }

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
    /// Feeds one non-frame step: a pointer event, a key (the game reads it, or not, in the next
    /// frame), or a button, which acts only when its
    /// screen would offer it (the pause button while playing, home on the pause popup or the
    /// game-over screen, and so on). Returns false when the step was skipped.
    /// </summary>
    public bool Feed(FuzzAction action)
    {
        var game = Game;
        bool playing = game.GameStarted && !game.GameOver;
        switch (action.Kind)
        {
            case FuzzActionKind.Press: Host.Press(action.X, action.Y); return true;
            case FuzzActionKind.Move: Host.Move(action.X, action.Y); return true;
            case FuzzActionKind.Release: Host.Release(action.X, action.Y); return true;
            case FuzzActionKind.Back: World.Pointer.RequestBack(); return true;
            case FuzzActionKind.Pause:
                if (!playing || game.GamePaused) return false;
                game.GamePaused = true;
                return true;
            case FuzzActionKind.Continue:
                if (!game.GamePaused) return false;
                game.ContinueGame();
                return true;
            case FuzzActionKind.Restart:
                // The pause popup's replay puts away the board in play; the game-over screen's retry
                // finds it put away by the hand-over.
                if (playing && game.GamePaused) game.ResetGrid();
                else if (!OnGameOverScreen) return false;
                game.RestartGame();
                game.StartGame();
                return true;
            case FuzzActionKind.Home:
                if (playing && game.GamePaused) game.GameHome();
                else if (OnGameOverScreen) game.GameHome2();
                else return false;
                return true;
            case FuzzActionKind.Start:
                if (game.GameStarted) return false;
                game.StartGame();
                return true;
            case FuzzActionKind.Key: Host.PressKey(action.Key, action.Shift); return true;
            default: throw new ArgumentOutOfRangeException(nameof(action), action.Kind, "Steps are run, not fed.");
        }
    }

    /// <summary>The game has ended and handed over: the play area is put away.</summary>
    public bool OnGameOverScreen => Game.GameStarted && Game.GameOver && !Parts.Stage.Frame.ActiveSelf;

    public void Dispose() => World.Shutdown();
}
