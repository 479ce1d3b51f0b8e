using Microsoft.Xna.Framework.Input;
using GameKey = Tessera.Engine.Input.Key;

namespace Tessera.Desktop.Input;

/// <summary>
/// The desktop's keys: Esc is the back request; F11 and Alt+Enter toggle full screen; Enter,
/// Space, Tab, the arrows and 1 to 3 go to the game. Each acts once per press. The presses SDL reported since the last frame are replayed, so a press shorter
/// than a frame still counts; without them the polled state's new presses serve.
/// </summary>
public sealed class KeyboardShortcuts
{
    private KeyboardState previous;

    public bool BackPressed { get; private set; }
    public bool FullScreenToggled { get; private set; }

    /// <summary>The game's keys pressed this frame, in order, with whether Shift was held.</summary>
    public List<(GameKey Key, bool Shift)> GameKeys { get; } = new();

    /// <param name="now">The polled state of this frame.</param>
    /// <param name="presses">The keys pressed since the last frame, in order, with whether Alt was held; none to use the polled state.</param>
    public void Read(KeyboardState now, IEnumerable<(Keys Key, bool Alt)>? presses = null)
    {
        BackPressed = FullScreenToggled = false;
        GameKeys.Clear();
        shift = now.IsKeyDown(Keys.LeftShift) || now.IsKeyDown(Keys.RightShift);
        if (presses is not null)
        {
            foreach (var (key, alt) in presses) Press(key, alt);
        }
        else
        {
            bool alt = now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
            foreach (var key in now.GetPressedKeys())
                if (!previous.IsKeyDown(key)) Press(key, alt);
        }
        previous = now;
    }

    private bool shift;

    private void Press(Keys key, bool alt)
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
        _ => null,
    };
}
