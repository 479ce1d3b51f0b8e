/*
 * Builds a hidden yes-or-no overlay in one call: a dimmed layer, a card on it, two texts from
 * language keys and two buttons. It attaches no press handlers and keeps no state, so the caller
 * wires both buttons and shows or hides the question through the returned group.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;

namespace Tessera.Game.UI;

/// <summary>A yes-or-no question on a card over the whole page, hidden until asked: no on the left, yes on the right.</summary>
internal static class QuestionCard
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Soft = new(0.78f, 0.84f, 1f, 0.85f);

    public static CanvasGroup Make(SceneObject page, string name, string questionKey, string noteKey, Rgba yesColor, Sprite yesIcon, out Button yes, out Button no)
    {
        var ask = UiOverlays.Hidden(page, name, out var group);
        UiOverlays.Dim(ask);
        var card = SceneKit.Element(ask, "Card", Centre, new Vec2(0, 30), new Vec2(780, 440));
        card.AddComponent(new Image { Sprite = UiArt.Card(780, 440), ReceivesPointer = true });
        LocalText.Label(card, "Question", Centre, new Vec2(0, 110), new Vec2(720, 110), questionKey, 72, bold: true).Color = Rgba.White;
        LocalText.Label(card, "Note", Centre, new Vec2(0, 30), new Vec2(720, 60), noteKey, 40).Color = Soft;
        // Centres at -170 and 170 with a width of 300 leave a 40 pixel gap between the buttons and
        // 70 to each card edge (390 - 320).
        no = UiButtons.Icon(card, "NoButton", new Vec2(-170, -110), new Vec2(300, 130), UiArt.Slate, UiArt.CloseIcon, "answer.no", round: false, iconSize: 60, fontSize: 60);
        yes = UiButtons.Icon(card, "YesButton", new Vec2(170, -110), new Vec2(300, 130), yesColor, yesIcon, "answer.yes", round: false, iconSize: 60, fontSize: 60);
        return group;
    }
}
