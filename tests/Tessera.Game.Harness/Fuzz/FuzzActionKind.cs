namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What one step of an input stream does. Pointer kinds feed the pointer between frames, key kinds
/// feed a key, and button kinds click a button of the screens through the pointer: a press and a
/// release at the centre the button has on the canvas when the step is fed, seen in the next frame.
/// The click lands whatever lies there (the button may be hidden, sliding or covered), as a
/// player's would. New buttons join as new kinds; the quit button stays out, as it ends the run,
/// and so do the links (they open a browser) and the game of the day (its deal follows the wall
/// clock, so a stream would not replay the next day). Play kinds aim at the game as it stands when
/// they are fed, so that drops land where pieces fit; the host kinds answer the videos asked for
/// and close the window.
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
    /// <summary>The game-over offer's continue, which asks for a video.</summary>
    Revive,
    /// <summary>The game-over offer's no thanks.</summary>
    NoThanks,
    /// <summary>The final popup's home.</summary>
    FinalHome,
    /// <summary>The final popup's retry.</summary>
    Retry,
    /// <summary>The gift popup's claim.</summary>
    Claim,
    /// <summary>The gift popup's video, which doubles the gift.</summary>
    Double,
    /// <summary>The booster bar's bomb slot: its use button, or its video button at a count of 0 (they lie on each other).</summary>
    Bomb,
    /// <summary>The bar's row clear slot, as <see cref="Bomb"/>.</summary>
    RowClear,
    /// <summary>The bar's fresh tray slot, as <see cref="Bomb"/>.</summary>
    FreshTray,
    /// <summary>The main menu's continue, shown while a saved game waits.</summary>
    Resume,
    /// <summary>The main menu's statistics button.</summary>
    Stats,
    /// <summary>The statistics page's close.</summary>
    StatsClose,
    /// <summary>The colour marks switch of the settings in the stack, else of the pause popup.</summary>
    Marks,
    /// <summary>The host reports every video asked for and still open as watched to its end.</summary>
    Watched,
    /// <summary>The host reports every video still open as closed before its end: no reward.</summary>
    Unwatched,
    /// <summary>The window is closed (the world shut down, the store on the disk) and the game started again on the same store.</summary>
    Reopen,
    /// <summary>A press on the piece of tray slot <see cref="FuzzAction.Frames"/> where it stands now ("G1").</summary>
    Grab,
    /// <summary>
    /// A move of the pointer that puts the held piece on a place where it fits: the one completing
    /// the most lines for choice 0, else choice <see cref="FuzzAction.Frames"/> among the fitting places ("A7").
    /// A held booster goes over a cell of the board instead.
    /// </summary>
    Aim,
    /// <summary>A release where the pointer stands.</summary>
    Let,
    /// <summary>The main menu's new-game button, shown while a saved game waits; it asks first.</summary>
    NewGame,
    /// <summary>The yes of the menu's question before a new game ends the saved one.</summary>
    Yes,
    /// <summary>The reduce motion switch, chosen as <see cref="Marks"/> is.</summary>
    Motion,
    /// <summary>The window takes shape <see cref="FuzzAction.Frames"/> of <see cref="GameSession.WindowShapes"/>, and the canvas with it ("W2").</summary>
    Reshape,
    /// <summary>A gamepad button (<see cref="FuzzAction.Pad"/>) goes down, and up again after the next frame ("JA", "JLeftShoulder").</summary>
    Pad,
    /// <summary>The gamepad is unplugged.</summary>
    PadOff,
    /// <summary>The gamepad is plugged in, nothing held.</summary>
    PadOn,
    /// <summary>
    /// Arrow keys that steer what the keys hold onto a place where it fits, as <see cref="Aim"/>
    /// chooses for the pointer ("T7"); a booster held goes over cell <see cref="FuzzAction.Frames"/> mod 64.
    /// </summary>
    Steer,
    /// <summary>The settings popup's language row: the next language, in force at once.</summary>
    Language,
    /// <summary>The language moves on to the next one wherever the game stands, as if the row were pressed under whatever is up.</summary>
    Speak,
    /// <summary>The statistics page's button to the recorded games.</summary>
    Replays,
    /// <summary>The newest recorded game on the replays page, which plays it.</summary>
    Watch,
    /// <summary>The replay controls' leave, wherever the replayed game stands.</summary>
    LeaveReplay,
    /// <summary>The replay controls' fastest pace.</summary>
    ReplayFastest,
    /// <summary>Runs up to <see cref="FuzzAction.Frames"/> frames, fewer once the game a replay plays is over (or none plays).</summary>
    Await,
}
