/*
 * Builds one button as a small object tree: the face image and the button on the parent object,
 * then an icon, an optional label and an inactive focus ring as children. Whether a label is given
 * decides the shape: none makes a round button with a centred icon, any other makes a wide one
 * with the icon at the left. ButtonFeel receives the face, its base colour and the ring last.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

/// <summary>The rewards' buttons, in the screens' look: a bevelled face, a white icon, an optional label, a focus ring, hover and press.</summary>
internal static class RewardButtons
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static Button Icon(SceneObject parent, string name, Vec2 at, Vec2 size, Rgba color, Sprite icon, string? label, float iconSize, float fontSize)
    {
        bool round = label is null;
        var obj = SceneKit.Element(parent, name, Centre, at, size);
        var face = obj.AddComponent(new Image { Sprite = round ? UiArt.RoundButton((int)size.x) : UiArt.Button((int)size.x, (int)size.y), Color = color });
        var button = obj.AddComponent(new Button());
        // The icon's left edge ends up 40 pixels inside the face: at width 400 and icon 80, x is
        // -200 + 40 + 40 = -120, so it spans -160 to -80.
        float iconX = round ? 0 : -size.x / 2 + iconSize * 0.5f + 40;
        SceneKit.Element(obj, "Icon", Centre, new Vec2(iconX, 5), new Vec2(iconSize, iconSize))
            .AddComponent(new Image { Sprite = icon, ReceivesPointer = false });
        if (label is not null)
            SceneKit.Text(obj, "Label", Centre, new Vec2(iconSize * 0.45f, 5), new Vec2(size.x - iconSize - 40, size.y), label, fontSize, bold: true).Color = Rgba.White;
        var ringSize = new Vec2(size.x + 36, size.y + 36);
        var ring = SceneKit.Element(obj, "FocusRing", Centre, Vec2.Zero, ringSize);
        ring.AddComponent(new Image { Sprite = UiArt.FocusRing((int)ringSize.x, (int)ringSize.y, round), Color = FlowArt.Gold, ReceivesPointer = false });
        ring.SetActive(false);
        var feel = obj.AddComponent<ButtonFeel>();
        (feel.button, feel.face, feel.baseColor, feel.focusRing) = (button, face, color, ring);
        return button;
    }
}
