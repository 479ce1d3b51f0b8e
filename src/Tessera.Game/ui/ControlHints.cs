using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;

namespace Tessera.Game.UI;

/// <summary>
/// Says which keys or gamepad buttons play, for the device used last: a small line under the tray
/// while a game takes moves (what picks, or, with a piece in the hand, what moves and drops it), a
/// line at the foot of the screen over every popup, and the menu's own line. The board's and the
/// popups' lines go when the pointer is used; the booster bar's hint follows the device too.
/// </summary>
[Ticks(TickPhase.View)]
public sealed class ControlHints : Component
{
    public ScreenNavigator screens = null!;
    public KeyAim aim = null!;
    /// <summary>Under the tray, on the game panel.</summary>
    public TextLabel boardLine = null!;
    /// <summary>At the foot of the canvas, over the popups.</summary>
    public TextLabel popupLine = null!;
    /// <summary>The dark pill under the popups' line, shown with it.</summary>
    public Image? popupBacking;
    public TextLabel? menuLine;
    public InventoryUI? bar;

    private InputDevice shownFor = InputDevice.None;

    private static string T(string key) => Language.instance[key];

    /// <summary>What the booster bar says while a booster is in the hand, for the device used last.</summary>
    public static string? BoosterHint(InputDevice device) => device switch
    {
        InputDevice.Keyboard => T("hints.keysBooster"),
        InputDevice.Gamepad => T("hints.padBooster"),
        _ => null,
    };

    protected override void OnFrame()
    {
        var device = World.LastDevice;
        bool pad = device == InputDevice.Gamepad;
        bool keys = device is InputDevice.Keyboard or InputDevice.Gamepad;
        var top = screens.TopNow;
        var phase = Exists(GameManager.instance) ? GameManager.instance.Rules.Phase : GamePhase.Menu;

        string board = "";
        // With a booster in the hand the bar's own line says what to do.
        if (keys && top is { Board: true } && phase == GamePhase.Playing)
            board = aim.Aimed is not null ? (pad ? T("hints.padHeld") : T("hints.keysHeld")) : (pad ? T("hints.padIdle") : T("hints.keysIdle"));
        Show(boardLine, board);
        Show(popupLine, keys && top is { Board: false } && top.Name != "MainMenu" ? (pad ? T("hints.padPopup") : T("hints.keysPopup")) : "");
        if (popupBacking is not null && popupBacking.Enabled != popupLine.Enabled) popupBacking.Enabled = popupLine.Enabled;
        var menu = pad ? T("hints.menuPad") : T("hints.menuKeys");
        if (menuLine is not null && menuLine.Text != menu) menuLine.Text = menu;
        // Over the menu the popups' line says what the keys do now: the menu's own line gives way.
        if (menuLine is not null && menuLine.Enabled == popupLine.Enabled) menuLine.Enabled = !popupLine.Enabled;

        if (device != shownFor)
        {
            shownFor = device;
            if (Exists(bar)) bar.ShowHint();
        }
    }

    private static void Show(TextLabel line, string text)
    {
        if (line.Text != text) line.Text = text;
        bool on = text.Length > 0;
        if (line.Enabled != on) line.Enabled = on;
    }
}
