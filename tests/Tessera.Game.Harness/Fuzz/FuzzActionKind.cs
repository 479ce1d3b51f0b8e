namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What one step of an input stream does. Pointer kinds feed the pointer between frames, key kinds
/// feed a key, and button kinds click a button of the screens through the pointer: a press and a
/// release at the centre the button has on the canvas when the step is fed, seen in the next frame.
/// The click lands whatever lies there (the button may be hidden, sliding or covered), as a
/// player's would. New buttons join as new kinds; the quit button stays out, as it ends the run.
/// </summary>
public enum FuzzActionKind
{
    /// <summary>Runs <see cref="FuzzAction.Frames"/> frames.</summary>
    Step,
    Press,
    Move,
    Release,
    /// <summary>The back request (Esc, the mouse's back button).</summary>
    Back,
    /// <summary>The game panel's pause button.</summary>
    Pause,
    /// <summary>The pause popup's continue.</summary>
    Continue,
    /// <summary>The pause popup's replay.</summary>
    Restart,
    /// <summary>The pause popup's home.</summary>
    Home,
    /// <summary>The main menu's play button.</summary>
    Start,
    /// <summary>A key of the game (<see cref="FuzzAction.Key"/>, with or without Shift), read in the next frame.</summary>
    Key,
    /// <summary>The main menu's settings button.</summary>
    Settings,
    /// <summary>The settings popup's close button.</summary>
    Close,
    /// <summary>The music switch of the popup in the stack (settings), else of the pause popup.</summary>
    Music,
    /// <summary>The sound switch, chosen as <see cref="Music"/> is.</summary>
    Sound,
    /// <summary>The main menu's new-game button, shown while a saved game waits; it asks first.</summary>
    NewGame,
    /// <summary>The yes of the menu's question before a new game ends the saved one.</summary>
    Yes,
}
