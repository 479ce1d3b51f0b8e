using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// How a button answers the pointer and the keyboard: its face lightens under the pointer while
/// the pointer is in use, darkens while held, and a ring shows round it while it has the focus and
/// the pointer was not the last thing used: a player who clicks needs no ring.
/// </summary>
[Ticks(TickPhase.View)]
public class ButtonFeel : Component
{
    public Button button = null!;
    public Image face = null!;
    public Rgba baseColor = Rgba.White;
    /// <summary>The ring shown while the button is the selected element; may be none.</summary>
    public SceneObject? focusRing;

    protected override void OnFrame()
    {
        var ui = World.UI;
        bool pressed = ui.Pressed == SceneObject;
        // Under a hidden cursor (the keys or a pad in use) nothing is hovered, nor under a pointer
        // whose place no host has told (a replay checked headless): its origin is no place.
        bool pointing = World.Pointer.HasPosition && World.LastDevice is not (InputDevice.Keyboard or InputDevice.Gamepad);
        bool under = !pressed && pointing && !World.Pointer.IsDown && IsMine(ui.ElementUnderPointer());
        bool selected = focusRing is not null && ui.Selected == SceneObject && World.LastDevice != InputDevice.Pointer;
        // Whether the button takes input walks its groups up to the canvas: asked only of the
        // button held, hovered or focused, not of every button every frame.
        bool live = (pressed || under || selected) && button.IsInteractable;
        bool held = live && pressed;
        bool over = live && under;
        face.Color = held ? Scale(baseColor, 0.78f) : over ? Rgba.Lerp(baseColor, Rgba.White, 0.22f).WithAlpha(baseColor.a) : baseColor;
        if (focusRing is not null)
        {
            bool focused = live && selected;
            if (focusRing.ActiveSelf != focused)
            {
                focusRing.SetActive(focused);
                World.MarkChanged();
            }
        }
    }

    private bool IsMine(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private static Rgba Scale(Rgba c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
