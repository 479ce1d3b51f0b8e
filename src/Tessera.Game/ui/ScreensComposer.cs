using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.Services;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;
using Tessera.Game.Board;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Rewards;
using Tessera.Game.Rules;
using Tessera.Game.Scenes;

namespace Tessera.Game.UI;

/// <summary>
/// Composes the screens on the root canvas: the main menu (the page stack's first page), the game
/// panel, the settings popup, the statistics page with its reset question, and the pause popup,
/// the routing of the screen events, and the keyboard. Every position is in canvas pixels from the canvas's centre (1080 × 1920, y up).
/// </summary>
/// <remarks>
/// The scene's wiring, as an editor would set it:
/// entering the main menu starts its pulse and shows the best score; leaving it stops the pulse;
/// entering the game panel, the settings or the statistics runs their <c>Show</c>. Pause continue runs
/// <see cref="GameManager.ContinueGame"/>; pause replay, once its fade has ended (the routing has
/// pushed the game panel again by then), clears the board and runs <see cref="GameManager.RestartGame"/>
/// and <see cref="GameManager.StartGame"/>; pause home puts the frame back for the next pause.
/// The menu stays visible under the settings popup; nothing hides behind the game panel.
/// </remarks>
public static class ScreensComposer
{
    /// <summary>The keys of the settings' links: the game's licence and its font's licence.</summary>
    public const int LicenceLink = 0, FontLicenceLink = 1;
    public const string LicenceAddress = "https://opensource.org/license/mit";
    public const string FontLicenceAddress = "https://openfontlicense.org";
    /// <summary>The licences as they ship beside the program.</summary>
    public const string LicenceFile = "LICENSE", FontLicenceFile = "fonts/OFL.txt";

    /// <summary>Where a popup's frame waits below the screen, and where it stands when shown.</summary>
    private const float FrameHidden = -1500, FrameShown = 30;
    /// <summary>The settings' card, taller by its language row, stands higher by half of it.</summary>
    private const float SettingsShown = FrameShown + 60;
    private const float PauseFade = 0.3f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    internal static readonly Rgba Soft = new(0.78f, 0.84f, 1f, 0.85f);

    public static ScreensParts Compose(UiParts ui, StageParts stage)
    {
        var canvas = ui.Canvas;
        if (AdManager.Instance is null) new SceneObject(AdManager.ObjectName).AddComponent<AdManager>();
        var hud = canvas.AddComponent<HUDManager>();
        // The play area shows from the first game on; the menu opens over the bare backdrop.
        stage.Frame.SetActive(false);

        var menuPage = PageObject(canvas, "MainMenuUI", 0.4f, 0.3f);
        var panelPage = PageObject(canvas, "GamePanelUI", 0.4f, 0.3f);
        var settingsPage = PageObject(canvas, "SettingsUI", 0.3f, 0.35f);
        settingsPage.GetComponent<Page>()!.EntryClip = GameSounds.PopupInClip;
        var statisticsPage = PageObject(canvas, "StatisticsUI", 0.3f, 0.35f);
        statisticsPage.GetComponent<Page>()!.EntryClip = GameSounds.PopupInClip;

        var menu = BuildMenu(menuPage, out var menuBest, out var resume, out var daily, out var dailyDate, out var statisticsBtn);
        menu.hudManager = hud;
        menu.gameplayUI = panelPage;
        menu.settingsUI = settingsPage;

        var panel = BuildPanel(panelPage);
        var settings = BuildSettings(settingsPage, hud, out var links);
        var statistics = BuildStatistics(statisticsPage, hud);
        var pause = BuildPause(canvas);

        var menuPageC = menuPage.GetComponent<Page>()!;
        menuPageC.PrePushAction = new EventHook(menu.Show, () =>
        {
            LocalText.Show(menuBest, () => Language.instance.Number(DataPersistenceManager.GetScore()));
            menu.ShowSavedGame(SavedGame.SavedScore, DailyGame.PendingLaunch(menu.World));
            LocalText.Show(dailyDate, () => DailyDateText(DailyGame.Today));
        });
        // A saved game or the game of the day begins here; the screens follow its phase (ScreenDirector).
        resume.AddSceneListener(() => { if (Idle()) SavedGame.ContinueSavedGame(); });
        daily.AddSceneListener(() => { if (Idle()) menu.StartOverSavedGame(() => DailyGame.Start(DailyGame.Today)); });
        statisticsBtn.AddSceneListener(() => hud.PushPage(statisticsPage.GetComponent<Page>()!));
        menuPageC.PrePopAction = new EventHook(menu.StopPulse);
        panelPage.GetComponent<Page>()!.PrePushAction = new EventHook(panel.Show);
        settingsPage.GetComponent<Page>()!.PrePushAction = new EventHook(settings.Show);
        statisticsPage.GetComponent<Page>()!.PrePushAction = new EventHook(statistics.Show);

        pause.OnContinueEvent = new EventHook(() => GameManager.instance.ContinueGame());
        pause.OnRelayGameEvent = new EventHook(() =>
        {
            // Replay fades the popup without sliding its frame away: put the frame back for the next pause.
            pause.popupUI.GetComponent<PanelMovingAnimation>()!.ResetDefaultPos();
            var game = GameManager.instance;
            game.ResetGrid();
            game.RestartGame();
            game.StartAgain();
            panel.Show();
        });
        pause.OnHomeEvent = new EventHook(() => pause.popupUI.GetComponent<PanelMovingAnimation>()!.ResetDefaultPos());

        hud.InitialPage = menuPageC;
        hud.FirstFocusItem = menu.endless_btn.SceneObject;

        var routing = new SceneObject("UIManager");
        var events = routing.AddComponent<UIEventManager>();
        events.stack = hud;
        events.mainMenuUI = menuPage;
        events.gamePanelUI = panelPage;
        var notifi = routing.AddComponent<NotifiManager>();
        notifi.gamePauseUI = pause.SceneObject;

        var keys = routing.AddComponent<ScreenNavigator>();
        keys.screens.Add(new ScreenNavigator.Screen("MainMenu", menuPage.GetComponent<CanvasGroup>()!,
            new[] { resume, menu.newGame_btn!, menu.endless_btn, daily, statisticsBtn, menu.settings_btn }, menu.endless_btn, null)
        { Focus = () => menu.FocusFirst });
        // Over the menu: the keys answer it, a back request says no.
        keys.screens.Add(new ScreenNavigator.Screen("NewGameQuestion", menu.question!,
            new[] { menu.questionNo!, menu.questionYes! }, menu.questionNo, menu.AnswerNo));
        void PauseGame()
        {
            if (panel.homeBtn.IsInteractable) panel.HandleHomeButtonPress();
        }
        keys.screens.Add(new ScreenNavigator.Screen("GamePanel", panelPage.GetComponent<CanvasGroup>()!,
            new[] { panel.homeBtn }, null, () =>
            {
                // What is in the hand goes back first; the next back request pauses.
                var input = InputManager.Instance;
                if (GameManager.instance.Rules.Phase == GamePhase.BoosterTargeting) input.CancelBooster();
                else if (input.HeldByKeys) input.PutBack();
                else PauseGame();
            })
        { Board = true, Start = PauseGame });
        keys.screens.Add(new ScreenNavigator.Screen("Settings", settingsPage.GetComponent<CanvasGroup>()!,
            [links[0], .. settings.switches.Buttons, links[1], links[2], links[3], settings.cancelBtn],
            settings.cancelBtn, settings.HandleCancelButtonPress));
        keys.screens.Add(new ScreenNavigator.Screen("Statistics", statisticsPage.GetComponent<CanvasGroup>()!,
            new[] { statistics.resetBtn, statistics.cancelBtn }, statistics.cancelBtn, statistics.HandleCancelButtonPress));
        // The question lies over the page: while it is up, the keys answer it and a back request says no.
        keys.screens.Add(new ScreenNavigator.Screen("ResetStatistics", statistics.confirmGroup,
            new[] { statistics.confirmNoBtn, statistics.confirmYesBtn }, statistics.confirmNoBtn, statistics.HandleConfirmNoPress));
        keys.screens.Add(new ScreenNavigator.Screen("Pause", pause.canvasGroup,
            [pause.continueBtn, pause.homeBtn, pause.relayBtn, .. pause.switches.Buttons],
            pause.continueBtn, pause.HandleContinueButtonPress)
        { Start = pause.HandleContinueButtonPress });

        return new ScreensParts(hud, menu, panel, settings, pause, events, notifi, keys, settings.popupSetting.GetComponent<GetLink>()!, resume, daily,
            statistics, statisticsBtn, dailyDate);
    }

    /// <summary>Sets up the one follower of the game's phase, once every screen it drives is made.</summary>
    public static ScreenDirector Direct(GameManager game, ScreensParts screens, RewardsParts rewards, InputManager input, ComboController? combo = null) =>
        screens.Routing.SceneObject.AddComponent(new ScreenDirector
        {
            game = game,
            hudManager = screens.Hud,
            mainMenu = screens.MainMenu,
            gamePanel = screens.GamePanel.GetComponent<Page>()!,
            panel = screens.GamePanel,
            pause = screens.Pause,
            reward = rewards.Reward,
            gameOver = rewards.GameOver,
            input = input,
            bar = rewards.Bar,
            finalBoard = game.GetComponent<FinalBoardPicture>(),
            combo = combo,
        });

    /// <summary>The date under the menu's daily button, as the player reads it: "Wed 23 Dec", "Mi, 23. Dez.".</summary>
    public static string DailyDateText(DateOnly date) => Language.instance.Date(date);

    /// <summary>No game under way: the menu's buttons may begin one.</summary>
    private static bool Idle() => !GameManager.instance.GameStarted || GameManager.instance.GameOver;

    /// <summary>A page covering the canvas, hidden until it enters: alpha 0, deaf to the pointer and letting it through.</summary>
    internal static SceneObject PageObject(SceneObject canvas, string name, float enter, float exit)
    {
        var obj = UiOverlays.Hidden(canvas, name, out var group);
        var page = obj.AddComponent<Page>();
        page.AnimationDuration = enter;
        page.durationExit = exit;
        return obj;
    }

    private static MainMenuUI BuildMenu(SceneObject page, out TextLabel best, out Button resume, out Button daily, out TextLabel dailyDate, out Button statistics)
    {
        // A row of tiles in the pieces' colours over the title, gently stepped.
        var logo = SceneKit.Element(page, "Logo", Centre, new Vec2(0, 600), new Vec2(800, 140));
        for (int i = 0; i < 7; i++)
        {
            var tile = SceneKit.Element(logo, "Tile" + i, Centre, new Vec2((i - 3) * 108, i % 2 == 0 ? 18 : -18), new Vec2(100, 100));
            tile.AddComponent(new Image { Sprite = TileArt.Tile, Color = TilePalette.Colors[i % TilePalette.Colors.Count], ReceivesPointer = false });
        }
        var title = SceneKit.Text(page, "Title", Centre, new Vec2(0, 390), new Vec2(1000, 260), "", 220, bold: true);
        LocalText.Bind(title, "game.name");
        title.Color = Rgba.White;
        LocalText.Label(page, "Subtitle", Centre, new Vec2(0, 235), new Vec2(900, 90), "menu.subtitle", 64).Color = Soft;

        var bestRow = SceneKit.Element(page, "HightScore", Centre, new Vec2(0, 110), new Vec2(520, 110));
        var bestCard = bestRow.AddComponent(new Image { Sprite = UiArt.Button(520, 110), Color = UiArt.CardFill.WithAlpha(0.9f), ReceivesPointer = false });
        var crown = SceneKit.Element(bestRow, "Crown", Centre, new Vec2(-185, 2), new Vec2(80, 80));
        crown.AddComponent(new Image { Sprite = UiArt.CrownIcon, Color = FlowArt.Gold, ReceivesPointer = false });
        var caption = LocalText.Label(bestRow, "BestCaption", Centre, new Vec2(-75, 0), new Vec2(140, 100), "menu.best", 50);
        caption.Color = Soft;
        best = SceneKit.Text(bestRow, "Best", Centre, new Vec2(125, 0), new Vec2(250, 100), "0", 66, bold: true);
        best.ShrinkFloor = TextLabel.ReadableFloor(66);
        best.Color = FlowArt.Gold;
        // The crown, the caption and the best side by side in the middle of a card that grows with
        // them (a language's longer word, a larger best), each spaced the same in every language.
        bestRow.AddComponent(new MeasuredRow
        {
            items = [crown.GetComponent<RectTransform>()!, caption.GetComponent<RectTransform>()!, best.GetComponent<RectTransform>()!],
            largest = [0, 260, 340],
            card = bestRow.GetComponent<RectTransform>(),
            cardImage = bestCard,
            leastWidth = 400,
            largestWidth = 800,
        });

        // Shown on entry only while a saved game waits, in place of play: Continue big, a new game
        // smaller under it, evenly spaced between the best and the row of round buttons.
        resume = UiButtons.Icon(page, "ContinueButton", new Vec2(0, -98), new Vec2(600, 210), UiArt.Green, UiArt.ReplayIcon, "pause.continue", round: false, iconSize: 84, fontSize: 60);
        resume.SceneObject.AddComponent<ButtonAnimation>();
        resume.SceneObject.SetActive(false);
        var newGame = UiButtons.Icon(page, "NewGameButton", new Vec2(0, -311), new Vec2(440, 120), UiArt.Blue, UiArt.PlayIcon, "menu.newGame", round: false, iconSize: 64, fontSize: 52);
        newGame.SceneObject.AddComponent<ButtonAnimation>();
        newGame.SceneObject.SetActive(false);

        var endless = UiButtons.Icon(page, "EndlessButton", new Vec2(0, -250), new Vec2(600, 210), UiArt.Green, UiArt.PlayIcon, "menu.play", round: false, iconSize: 110, fontSize: 96);
        var pulse = endless.SceneObject.AddComponent<ButtonPunchScaleAnimation>();
        pulse.rect_btn = endless.GetComponent<RectTransform>()!;
        pulse.punch = new WorldPoint(0.07f, 0.07f, 0);
        pulse.duration = 0.65f;

        daily = UiButtons.Icon(page, "DailyButton", new Vec2(-300, -500), new Vec2(160, 160), UiArt.Orange, UiArt.CalendarIcon, null, round: true, iconSize: 96);
        daily.SceneObject.AddComponent<ButtonAnimation>();
        LocalText.Label(page, "DailyLabel", Centre, new Vec2(-300, -620), new Vec2(320, 60), "menu.daily", 40).Color = Soft;
        dailyDate = SceneKit.Text(page, "DailyDate", Centre, new Vec2(-300, -672), new Vec2(320, 50), "", 38, bold: true);
        LocalText.Show(dailyDate, () => DailyDateText(DailyGame.Today));
        dailyDate.Color = UiArt.Orange;
        statistics = UiButtons.Icon(page, "StatisticsButton", new Vec2(0, -500), new Vec2(160, 160), UiArt.Blue, UiArt.StatisticsIcon, null, round: true, iconSize: 96);
        statistics.SceneObject.AddComponent<ButtonAnimation>();
        LocalText.Label(page, "StatisticsLabel", Centre, new Vec2(0, -620), new Vec2(320, 60), "menu.statistics", 40).Color = Soft;
        // In a colour of its own, as bright as its neighbours'.
        var settings = UiButtons.Icon(page, "SettingsButton", new Vec2(300, -500), new Vec2(160, 160), TilePalette.Colors[6], UiArt.SettingsIcon, null, round: true, iconSize: 100);
        settings.SceneObject.AddComponent<ButtonAnimation>();
        LocalText.Label(page, "SettingsLabel", Centre, new Vec2(300, -620), new Vec2(320, 60), "menu.settings", 40).Color = Soft;

        LocalText.Label(page, "Hint", Centre, new Vec2(0, -800), new Vec2(1000, 60), "menu.hint", 40).Color = Soft.WithAlpha(0.6f);
        var keysHint = SceneKit.Text(page, "Keys", Centre, new Vec2(0, -860), new Vec2(1000, 60), "", 36);
        keysHint.ShrinkFloor = TextLabel.ReadableFloor(keysHint.FontSize);
        keysHint.Color = Soft.WithAlpha(0.45f);

        var menu = page.AddComponent<MainMenuUI>();
        menu.keysHint = keysHint;
        menu.endless_btn = endless;
        menu.settings_btn = settings;
        menu.continue_btn = resume;
        menu.continueLabel = resume.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true).Single();
        menu.newGame_btn = newGame;
        // With --daily, play starts the game of the day: said over the button.
        menu.dailyNotice = SceneKit.Text(page, "DailyNotice", Centre, new Vec2(0, -45), new Vec2(1000, 60), "", 42, bold: true);
        menu.dailyNotice.ShrinkFloor = TextLabel.ReadableFloor(42);
        menu.dailyNotice.Color = UiArt.Orange;
        menu.dailyNotice.Enabled = false;
        menu.newGameLabel = newGame.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true).Single();
        menu.question = QuestionCard.Make(page, "NewGameQuestion", "menu.newGameQuestion", "menu.newGameNote", UiArt.Green, UiArt.PlayIcon,
            out menu.questionYes, out menu.questionNo);
        return menu;
    }

    private static GamePanelUI BuildPanel(SceneObject page)
    {
        var pause = UiButtons.Icon(page, "PauseButton", new Vec2(-440, 850), new Vec2(130, 130), UiArt.Slate, UiArt.PauseIcon, null, round: true, iconSize: 80);
        pause.SceneObject.AddComponent<ButtonAnimation>();

        // The day's caption keeps a margin under the canvas's top edge, the crown's row under it.
        var bestRow = SceneKit.Element(page, "Best", Centre, new Vec2(0, 854), new Vec2(400, 80));
        var dailyCaption = LocalText.Label(page, "DailyBestCaption", Centre, new Vec2(0, 918), new Vec2(700, 44), "menu.daily", 36, bold: true);
        dailyCaption.Color = UiArt.Orange;
        dailyCaption.SceneObject.SetActive(false);
        var crown = SceneKit.Element(bestRow, "Crown", Centre, new Vec2(-70, 2), new Vec2(64, 64));
        crown.AddComponent(new Image { Sprite = UiArt.CrownIcon, Color = FlowArt.Gold, ReceivesPointer = false });
        var best = SceneKit.Text(bestRow, "BestScore", Centre, new Vec2(80, 0), new Vec2(220, 80), "0", 56, bold: true);
        best.Color = FlowArt.Gold;
        best.Alignment = TextAlignment.MiddleLeft;

        var score = SceneKit.Text(page, "Score", Centre, new Vec2(0, 765), new Vec2(700, 160), "0", 140, bold: true);
        score.Color = Rgba.White;
        // The longest scores shrink to stay in their box (a landscape column is narrow).
        score.ShrinkFloor = 70;
        var count = score.SceneObject.AddComponent<ScoreAddAnimation>();
        count.scoreText = score;

        var panel = page.AddComponent<GamePanelUI>();
        panel.homeBtn = pause;
        panel.ScoreLayer = score.SceneObject;
        panel.score_Text = score;
        panel.bestScore_Text = best;
        panel.dailyBestCaption = dailyCaption.SceneObject;
        panel.dailyCaption = dailyCaption;
        // Left of the crown: the best's number grows to the right.
        panel.newBestTag = NewBestTag.Make(bestRow, new Vec2(-235, 0), new Vec2(210, 64), 36);
        return panel;
    }

    private static SettingsUI BuildSettings(SceneObject page, HUDManager hud, out Button[] buttons)
    {
        UiOverlays.Dim(page);
        // The language row on top, where a player who cannot read the language in force finds it
        // first; the card grows upwards for it, so every other row stands where it always did.
        var frame = Frame(page, "PopupSetting", new Vec2(860, 1160), 0.45f, 0.35f, SettingsShown);
        // Clear of the close button at the card's corner: a long title is drawn smaller.
        LocalText.Label(frame, "Title", Centre, new Vec2(0, 455), new Vec2(560, 120), "settings.title", 88, bold: true).Color = Rgba.White;
        var close = UiButtons.Icon(frame, "CloseButton", new Vec2(360, 495), new Vec2(120, 120), UiArt.Red, UiArt.CloseIcon, null, round: true, iconSize: 70);
        var language = LanguageRow(frame, 325);

        var switches = SwitchRows.Compose(frame, 220, 115);

        var quit = UiButtons.Icon(frame, "QuitButton", new Vec2(0, -275), new Vec2(560, 140), UiArt.Red, UiArt.QuitIcon, "settings.quit", round: false, iconSize: 80, fontSize: 64);

        var link = frame.AddComponent<GetLink>();
        link.linkDictionaties[LicenceLink] = LicenceAddress;
        link.linkDictionaties[FontLicenceLink] = FontLicenceAddress;
        link.shippedFiles[LicenceLink] = LicenceFile;
        link.shippedFiles[FontLicenceLink] = FontLicenceFile;
        link.notice = SceneKit.Text(frame, "LinkNotice", Centre, new Vec2(0, -485), new Vec2(820, 40), "", 30, bold: true);
        link.notice.ShrinkFloor = TextLabel.ReadableFloor(30);
        link.notice.Color = UiArt.Orange;
        link.notice.Enabled = false;
        // Wide enough that the globe stands clear of the words.
        var licence = UiButtons.Icon(frame, "LicenceLink", new Vec2(-195, -410), new Vec2(370, 100), UiArt.Slate, UiArt.LinkIcon, "settings.licence", round: false, iconSize: 50, fontSize: 40);
        licence.AddSceneListener(() => link.HandleLinkPress(LicenceLink));
        var font = UiButtons.Icon(frame, "FontLicenceLink", new Vec2(195, -410), new Vec2(370, 100), UiArt.Slate, UiArt.LinkIcon, "settings.fontLicence", round: false, iconSize: 50, fontSize: 40);
        font.AddSceneListener(() => link.HandleLinkPress(FontLicenceLink));
        buttons = new[] { language, quit, licence, font };
        var credits = SceneKit.Text(frame, "Version", Centre, new Vec2(0, -530), new Vec2(760, 50), "", 30);
        credits.Color = Soft.WithAlpha(0.5f);
        LocalText.Show(credits, () => Language.For(credits.World).Format("settings.credits", BuildVersion.Current));

        var settings = page.AddComponent<SettingsUI>();
        settings.hudManager = hud;
        settings.audioSettingsUI = switches.audio;
        settings.switches = switches;
        settings.popupSetting = frame;
        settings.cancelBtn = close;
        settings.languageBtn = language;
        close.AddSceneListener(settings.HandleCancelButtonPress);
        quit.AddSceneListener(settings.HandleQuitButtonPress);
        return settings;
    }

    /// <summary>The statistics page: the figures on a card, reset (asking first) and close.</summary>
    private static StatisticsUI BuildStatistics(SceneObject page, HUDManager hud)
    {
        UiOverlays.Dim(page);
        var frame = Frame(page, "PopupStatistics", new Vec2(900, 1160), 0.45f, 0.35f);
        LocalText.Label(frame, "Title", Centre, new Vec2(0, 470), new Vec2(700, 120), "statistics.title", 88, bold: true).Color = Rgba.White;
        var close = UiButtons.Icon(frame, "CloseButton", new Vec2(380, 510), new Vec2(120, 120), UiArt.Red, UiArt.CloseIcon, null, round: true, iconSize: 70);
        var figures = StatisticsComposer.Compose(frame, new Vec2(0, 60));
        var reset = UiButtons.Icon(frame, "ResetButton", new Vec2(-215, -420), new Vec2(400, 140), UiArt.Red, UiArt.ReplayIcon, "statistics.reset", round: false, iconSize: 76, fontSize: 60);

        // The question, over the whole page while it is up.
        var group = QuestionCard.Make(page, "ResetConfirm", "statistics.resetQuestion", "statistics.resetNote", UiArt.Red, UiArt.ReplayIcon, out var yes, out var no);

        var statistics = page.AddComponent<StatisticsUI>();
        statistics.hudManager = hud;
        statistics.popupStatistics = frame;
        statistics.panel = figures;
        statistics.resetBtn = reset;
        statistics.cancelBtn = close;
        statistics.confirmGroup = group;
        statistics.confirmYesBtn = yes;
        statistics.confirmNoBtn = no;
        return statistics;
    }

    private static GamePauseUI BuildPause(SceneObject canvas)
    {
        var obj = UiOverlays.Hidden(canvas, "GamePauseUI", out var group);
        UiOverlays.Dim(obj);
        var frame = Frame(obj, "PopupUI", new Vec2(860, 1160), 0.45f, 0.35f);
        LocalText.Label(frame, "Title", Centre, new Vec2(0, 470), new Vec2(700, 120), "pause.title", 92, bold: true).Color = Rgba.White;

        var resume = UiButtons.Icon(frame, "ContinueButton", new Vec2(0, 310), new Vec2(580, 180), UiArt.Green, UiArt.PlayIcon, "pause.continue", round: false, iconSize: 90, fontSize: 72);
        var home = UiButtons.Icon(frame, "HomeButton", new Vec2(-150, 110), new Vec2(160, 160), UiArt.Blue, UiArt.HomeIcon, null, round: true, iconSize: 96);
        LocalText.Label(frame, "HomeLabel", Centre, new Vec2(-150, 0), new Vec2(260, 60), "pause.home", 44).Color = Soft;
        var replay = UiButtons.Icon(frame, "ReplayButton", new Vec2(150, 110), new Vec2(160, 160), UiArt.Orange, UiArt.ReplayIcon, null, round: true, iconSize: 96);
        LocalText.Label(frame, "ReplayLabel", Centre, new Vec2(150, 0), new Vec2(260, 60), "pause.replay", 44).Color = Soft;

        var switches = SwitchRows.Compose(frame, -120, 120);

        var pause = obj.AddComponent<GamePauseUI>();
        pause.canvasGroup = group;
        pause.popupUI = frame;
        pause.audioSettingsUI = switches.audio;
        pause.switches = switches;
        pause.continueBtn = resume;
        pause.homeBtn = home;
        pause.relayBtn = replay;
        pause.duration = PauseFade;
        resume.AddSceneListener(pause.HandleContinueButtonPress);
        home.AddSceneListener(pause.HandleHomeButtonPress);
        return pause;
    }

    /// <summary>A popup's card, waiting below the screen; it slides up into view and away again.</summary>
    internal static SceneObject Frame(SceneObject parent, string name, Vec2 size, float enter, float exit, float shown = FrameShown)
    {
        var frame = SceneKit.Element(parent, name, Centre, new Vec2(0, FrameHidden), size);
        frame.AddComponent(new Image { Sprite = UiArt.Card((int)size.x, (int)size.y), ReceivesPointer = true });
        var slide = frame.AddComponent<PanelMovingAnimation>();
        slide.panelTransform = frame.GetComponent<RectTransform>()!;
        slide.direction = PanelMovingAnimation.Direction.Up;
        slide.startValue = FrameHidden;
        slide.endValue = shown;
        slide.durationEnter = enter;
        slide.durationExit = exit;
        slide.easeType = Ease.OutBack;
        return frame;
    }

    /// <summary>
    /// The language row: the globe, and a wide button naming the language in its own words; a
    /// press moves on to the next language offered, in force at once.
    /// </summary>
    private static Button LanguageRow(SceneObject frame, float y)
    {
        var icon = SceneKit.Element(frame, "LanguageIcon", Centre, new Vec2(-300, y), new Vec2(90, 90));
        icon.AddComponent(new Image { Sprite = UiArt.LinkIcon, Color = Soft, ReceivesPointer = false });
        var size = new Vec2(580, 90);
        var obj = SceneKit.Element(frame, "LanguageButton", Centre, new Vec2(60, y), size);
        var face = obj.AddComponent(new Image { Sprite = UiArt.Button((int)size.x, (int)size.y), Color = UiArt.Slate });
        var button = obj.AddComponent(new Button());
        var name = SceneKit.Text(obj, "Label", Centre, new Vec2(-20, 5), new Vec2(size.x - 120, size.y), "", 50, bold: true);
        name.Color = Rgba.White;
        LocalText.Show(name, () => TextResource.For(Language.instance.Tag).OwnName);
        // A small arrow on the right: a press goes on to the next language.
        SceneKit.Element(obj, "Next", Centre, new Vec2(size.x / 2 - 50, 5), new Vec2(44, 44))
            .AddComponent(new Image { Sprite = UiArt.PlayIcon, ReceivesPointer = false });
        button.AddSceneListener(() =>
        {
            var language = Language.For(button.World);
            language.Set(language.Next);
        });
        var feel = obj.AddComponent<ButtonFeel>();
        (feel.button, feel.face, feel.baseColor, feel.focusRing) = (button, face, UiArt.Slate, UiButtons.FocusRing(obj, size, round: false));
        return button;
    }
}
