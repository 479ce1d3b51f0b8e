using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Desktop.Input;

/// <summary>
/// Feeds the engine's primary pointer once a frame from the mouse's left button or the first
/// touch, mapped through the letterbox into canvas pixels (y up). A touch, while there is one,
/// wins over the mouse that the system may synthesise from it.
/// </summary>
public sealed class PointerFeed
{
    private bool down;
    private bool secondaryDown;
    private bool touching;
    private int touchId = -1;
    private Vec2 last;

    public bool IsDown => down;

    /// <summary>
    /// One frame of input. Mouse and touch positions are in window pixels; <paramref name="pixelRatio"/>
    /// turns them into the drawing surface's pixels on displays where the two differ.
    /// </summary>
    public void Feed(PointerInput pointer, Letterbox box, MouseState mouse, TouchCollection touches, float pixelRatio = 1f, SdlEventWatch? events = null)
    {
        if (FeedTouch(pointer, box, touches, pixelRatio))
        {
            while (events is not null && events.TryTake(out _)) { }
            return;
        }

        // Button changes the system reported since the last frame come first, in order, so a
        // quick tap is a press and a release even when both fell between two frames.
        bool replayed = false;
        while (events is not null && events.TryTake(out var change))
        {
            var at = box.WindowToCanvas(change.X * pixelRatio, change.Y * pixelRatio);
            if (change.Down && !down) { pointer.Press(at); down = true; }
            else if (!change.Down && down) { pointer.Release(at); down = false; }
            last = at;
            replayed = true;
        }

        var (mouseX, mouseY) = events?.LastPosition ?? (mouse.X, mouse.Y);
        var position = box.WindowToCanvas(mouseX * pixelRatio, mouseY * pixelRatio);
        bool pressed = replayed ? down : mouse.LeftButton == ButtonState.Pressed;
        bool inside = mouseX >= 0 && mouseY >= 0 && mouseX * pixelRatio < box.WindowWidth && mouseY * pixelRatio < box.WindowHeight;
        bool secondary = mouse.RightButton == ButtonState.Pressed;
        if ((events?.TakeSecondaryPress() ?? false) || secondary && !secondaryDown && inside) pointer.PressSecondary();
        secondaryDown = secondary;
        if (pressed && !down)
        {
            // A press that began outside the window is not ours.
            if (!inside) return;
            pointer.Press(position);
            down = true;
        }
        else if (!pressed && down)
        {
            pointer.Release(position);
            down = false;
        }
        else if (position != last) pointer.MoveTo(position);
        last = position;
    }

    private bool FeedTouch(PointerInput pointer, Letterbox box, TouchCollection touches, float pixelRatio)
    {
        TouchLocation? primary = null;
        foreach (var t in touches)
        {
            if (touching && t.Id != touchId) continue;
            primary = t;
            break;
        }

        if (primary is not { } touch)
        {
            if (!touching) return false;
            // The touch vanished without a release event: let go where it was last seen.
            pointer.Release(last);
            touching = down = false;
            touchId = -1;
            return true;
        }

        var position = box.WindowToCanvas(touch.Position.X * pixelRatio, touch.Position.Y * pixelRatio);
        last = position;
        switch (touch.State)
        {
            case TouchLocationState.Pressed:
            case TouchLocationState.Moved:
                if (!touching)
                {
                    touching = down = true;
                    touchId = touch.Id;
                    pointer.Press(position);
                }
                else pointer.MoveTo(position);
                break;
            default:
                if (touching) pointer.Release(position);
                touching = down = false;
                touchId = -1;
                break;
        }
        return true;
    }
}
