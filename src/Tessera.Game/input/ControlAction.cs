namespace Tessera.Game.Input;

/// <summary>
/// What a key or a gamepad button asks of the game, whichever device it came from. The screens
/// read the directions, <see cref="Confirm"/>, <see cref="Back"/> and <see cref="Pause"/>; the
/// board reads the rest too while a game takes moves.
/// </summary>
public enum ControlAction
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>Tab, the right shoulder: the next tray piece, or the next button.</summary>
    Next,
    /// <summary>Shift+Tab, the left shoulder.</summary>
    Previous,
    /// <summary>Enter or Space, A: drop what is aimed, or press the focused button.</summary>
    Confirm,
    /// <summary>Esc, the mouse's back button, B: put back what is held, close, or pause.</summary>
    Back,
    /// <summary>Start: pause a game, continue a paused one.</summary>
    Pause,
    PickSlot1,
    PickSlot2,
    PickSlot3,
    PickBomb,
    PickRowClear,
    UseFreshTray,
}
