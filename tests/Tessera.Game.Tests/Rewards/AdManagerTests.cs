using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Rewards;

public class AdManagerTests : SceneTest
{
    /// <summary>A screen as the rewarded screens are: registers its tag while enabled, grants after the reward delay.</summary>
    private sealed class Screen : Component, IRewardedScreen
    {
        public string tag = AdManager.GameOverTag;
        public int reports;
        public int rewards;

        /// <summary>
        /// Registers under whatever the tag holds at this moment, so the tag has to be set before
        /// the component is enabled; a screen left alone registers as the game-over screen.
        /// </summary>
        protected override void OnEnable() => AdManager.RegisterScreen(tag, this);
        protected override void OnDisable() => AdManager.UnregisterScreen(tag, this);

        public void OnAdversimentComplete()
        {
            // Counting the report apart from the reward lets a test tell a refused report from one
            // whose delayed grant has not run yet.
            reports++;
            Invoke(RewardOnWatching_AdCompletion, AdManager.RewardDelay);
        }

        private void RewardOnWatching_AdCompletion() => rewards++;
    }

    private ScriptedAdHost Ads => host.Ads;

    /// <summary>
    /// Counts the warnings of the whole log, so a test that compares an exact number also relies on
    /// the scene setup logging none.
    /// </summary>
    private int Warnings => host.Log.Entries.Count(e => e.Level == LogLevel.Warning);

    /// <summary>A bridge and one screen for each of the three tags.</summary>
    private (AdManager Ads, Dictionary<string, Screen> Screens) Scene()
    {
        // Filled inside the callback; the null-forgiving return relies on Compose having run it
        // before it returns.
        AdManager? bridge = null;
        var screens = new Dictionary<string, Screen>();
        Compose(() =>
        {
            bridge = new SceneObject(AdManager.ObjectName).AddComponent<AdManager>();
            foreach (var tag in new[] { AdManager.GameOverTag, AdManager.InventoryTag, AdManager.RewardNotificationTag })
            {
                var screen = new SceneObject(tag).AddComponent<Screen>();
                screen.tag = tag;
                screens[tag] = screen;
            }
        });
        return (bridge!, screens);
    }

    [Fact]
    public void The_interstitial_and_the_rewarded_video_call_the_host_by_its_method_names()
    {
        var (bridge, _) = Scene();
        bridge.ShowAD();
        bridge.ShowVideo("InventoryUI");
        // The names are the contract with the host and are compared letter by letter, including
        // the spelling of showInterisitial. The interstitial passes no argument, the video passes
        // its tag.
        Assert.Equal(new (string, string?)[] { ("showInterisitial", null), ("showRewardedVideo", "InventoryUI") }, Ads.Calls);
    }

    [Theory]
    [InlineData("GameOverUI")]
    [InlineData("InventoryUI")]
    [InlineData("RewardNotificationUI")]
    public void A_watched_video_rewards_the_screen_of_its_tag_once_after_the_delay(string tag)
    {
        var (bridge, screens) = Scene();
        bridge.ShowVideo(tag);
        Ads.FinishRewardedVideo(tag);
        // The first report used up the request, so this duplicate must change neither count.
        Ads.FinishRewardedVideo(tag);

        Assert.Equal(1, screens[tag].reports);
        Assert.Equal(0, screens[tag].rewards);
        // The grant must still be outstanding after 0.06 s and done after 0.06 + 0.05 = 0.11 s,
        // which brackets the reward delay.
        host.StepSeconds(0.06f);
        Assert.Equal(0, screens[tag].rewards);
        host.StepSeconds(0.05f);
        Assert.Equal(1, screens[tag].rewards);
        Assert.All(screens.Where(s => s.Key != tag), s => Assert.Equal(0, s.Value.reports));
        Assert.False(bridge.IsVideoPending(tag));
    }

    [Fact]
    public void A_thousand_unsolicited_and_duplicate_reports_grant_nothing_and_are_logged()
    {
        var (bridge, screens) = Scene();
        // No video was asked for yet, so these reports find no pending request, although both tags
        // have a registered screen.
        for (int i = 0; i < 1000; i++)
            Ads.FinishRewardedVideo(i % 2 == 0 ? "GameOverUI" : "RewardNotificationUI");
        // Calls the entry point for reports directly: a null tag must not throw, and a tag in the
        // wrong case must not match.
        bridge.showRewardedVideo(null);
        bridge.showRewardedVideo("gameoverui");

        bridge.ShowVideo("InventoryUI");
        for (int i = 0; i < 1000; i++) Ads.FinishRewardedVideo("InventoryUI");
        host.StepSeconds(1);

        Assert.Equal(1, screens["InventoryUI"].rewards);
        Assert.Equal(0, screens["GameOverUI"].reports + screens["RewardNotificationUI"].reports);
        // 1000 unsolicited reports, the null and the lower-case tag, and 999 duplicates after the
        // one accepted report make 2001 warnings.
        Assert.Equal(1000 + 2 + 999, Warnings);
    }

    [Fact]
    public void A_double_press_opens_one_video_and_a_report_of_another_tag_grants_nothing()
    {
        var (bridge, screens) = Scene();
        bridge.ShowVideo("GameOverUI");
        bridge.ShowVideo("GameOverUI");
        Assert.Single(Ads.RewardedVideos);

        Ads.FinishRewardedVideo("InventoryUI");
        Ads.FinishRewardedVideo("RewardNotificationUI");
        host.StepSeconds(1);
        // Both other screens are registered, but neither has a request of its own, so a report
        // cannot reach them, nor does it answer the game-over request.
        Assert.All(screens.Values, s => Assert.Equal(0, s.reports));
        Assert.True(bridge.IsVideoPending("GameOverUI"));

        Ads.FinishRewardedVideo("GameOverUI");
        host.StepSeconds(1);
        Assert.Equal(1, screens["GameOverUI"].rewards);

        // The request is answered: the next press opens a video of its own.
        bridge.ShowVideo("GameOverUI");
        // RewardedVideos keeps the earlier request as well, so two means exactly one new video.
        Assert.Equal(2, Ads.RewardedVideos.Count());
    }

    public enum Ending { ClosedByHost, CancelledByScreen, ScreenLeft }

    [Theory]
    [InlineData(Ending.ClosedByHost)]
    [InlineData(Ending.CancelledByScreen)]
    [InlineData(Ending.ScreenLeft)]
    public void A_request_that_ends_without_a_reward_lets_the_next_press_open_a_video_and_a_late_report_grants_nothing(Ending ending)
    {
        var (bridge, screens) = Scene();
        var screen = screens["GameOverUI"];
        bridge.ShowVideo("GameOverUI");
        switch (ending)
        {
            case Ending.ClosedByHost: Ads.CloseRewardedVideo("GameOverUI"); break;
            case Ending.CancelledByScreen: bridge.CancelVideo("GameOverUI"); break;
            // Deactivating the object runs OnDisable, which unregisters the screen; that alone has
            // to end the pending request.
            case Ending.ScreenLeft: screen.SceneObject.SetActive(false); break;
        }
        Assert.False(bridge.IsVideoPending("GameOverUI"));
        Ads.FinishRewardedVideo("GameOverUI");
        host.StepSeconds(1);
        Assert.Equal(0, screen.reports);

        // Only an enabled screen is registered, so the one that left must come back before it can
        // ask again.
        if (ending == Ending.ScreenLeft) screen.SceneObject.SetActive(true);
        bridge.ShowVideo("GameOverUI");
        Assert.Equal(2, Ads.RewardedVideos.Count());
        Ads.FinishRewardedVideo("GameOverUI");
        host.StepSeconds(1);
        Assert.Equal(1, screen.rewards);
    }

    [Fact]
    public void A_host_that_reports_at_once_rewards_each_press()
    {
        var (bridge, screens) = Scene();
        // The host now reports from inside the ShowVideo call. The request must be pending before
        // the host is called, or the report would count as unsolicited and the second press would
        // be blocked.
        Ads.WatchEveryVideo = true;
        bridge.ShowVideo("RewardNotificationUI");
        bridge.ShowVideo("RewardNotificationUI");
        host.StepSeconds(1);
        Assert.Equal(2, screens["RewardNotificationUI"].rewards);
    }

    [Fact]
    public void A_host_call_that_fails_reaches_the_caller_and_leaves_no_request_open()
    {
        var (bridge, screens) = Scene();
        Ads.Failure = new InvalidOperationException("no host");
        Assert.Throws<InvalidOperationException>(() => bridge.ShowVideo("InventoryUI"));
        Assert.Throws<InvalidOperationException>(() => bridge.ShowAD());
        // The exception must not leave the tag pending, otherwise the retry below would be
        // swallowed as a double press.
        Assert.False(bridge.IsVideoPending("InventoryUI"));

        Ads.Failure = null;
        bridge.ShowVideo("InventoryUI");
        Ads.FinishRewardedVideo("InventoryUI");
        host.StepSeconds(1);
        Assert.Equal(1, screens["InventoryUI"].rewards);
    }

    [Fact]
    public void A_video_for_an_unknown_tag_is_not_shown_and_a_watched_video_with_no_screen_grants_nothing()
    {
        var (bridge, screens) = Scene();
        bridge.ShowVideo("ShopUI");
        Assert.Empty(Ads.Calls);
        Assert.Throws<ArgumentException>(() => AdManager.RegisterScreen("ShopUI", screens["GameOverUI"]));

        bridge.ShowVideo("InventoryUI");
        screens["InventoryUI"].Destroy(screens["InventoryUI"]);
        // Steps once so that the destruction has taken effect before the report arrives.
        host.Step();
        Ads.FinishRewardedVideo("InventoryUI");
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("InventoryUI"));
    }

    [Fact]
    public void A_second_bridge_destroys_its_own_object_and_the_first_survives_the_scene_load_and_keeps_its_reports()
    {
        var (first, _) = Scene();

        Screen? screen = null;
        AdManager? second = null;
        // The new scene brings its own bridge of the same name, as a reload of the game scene
        // would. Its screen keeps the default tag and so takes the game-over registration.
        host.Load("Next", _ =>
        {
            second = new SceneObject(AdManager.ObjectName).AddComponent<AdManager>();
            screen = new SceneObject("GameOverUI").AddComponent<Screen>();
        });
        host.Step();

        Assert.False(Component.Exists(second));
        Assert.Same(first, AdManager.Instance);
        Assert.True(Component.Exists(first));
        // The first bridge lives in the persistent scene, which is why loading another scene does
        // not take it away.
        Assert.Same(World.Persistent, first.SceneObject.Scene);

        first.ShowVideo("GameOverUI");
        Ads.FinishRewardedVideo("GameOverUI");
        host.StepSeconds(1);
        Assert.Equal(1, screen!.rewards);
    }
}
