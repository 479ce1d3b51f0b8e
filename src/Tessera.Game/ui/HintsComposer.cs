using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.Input;
using Tessera.Game.Rewards;

namespace Tessera.Game.UI;

/// <summary>Adds the lines that say which keys or buttons play: under the tray, and at the foot of the screen over the popups.</summary>
public static class HintsComposer
{
    /// <summary>In the foot of the tray's strip, under the pieces, which end 726 pixels below the centre.</summary>
    public static readonly Vec2 BoardLineAt = new(0, -700);
    /// <summary>The popups' line on the portrait screen: where the tray's own line stands.</summary>
    public static readonly Vec2 PopupLineAt = BoardLineAt;
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Ink = new(0.78f, 0.84f, 1f, 0.62f);

    /// <summary>Made after every popup, so the popups' line stands over them.</summary>
    public static ControlHints Compose(UiParts ui, ScreensParts screens, RewardsParts rewards, KeyAim aim)
    {
        var board = SceneKit.Text(screens.GamePanel.SceneObject, "ControlsHint", Centre, BoardLineAt, new Vec2(1040, 44), "", 30);
        board.Color = Ink;
        board.ShrinkFloor = TextLabel.ReadableFloor(board.FontSize);
        board.Enabled = false;
        // Over the foot of the tray's strip, clear of the booster bar (the canvas's own rectangle is a
        // point at its centre; a landscape screen puts it under the board), on a dark pill of its
        // own so that it reads over whatever the veil dims there.
        var pill = SceneKit.Element(ui.Canvas, "PopupControlsHint", Centre, PopupLineAt, new Vec2(780, 66));
        var backing = pill.AddComponent(new Image { Sprite = UiArt.Button(780, 66), Color = new Rgba(0.03f, 0.04f, 0.1f, 0.72f), ReceivesPointer = false });
        var popups = SceneKit.Text(pill, "Text", Centre, Vec2.Zero, new Vec2(780, 66), "", 34);
        popups.Color = Ink;
        popups.ShrinkFloor = TextLabel.ReadableFloor(popups.FontSize);
        popups.Enabled = false;
        backing.Enabled = false;
        return screens.Routing.SceneObject.AddComponent(new ControlHints
        {
            screens = screens.Keys,
            aim = aim,
            boardLine = board,
            popupLine = popups,
            popupBacking = backing,
            menuLine = screens.MainMenu.keysHint,
            bar = rewards.Bar,
        });
    }
}
