using Microsoft.Xna.Framework.Input;

namespace Tessera.Desktop.Input;

/// <summary>
/// The desktop's keys: Esc is the back request; F11 and Alt+Enter toggle full screen. Each acts
/// once per press. The presses SDL reported since the last frame are replayed, so a press shorter
/// than a frame still counts; without them the polled state's new presses serve.
/// </summary>
public sealed class KeyboardShortcuts
{
    private KeyboardState previous;

    public bool BackPressed { get; private set; }
    public bool FullScreenToggled { get; private set; }

    /// <param name="now">The polled state of this frame.</param>
    /// <param name="presses">The keys pressed since the last frame, in order, with whether Alt was held; none to use the polled state.</param>
    public void Read(KeyboardState now, IEnumerable<(Keys Key, bool Alt)>? presses = null)
    {
        BackPressed = FullScreenToggled = false;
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

    private void Press(Keys key, bool alt)
    {
        if (key == Keys.Escape) BackPressed = true;
        if (key == Keys.F11 || (alt && key == Keys.Enter)) FullScreenToggled ^= true;
    }
}
