using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

/// <summary>
/// Says which keys or gamepad buttons play, for the device used last: a small line under the tray
/// while a game takes moves (what picks, or, with a piece in the hand, what moves and drops it), a
/// line at the foot of the screen over every popup, and the menu's own line. The board's and the
/// popups' lines go when the pointer is used; the booster bar's hint follows the device too.
/// </summary>
public sealed class ControlHints : Component
{
    public const string KeysIdle = "1 2 3 pick a piece  ·  B R F boosters  ·  Esc pauses";
    public const string KeysHeld = "Arrows move  ·  Enter drops  ·  Tab next piece  ·  Esc puts back";
    public const string PadIdle = "LB RB pick a piece  ·  X Y View boosters  ·  Start pauses";
    public const string PadHeld = "D-pad moves  ·  A drops  ·  LB RB next piece  ·  B puts back";
    public const string KeysBooster = "Arrows aim it  ·  Enter drops it  ·  Esc puts it back";
    public const string PadBooster = "D-pad aims it  ·  A drops it  ·  B puts it back";
    public const string KeysPopup = "Arrows choose  ·  Enter presses  ·  Esc goes back";
    public const string PadPopup = "D-pad chooses  ·  A presses  ·  B goes back";
    public const string MenuKeys = "Enter plays  ·  Tab moves  ·  Esc pauses a game";
    public const string MenuPad = "A plays  ·  D-pad moves  ·  Start pauses a game";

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

    /// <summary>What the booster bar says while a booster is in the hand, for the device used last.</summary>
    public static string? BoosterHint(InputDevice device) => device switch
    {
        InputDevice.Keyboard => KeysBooster,
        InputDevice.Gamepad => PadBooster,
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
            board = aim.Aimed is not null ? (pad ? PadHeld : KeysHeld) : (pad ? PadIdle : KeysIdle);
        Show(boardLine, board);
        Show(popupLine, keys && top is { Board: false } && top.Name != "MainMenu" ? (pad ? PadPopup : KeysPopup) : "");
        if (popupBacking is not null && popupBacking.Enabled != popupLine.Enabled) popupBacking.Enabled = popupLine.Enabled;
        if (menuLine is not null && menuLine.Text != (pad ? MenuPad : MenuKeys)) menuLine.Text = pad ? MenuPad : MenuKeys;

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
