using Microsoft.Xna.Framework.Input;
using GameKey = Tessera.Engine.Input.Key;

namespace Tessera.Desktop.Input;

/// <summary>
/// The desktop's keys: Esc is the back request; F11 and Alt+Enter toggle full screen; Enter,
/// Space, Tab, the arrows, 1 to 3 and B, R, F go to the game. Each acts once per press, but a
/// held arrow repeats at the system's rate, as it does in a text field. The presses SDL reported
/// since the last frame are replayed, so a press shorter than a frame still counts; without them
/// the polled state's new presses serve, and a held arrow repeats after
/// <see cref="PolledRepeatDelay"/> frames every <see cref="PolledRepeatEvery"/>.
/// </summary>
public sealed class KeyboardShortcuts
{
    /// <summary>The usual desktop repeat, in frames of 60 a second: half a second, then 30 a second.</summary>
    public const int PolledRepeatDelay = 30, PolledRepeatEvery = 2;

    private KeyboardState previous;
    private Keys? heldArrow;
    private int heldFrames;

    public bool BackPressed { get; private set; }
    public bool FullScreenToggled { get; private set; }

    /// <summary>The game's keys pressed this frame, in order, with whether Shift was held.</summary>
    public List<(GameKey Key, bool Shift)> GameKeys { get; } = new();

    /// <param name="now">The polled state of this frame.</param>
    /// <param name="presses">The keys pressed since the last frame, in order; none to use the polled state.</param>
    public void Read(KeyboardState now, IEnumerable<KeyDown>? presses = null)
    {
        BackPressed = FullScreenToggled = false;
        GameKeys.Clear();
        if (presses is not null)
        {
            // Each press with the modifiers held as it went down: a quick Shift+Tab is over by the frame.
            foreach (var press in presses)
                if (!press.Repeat || IsArrow(press.Key)) Press(press.Key, press.Alt, press.Shift);
        }
        else
        {
            bool alt = now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
            bool shift = now.IsKeyDown(Keys.LeftShift) || now.IsKeyDown(Keys.RightShift);
            foreach (var key in now.GetPressedKeys())
                if (!previous.IsKeyDown(key)) Press(key, alt, shift);
            RepeatPolled(now, shift);
        }
        previous = now;
    }

    private static bool IsArrow(Keys key) => key is Keys.Left or Keys.Right or Keys.Up or Keys.Down;

    /// <summary>The arrow held longest repeats; pressing another starts its own delay.</summary>
    private void RepeatPolled(KeyboardState now, bool shift)
    {
        Keys? arrow = null;
        foreach (var key in now.GetPressedKeys())
            if (IsArrow(key) && (arrow is null || !previous.IsKeyDown(key))) arrow = key;
        if (arrow != heldArrow || arrow is null || !previous.IsKeyDown(arrow.Value))
        {
            heldArrow = arrow;
            heldFrames = 0;
            return;
        }
        heldFrames++;
        if (heldFrames >= PolledRepeatDelay && (heldFrames - PolledRepeatDelay) % PolledRepeatEvery == 0) Press(arrow.Value, false, shift);
    }

    private void Press(Keys key, bool alt, bool shift)
    {
        if (key == Keys.Escape) BackPressed = true;
        if (key == Keys.F11 || (alt && key == Keys.Enter))
        {
            FullScreenToggled ^= true;
            return;
        }
        if (ToGameKey(key) is { } game) GameKeys.Add((game, shift));
    }

    private static GameKey? ToGameKey(Keys key) => key switch
    {
        Keys.Enter => GameKey.Enter,
        Keys.Space => GameKey.Space,
        Keys.Tab => GameKey.Tab,
        Keys.Left => GameKey.Left,
        Keys.Right => GameKey.Right,
        Keys.Up => GameKey.Up,
        Keys.Down => GameKey.Down,
        Keys.D1 or Keys.NumPad1 => GameKey.Digit1,
        Keys.D2 or Keys.NumPad2 => GameKey.Digit2,
        Keys.D3 or Keys.NumPad3 => GameKey.Digit3,
        Keys.B => GameKey.B,
        Keys.R => GameKey.R,
        Keys.F => GameKey.F,
        _ => null,
    };
}
