using Microsoft.Xna.Framework.Input;

namespace Tessera.Desktop.Input;

/// <summary>The desktop's keys: Esc is the back request; F11 and Alt+Enter toggle full screen. Each acts once per press.</summary>
public sealed class KeyboardShortcuts
{
    private KeyboardState previous;

    public bool BackPressed { get; private set; }
    public bool FullScreenToggled { get; private set; }

    public void Read(KeyboardState now)
    {
        bool alt = now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
        BackPressed = Edge(now, Keys.Escape);
        FullScreenToggled = Edge(now, Keys.F11) || (alt && Edge(now, Keys.Enter));
        previous = now;
    }

    private bool Edge(KeyboardState now, Keys key) => now.IsKeyDown(key) && !previous.IsKeyDown(key);
}
