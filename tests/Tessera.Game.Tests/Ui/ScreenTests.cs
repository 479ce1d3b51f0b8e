/*
 * Drives the composed game scene through its buttons, keys and back requests, then reads back the
 * page stack, the canvas groups and the game's state. A test starts on the main menu with no game
 * begun, and the helpers bring it to the screen it needs and let the transitions finish. Pages
 * live on the stack, while the pause popup does not and is judged by its canvas group alone. Where
 * the order of events matters, a test hooks a page's PrePushAction or listens on the
 * EventDispatcher and notes the state at that very moment.
 */
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// The screens of the real game scene, headless: the pointer presses the buttons at their centres
/// on the canvas, keys go in as the desktop feeds them, and the page stack, the popups and the
/// game are read back.
/// </summary>
public class ScreenTests : IDisposable
{
    private readonly GameHarness h;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees another's
    /// harness. Without a session the scene stays on the main menu.
    /// </summary>
    public ScreenTests() => h = new GameHarness(startSession: false);

    public void Dispose() => h.Dispose();

    private ScreensParts S => h.Parts.Screens;
    private Page MenuPage => S.MainMenu.GetComponent<Page>()!;
    private Page PanelPage => S.GamePanel.GetComponent<Page>()!;
    private Page SettingsPage => S.Settings.GetComponent<Page>()!;
    /// <summary>
    /// Opening the pause popup leaves Stack as it was, so this group is the way to tell whether it
    /// shows.
    /// </summary>
    private CanvasGroup PauseGroup => S.Pause.canvasGroup;

    /// <summary>The stack from bottom to top.</summary>
    private Page[] Stack => S.Hud.PageStack.Reverse().ToArray();

    /// <summary>
    /// A running total since the harness began; tests that start late compare it with an earlier
    /// reading.
    /// </summary>
    private int Interstitials => h.Host.Ads.Calls.Count(c => c.Method == AdManager.InterstitialMethod);

    /// <summary>
    /// The step runs the frame that handles the key, so the caller can assert at once.
    /// </summary>
    private void PressKey(Key key, bool shift = false)
    {
        h.Host.PressKey(key, shift);
        h.Host.Step();
    }

    private void Back()
    {
        h.World.Pointer.RequestBack();
        h.Host.Step();
    }

    /// <summary>
    /// Long enough for the slides and fades of pages and popups to end. Shown and Hidden compare
    /// alpha with exactly 1 and 0, so a page read halfway through a fade is neither.
    /// </summary>
    private void Settle() => h.Host.StepSeconds(1.2f);

    private static bool Shown(CanvasGroup g) => g.Alpha == 1 && g.Interactable && g.BlocksPointer;
    private static bool Hidden(CanvasGroup g) => g.Alpha == 0 && !g.Interactable && !g.BlocksPointer;

    /// <summary>
    /// Needs the menu on top. The first wait lets the menu finish arriving before the click, the
    /// second lets the game panel replace it.
    /// </summary>
    private void StartFromMenu()
    {
        Settle();
        h.Click(S.MainMenu.endless_btn);
        Settle();
    }

    /// <summary>
    /// Needs the game panel on top, since it presses that panel's button.
    /// </summary>
    private void Pause()
    {
        h.Click(S.GamePanel.homeBtn);
        Settle();
    }

    [Fact]
    public void Launch_shows_the_main_menu_alone_with_the_play_button_focused_and_no_game()
    {
        Settle();
        Assert.Equal(new[] { MenuPage }, Stack);
        Assert.True(Shown(MenuPage.CanvasGroup));
        Assert.True(Hidden(PanelPage.CanvasGroup));
        Assert.True(Hidden(SettingsPage.CanvasGroup));
        Assert.True(Hidden(PauseGroup));
        Assert.Same(S.MainMenu.endless_btn.SceneObject, h.World.UI.Selected);
        Assert.False(h.Game.GameStarted);
        Assert.False(h.Parts.Stage.Frame.ActiveSelf);
        // The endless button pulses while the menu shows.
        var scales = new List<float>();
        // Samples two thirds of a second. Scales on both sides of 1.03 are required, so a button
        // standing still at any size fails.
        for (int i = 0; i < 40; i++) { h.Host.Step(); scales.Add(S.MainMenu.endless_btn.Transform.LocalScale.x); }
        Assert.True(scales.Max() > 1.03f && scales.Min() < 1.03f, $"scales {scales.Min()}..{scales.Max()}");
    }

    [Fact]
    public void A_menu_left_open_settles_its_pulse_at_full_size_and_then_draws_nothing()
    {
        Settle();
        // The pulse ends by itself after PulseSeconds; two more seconds let the last swing come to
        // rest.
        h.Host.StepSeconds(MainMenuUI.PulseSeconds + 2);
        Assert.Equal(WorldPoint.One, S.MainMenu.endless_btn.Transform.LocalScale);
        Assert.False(h.World.Tweens.AnyActive);
        // With no tween left, a further step must leave the frame unchanged, so an idle menu costs
        // no drawing.
        h.Host.Step();
        Assert.False(h.World.FrameChanged);

        // Back on the menu after a game, it pulses again.
        StartFromMenu();
        Pause();
        h.Click(S.Pause.homeBtn);
        Settle();
        // The transitions are over after the wait, and a resting menu has no tweens, so an active
        // one here is the pulse.
        Assert.True(h.World.Tweens.AnyActive);
    }

    [Fact]
    public void Settings_open_after_an_interstitial_over_the_menu_and_cancel_slides_out_back_to_the_menu()
    {
        Settle();
        // Stays at -1 if the hook never runs. A value of 1 means the advertisement had already
        // been asked for when the page was pushed.
        int adsWhenPushed = -1;
        SettingsPage.PrePushAction!.Add(() => adsWhenPushed = Interstitials);
        h.Click(S.MainMenu.settings_btn);
        Assert.Equal(1, adsWhenPushed);
        Assert.Equal(new[] { MenuPage, SettingsPage }, Stack);
        Settle();
        Assert.True(Shown(SettingsPage.CanvasGroup));
        Assert.True(Shown(MenuPage.CanvasGroup)); // the menu stays under the popup
        var frame = S.Settings.popupSetting.GetComponent<RectTransform>()!;
        float hiddenY = S.Settings.popupSetting.GetComponent<PanelMovingAnimation>()!.startValue;
        // The popup has to have travelled more than 1000 canvas units up from its hidden place,
        // not merely have become opaque.
        Assert.True(frame.AnchoredPosition.y > hiddenY + 1000);

        h.Click(S.Settings.cancelBtn);
        Assert.Equal(new[] { MenuPage }, Stack);
        Settle();
        Assert.True(Hidden(SettingsPage.CanvasGroup));
        Assert.True(Shown(MenuPage.CanvasGroup));
        // The last argument is a precision of one decimal place, which absorbs rounding at the end
        // of the slide.
        Assert.Equal(hiddenY, frame.AnchoredPosition.y, 1);
    }

    [Fact]
    public void Endless_hides_the_menu_pushes_the_game_panel_and_then_starts_the_game()
    {
        Settle();
        // Starts as true so that a hook which never runs fails the check below instead of passing
        // it.
        bool startedWhenPushed = true;
        PanelPage.PrePushAction!.Add(() => startedWhenPushed = h.Game.GameStarted);
        h.Click(S.MainMenu.endless_btn);
        Assert.False(startedWhenPushed);
        Assert.True(h.Game.GameStarted);
        // The menu is hidden but stays at the bottom of the stack, where the way home finds it
        // again.
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        Settle();
        Assert.True(Hidden(MenuPage.CanvasGroup));
        Assert.True(Shown(PanelPage.CanvasGroup));
        Assert.True(h.Parts.Stage.Frame.ActiveSelf);
        Assert.Equal("0", S.GamePanel.score_Text.Text);
        Assert.Equal(WorldPoint.One, S.MainMenu.endless_btn.Transform.LocalScale); // no pulse behind the game
    }

    [Fact]
    public void Pause_pauses_before_the_interstitial_and_the_popup_and_continue_resumes_once_the_popup_has_faded()
    {
        StartFromMenu();
        bool pausedWhenAsked = false;
        // The count before the pause is kept, so the checks do not depend on advertisements asked
        // for on the way into the game.
        int adsWhenAsked = -1, adsBefore = Interstitials;
        // Runs while the pause event is being dispatched and notes both facts together: the game
        // must already be paused and the interstitial already asked for.
        EventDispatcher.Instance.RegisterListener(EventID.OnGamePauseUI, _ => (pausedWhenAsked, adsWhenAsked) = (h.Game.GamePaused, Interstitials));
        Pause();
        Assert.True(pausedWhenAsked);
        Assert.Equal(adsBefore + 1, adsWhenAsked);
        Assert.True(h.Game.GamePaused);
        // Still one more than before, so a pause asks for a single interstitial, before the event
        // and not again after it.
        Assert.Equal(adsBefore + 1, Interstitials);
        Assert.True(Shown(PauseGroup));
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);

        h.Click(S.Pause.continueBtn);
        Assert.True(h.Game.GamePaused); // the hook waits for the fade
        // Three frames past the fade, whose end is what resumes the game.
        h.Host.StepSeconds(S.Pause.duration + 0.05f);
        Assert.False(h.Game.GamePaused);
        Assert.True(Hidden(PauseGroup));
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
    }

    [Fact]
    public void The_music_plays_on_through_pauses_and_settings_without_starting_over()
    {
        Settle();
        h.Click(S.MainMenu.settings_btn);
        Settle();
        h.Click(S.Settings.cancelBtn);
        Settle();
        h.Click(S.MainMenu.endless_btn);
        Settle();
        Pause();
        h.Click(S.Pause.continueBtn);
        Settle();
        Pause();
        // ClipNames gains an entry when a clip is started, so a single "music" after two pauses
        // and a visit to settings means it was never restarted.
        Assert.Single(h.Host.Audio.ClipNames, n => n == "music");
        Assert.True(h.Parts.Audio.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void Replay_from_pause_pushes_the_game_panel_again_and_starts_a_fresh_game()
    {
        StartFromMenu();
        // The piece on the board and the score of 700 mark the old game; an empty board and a
        // score of 0 then prove that a new one began.
        h.PutInSlot(0, "Line3H");
        h.DragToCell(0, 0, 0);
        h.Game.Arrange(s => s with { Score = 700 });
        Pause();
        h.Click(S.Pause.relayBtn);
        // The panel is already on the stack, and pushing it again must not add it a second time.
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        Settle();
        Assert.True(h.Game.GameStarted);
        Assert.False(h.Game.GamePaused);
        Assert.Equal(0, h.Game.Score);
        Assert.Empty(h.OccupiedCells());
        Assert.Equal("0", S.GamePanel.score_Text.Text);
        Assert.True(Shown(PanelPage.CanvasGroup));
        Assert.True(Hidden(PauseGroup));
    }

    [Fact]
    public void Home_from_pause_stops_the_game_before_routing_to_the_menu_which_shows_alone()
    {
        StartFromMenu();
        // Noted at the moment the menu is pushed. It starts as false, so the test also fails if
        // the hook never runs.
        bool stoppedWhenRouted = false;
        MenuPage.PrePushAction!.Add(() => stoppedWhenRouted = !h.Game.GameStarted);
        Pause();
        h.Click(S.Pause.homeBtn);
        Assert.True(stoppedWhenRouted);
        Assert.Equal(new[] { MenuPage }, Stack);
        Settle();
        Assert.True(Shown(MenuPage.CanvasGroup));
        Assert.True(Hidden(PanelPage.CanvasGroup));
        Assert.True(Hidden(PauseGroup));
        Assert.False(h.Parts.Stage.Frame.ActiveSelf);
        // The game left is saved: Continue has the focus, and a new game asks first.
        Assert.Same(S.ContinueSaved.SceneObject, h.World.UI.Selected);

        // A second game from the menu starts at nought and the pause popup slides in from below again.
        h.Click(S.MainMenu.newGame_btn!);
        Settle();
        Assert.True(S.MainMenu.IsAsking);
        h.Click(S.MainMenu.questionYes!);
        Assert.Equal("0", S.GamePanel.score_Text.Text);
        var slide = S.Pause.popupUI.GetComponent<PanelMovingAnimation>()!;
        Assert.Equal(slide.startValue, S.Pause.popupUI.GetComponent<RectTransform>()!.AnchoredPosition.y, 1);
    }

    [Fact]
    public void The_menu_offers_continue_while_a_saved_game_waits_and_both_continue_and_the_daily_game_bring_the_game_panel()
    {
        Settle();
        Assert.False(S.ContinueSaved.SceneObject.ActiveSelf);
        StartFromMenu();
        h.PutInSlot(0, "Dot");
        // The Dot at (2, 2) marks this game: finding it there after Continue shows that the saved
        // board came back.
        h.DragToCell(0, 2, 2);
        h.Host.Step(3);
        Pause();
        h.Click(S.Pause.homeBtn);
        Settle();
        Assert.True(S.ContinueSaved.SceneObject.ActiveSelf);

        h.Click(S.ContinueSaved);
        Settle();
        Assert.True(h.Game.GameStarted);
        Assert.True(h.Occupied(2, 2));
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        Assert.True(Hidden(MenuPage.CanvasGroup));

        Pause();
        h.Click(S.Pause.homeBtn);
        Settle();
        h.Click(S.Daily);
        Settle();
        Assert.Null(h.Game.DailyDate); // the saved game would end: the menu asks first
        h.Click(S.MainMenu.questionYes!);
        Settle();
        Assert.NotNull(h.Game.DailyDate);
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        Assert.True(Shown(PanelPage.CanvasGroup));
    }

    [Fact]
    public void Routed_events_pop_back_to_the_bottom_page_whatever_the_path()
    {
        StartFromMenu();
        // The panel is already on top, so this event has nothing to change; the second menu event
        // below likewise finds the menu already alone.
        h.Game.PostEvent(EventID.OnGamePlayUI);
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        h.Game.PostEvent(EventID.OnMainMenuUI);
        Assert.Equal(new[] { MenuPage }, Stack);
        h.Game.PostEvent(EventID.OnMainMenuUI);
        Assert.Equal(new[] { MenuPage }, Stack);
        // The stack alone cannot tell whether a pop was tried on the last page, so the log is
        // checked for that warning too.
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Message == HUDManager.SinglePageWarning);
    }

    [Fact]
    public void A_gift_with_no_reward_popup_holds_the_game_under_the_pause_popup_whose_continue_goes_on()
    {
        // Taken away before the gift is offered, so there is no popup to claim it in and the pause
        // popup has to stand in.
        S.Notifi.rewardUI = null;
        StartFromMenu();
        h.Game.Arrange(s => s with { Score = 1500 });
        h.Game.OfferGifts();
        Settle();
        Assert.True(h.Game.GamePaused);
        Assert.True(Shown(PauseGroup));
        h.Click(S.Pause.continueBtn);
        Settle();
        Assert.False(h.Game.GamePaused);
    }

    [Fact]
    public void A_game_begun_another_way_brings_the_game_panel_and_a_press_on_play_then_starts_nothing()
    {
        Settle();
        // Started on the game itself and not by the menu's button; the game panel must follow all
        // the same.
        h.Game.StartGame();
        h.Host.Step();
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        Settle();
        Assert.True(Hidden(MenuPage.CanvasGroup));
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 2, 2);
        // Called directly because the menu is hidden and takes no pointer. The Dot still at (2, 2)
        // shows that the running game was not replaced.
        S.MainMenu.HandleEndLessButtonPress();
        Assert.True(h.Occupied(2, 2));
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
    }

    [Fact]
    public void Enter_on_the_menu_starts_a_game_and_tab_and_the_arrows_move_the_focus_round_the_screen_on_top()
    {
        Settle();
        var menu = S.MainMenu;
        // Continue is hidden with no saved game: the focus goes play, daily game, statistics, settings, and round.
        PressKey(Key.Tab);
        Assert.Same(S.Daily.SceneObject, h.World.UI.Selected);
        PressKey(Key.Down);
        Assert.Same(S.StatisticsButton.SceneObject, h.World.UI.Selected);
        PressKey(Key.Right);
        Assert.Same(menu.settings_btn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Tab); // round to the first again
        Assert.Same(menu.endless_btn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Tab, shift: true);
        Assert.Same(menu.settings_btn.SceneObject, h.World.UI.Selected);
        // Up and Left both go back one place: from settings to statistics, to the daily game and
        // to play, the reverse of the way Down and Right go.
        PressKey(Key.Up);
        PressKey(Key.Left);
        PressKey(Key.Up);
        Assert.Same(menu.endless_btn.SceneObject, h.World.UI.Selected);
        h.Host.Step(); // the ring follows the focus in the next frame
        // The focus ring is the button's last child, drawn over the rest of it.
        Assert.True(menu.endless_btn.Transform.GetChild(menu.endless_btn.Transform.ChildCount - 1).SceneObject.ActiveSelf, "no focus ring shows");

        PressKey(Key.Enter);
        Assert.True(h.Game.GameStarted);
        Assert.Equal(new[] { MenuPage, PanelPage }, Stack);
        // On the game panel nothing has the focus, so Enter and Space do not pause by surprise.
        Settle();
        PressKey(Key.Space);
        Assert.False(h.Game.GamePaused);
    }

    [Fact]
    public void A_focused_button_that_takes_no_clicks_ignores_enter()
    {
        Settle();
        // The button keeps the focus while it takes no clicks, which is why Space works below
        // without another Tab.
        S.MainMenu.endless_btn.Interactable = false;
        PressKey(Key.Enter);
        Assert.False(h.Game.GameStarted);
        S.MainMenu.endless_btn.Interactable = true;
        PressKey(Key.Space);
        Assert.True(h.Game.GameStarted);
    }

    [Fact]
    public void Keys_on_the_pause_popup_reach_its_buttons_and_not_the_panel_beneath()
    {
        StartFromMenu();
        Pause();
        Assert.Same(S.Pause.continueBtn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Right);
        Assert.Same(S.Pause.homeBtn.SceneObject, h.World.UI.Selected);
        PressKey(Key.Enter);
        // The game has stopped and only the menu is left, which is what the popup's home button
        // does; the panel's own homeBtn would have paused.
        Assert.False(h.Game.GameStarted);
        Assert.Equal(new[] { MenuPage }, Stack);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Screen { MainMenu, GamePanel, Pause, Settings }

    [Theory]
    [InlineData(Screen.MainMenu)]
    [InlineData(Screen.GamePanel)]
    [InlineData(Screen.Pause)]
    [InlineData(Screen.Settings)]
    public void A_back_request_acts_as_the_back_button_of_the_screen_on_top(Screen screen)
    {
        Settle();
        // These three lines bring the wanted screen to the top. Pause goes through the game panel
        // first, since it can only be opened from there.
        if (screen == Screen.Settings) { h.Click(S.MainMenu.settings_btn); Settle(); }
        if (screen is Screen.GamePanel or Screen.Pause) { h.Click(S.MainMenu.endless_btn); Settle(); }
        if (screen == Screen.Pause) Pause();
        // Stack builds a new array on each read, so this copy keeps the pages as they were before
        // the back request.
        var before = Stack;

        Back();
        Settle();

        switch (screen)
        {
            case Screen.MainMenu: // nothing
                Assert.Equal(new[] { MenuPage }, Stack);
                Assert.True(Shown(MenuPage.CanvasGroup));
                Assert.False(h.Game.GameStarted);
                break;
            case Screen.GamePanel: // pause
                Assert.Equal(before, Stack);
                Assert.True(Shown(PauseGroup));
                Assert.True(h.Game.GamePaused);
                break;
            case Screen.Pause: // continue
                Assert.Equal(before, Stack);
                Assert.True(Hidden(PauseGroup));
                Assert.False(h.Game.GamePaused);
                Assert.True(h.Game.GameStarted);
                break;
            case Screen.Settings: // close
                Assert.Equal(new[] { MenuPage }, Stack);
                Assert.True(Hidden(SettingsPage.CanvasGroup));
                break;
        }
    }

    [Fact]
    public void The_routing_keeps_one_registration_a_handler_after_disable_and_enable()
    {
        var bus = EventDispatcher.Instance;
        var ids = new[] { EventID.OnGameOverUI, EventID.OnMainMenuUI, EventID.OnGamePlayUI, EventID.OnGamePauseUI, EventID.OnShowRewardUI };
        var before = ids.Select(bus.ListenerCount).ToArray();
        var routing = S.Routing.SceneObject;
        routing.SetActive(false);
        // Disabling the routing takes exactly one listener from each of the five events, so it
        // holds one registration for each.
        Assert.Equal(before.Select(n => n - 1), ids.Select(bus.ListenerCount));
        routing.SetActive(true);
        routing.SetActive(false);
        routing.SetActive(true);
        // After two rounds of disabling and enabling the counts are as at first; a handler left
        // behind or added twice would make them higher.
        Assert.Equal(before, ids.Select(bus.ListenerCount));

        StartFromMenu();
        int pops = h.Host.Audio.ClipNames.Count(n => n == "popupIn");
        h.Game.PostEvent(EventID.OnGamePauseUI);
        // The same rule seen from outside: one pause event plays "popupIn" once, where a doubled
        // handler would play it twice.
        Assert.Equal(pops + 1, h.Host.Audio.ClipNames.Count(n => n == "popupIn"));
    }

    [Fact]
    public void Links_open_their_addresses_and_a_key_without_one_opens_nothing()
    {
        var app = (HeadlessApplication)h.World.Application;
        S.Links.HandleLinkPress(ScreensComposer.LicenceLink);
        S.Links.HandleLinkPress(ScreensComposer.FontLicenceLink);
        // No address belongs to this key, so the list below must hold just the two earlier ones,
        // in the order they were pressed.
        S.Links.HandleLinkPress(99);
        Assert.Equal(new[] { ScreensComposer.LicenceAddress, ScreensComposer.FontLicenceAddress }, app.OpenedUrls);
        Assert.All(app.OpenedUrls, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void Quit_in_settings_asks_the_application_to_quit()
    {
        Settle();
        h.Click(S.MainMenu.settings_btn);
        Settle();
        // Single throws if no button of this name is found or more than one, so a changed layout
        // fails here and not at the click.
        var quit = S.Settings.popupSetting.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "QuitButton");
        h.Click(quit);
        Assert.True(((HeadlessApplication)h.World.Application).QuitRequested);
    }

    [Fact]
    public void The_score_counts_up_to_each_new_total_and_the_best_changes_only_on_a_new_best_or_show()
    {
        StartFromMenu();
        var panel = S.GamePanel;
        h.Game.Arrange(s => s with { Score = 120 });
        panel.ChangePoints(320);
        // Six frames are a tenth of a second, too short for the count to finish: the text has to
        // lie strictly between 120 and 320. A further 0.2 seconds completes it.
        h.Host.Step(6);
        int mid = int.Parse(panel.score_Text.Text);
        Assert.InRange(mid, 121, 319);
        h.Host.StepSeconds(0.2f);
        Assert.Equal("320", panel.score_Text.Text);
        // A score of 320 does not touch the best label by itself; only the event below changes it.
        Assert.Equal("0", panel.bestScore_Text.Text);
        h.Game.PostEvent(EventID.OnModifierHighestScore, 450);
        Assert.Equal("450", panel.bestScore_Text.Text);
        // Stored without posting an event, so it is Show that has to read the new best.
        DataPersistenceManager.SetScore(900);
        panel.Show();
        Assert.Equal("900", panel.bestScore_Text.Text);
    }

    [Fact]
    public void A_button_lightens_under_the_pointer_and_darkens_while_held()
    {
        Settle();
        var button = S.MainMenu.settings_btn;
        var feel = button.GetComponent<ButtonFeel>()!;
        var r = button.GetComponent<RectTransform>()!.CanvasRect;
        // The middle of the button on the canvas: its lower corner plus half its size.
        var centre = r.Min + r.Size * 0.5f;
        h.Host.Step();
        Assert.Equal(feel.baseColor, feel.face.Color);
        h.Host.Move(centre.x, centre.y);
        h.Host.Step();
        // Only the red channel is compared, as a measure of lighter or darker than the base
        // colour.
        Assert.True(feel.face.Color.r > feel.baseColor.r);
        h.Host.Press(centre.x, centre.y);
        h.Host.Step();
        Assert.True(feel.face.Color.r < feel.baseColor.r);
        // The pointer leaves before the release, so no hover tint is left and the face must return
        // to its exact base colour.
        h.Host.Move(10, 10);
        h.Host.Release(10, 10);
        h.Host.Step();
        Assert.Equal(feel.baseColor, feel.face.Color);
    }
}
