namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What one step of an input stream does. Pointer kinds feed the pointer between frames, key kinds
/// feed a key, and flow kinds stand for the buttons of the screens: each acts only in a state in
/// which its button is offered, and is skipped otherwise. New keys and buttons join as new kinds.
/// </summary>
public enum FuzzActionKind
{
    /// <summary>Runs <see cref="FuzzAction.Frames"/> frames.</summary>
    Step,
    Press,
    Move,
    Release,
    /// <summary>The back key (Esc on the desktop).</summary>
    Back,
    /// <summary>The pause button: the game holds its input.</summary>
    Pause,
    /// <summary>The pause popup's continue.</summary>
    Continue,
    /// <summary>The pause popup's replay or the game-over screen's retry: the game is restarted and a new one started.</summary>
    Restart,
    /// <summary>The home button of the pause popup or of the game-over screen.</summary>
    Home,
    /// <summary>The main menu's play button.</summary>
    Start,
    /// <summary>The player's boosters are gone, so the fit check can end the game.</summary>
    DropBoosters,
}
