using Microsoft.Xna.Framework.Input;

namespace Tessera.Desktop.Input;

/// <summary>
/// The mouse's back button (X11's button 8, SDL's first extra button) as the back request, once
/// per press: from SDL's events where they are watched, so a click shorter than a frame counts,
/// or else from the polled state's new presses.
/// </summary>
public sealed class MouseBackButton
{
    private bool wasDown;

    /// <summary>Whether the button was pressed since the last frame.</summary>
    public bool Read(MouseState mouse, SdlEventWatch? events)
    {
        bool down = mouse.XButton1 == ButtonState.Pressed;
        bool pressed = events is { IsWatching: true } ? events.TakeBackPress() : down && !wasDown;
        wasDown = down;
        return pressed;
    }
}
