using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>What the screens' composition made: the page stack, the four screens, the routing, the keyboard, the links, and the statistics page, and the menu's continue, daily and statistics buttons and the daily button's date.</summary>
public sealed record ScreensParts(
    HUDManager Hud,
    MainMenuUI MainMenu,
    GamePanelUI GamePanel,
    SettingsUI Settings,
    GamePauseUI Pause,
    UIEventManager Routing,
    NotifiManager Notifi,
    ScreenNavigator Keys,
    GetLink Links,
    Button ContinueSaved,
    Button Daily,
    StatisticsUI Statistics,
    Button StatisticsButton,
    TextLabel DailyDate);
