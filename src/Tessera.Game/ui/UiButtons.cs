using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>The game's buttons: a bevelled face, a white icon, an optional label, a focus ring, hover and press.</summary>
internal static class UiButtons
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    /// <summary>The least room between a button's icon and its word, and between the word and the button's far edge.</summary>
    private const float IconGap = 18, EdgeGap = 26;

    /// <summary>A round button carries its icon alone; a wide one its icon left of its label, the text of <paramref name="labelKey"/>.</summary>
    public static Button Icon(SceneObject parent, string name, Vec2 at, Vec2 size, Rgba color, Sprite icon, string? labelKey, bool round, float iconSize, float fontSize = 60)
    {
        var obj = SceneKit.Element(parent, name, Centre, at, size);
        var face = obj.AddComponent(new Image { Sprite = round ? UiArt.RoundButton((int)size.x) : UiArt.Button((int)size.x, (int)size.y), Color = color });
        var button = obj.AddComponent(new Button());
        float iconX = labelKey is null ? 0 : -size.x / 2 + iconSize * 0.5f + 44;
        SceneKit.Element(obj, "Icon", Centre, new Vec2(iconX, 5), new Vec2(iconSize, iconSize))
            .AddComponent(new Image { Sprite = icon, ReceivesPointer = false });
        if (labelKey is not null)
        {
            // Centred where it always was, and never so wide that a long word runs into the icon:
            // a longer one takes the room up to the far edge, a clear gap after the icon.
            float labelX = iconSize * 0.45f, clear = labelX - (iconX + iconSize / 2 + IconGap);
            float width = MathF.Min(size.x - iconSize - 40, 2 * clear);
            var label = LocalText.Label(obj, "Label", Centre, new Vec2(labelX, 5), new Vec2(width, size.y), labelKey, fontSize, bold: true);
            label.Color = Rgba.White;
            obj.AddComponent(new IconButtonLabel
            {
                label = label,
                centreX = labelX,
                centreWidth = width,
                roomLeft = iconX + iconSize / 2 + IconGap,
                roomRight = size.x / 2 - EdgeGap,
            });
        }
        var feel = obj.AddComponent<ButtonFeel>();
        (feel.button, feel.face, feel.baseColor, feel.focusRing) = (button, face, color, FocusRing(obj, size, round));
        return button;
    }

    /// <summary>The gold ring the keyboard's focus shows, hidden until the button has the focus.</summary>
    public static SceneObject FocusRing(SceneObject button, Vec2 size, bool round)
    {
        var ringSize = new Vec2(size.x + 36, size.y + 36);
        var ring = SceneKit.Element(button, "FocusRing", Centre, Vec2.Zero, ringSize);
        ring.AddComponent(new Image { Sprite = UiArt.FocusRing((int)ringSize.x, (int)ringSize.y, round), Color = FlowArt.Gold, ReceivesPointer = false });
        ring.SetActive(false);
        return ring;
    }
}
