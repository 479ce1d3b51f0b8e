/*
 * Drives the ad host without a window: each test asks for a video by name, moves time or input by
 * hand, then reads what was reported. A rewarded video ends in one of two callbacks, watched when
 * the card runs out and closed when it ends early, and the tests check both lists so that a
 * request is never answered twice or wrongly. Time moves only through Advance, and input comes
 * either as canvas points through Press and Release or as window mouse states through Feed.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Input;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Tests.Ads;

public class DesktopAdHostTests
{
    /// <summary>
    /// At this step a card lasts 180 frames, or three seconds, which the frame counts in the tests
    /// are built around.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the log and both lists start empty every
    /// time.
    /// </summary>
    private readonly CaptureLogSink log = new();
    private readonly List<string> watched = new();
    private readonly List<string> closed = new();

    private DesktopAdHost Host(AdMode mode = AdMode.Card)
    {
        // Both callbacks are set before any call, since instant mode reports within the call
        // itself.
        var host = new DesktopAdHost(new DebugLog(new[] { log }), mode);
        host.RewardedVideoWatched = watched.Add;
        host.RewardedVideoClosed = closed.Add;
        return host;
    }

    private static void Frames(DesktopAdHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Advance(Frame);
    }

    /// <summary>
    /// Canvas points, which Press and Release take as they are; tests that go through Feed must
    /// first turn them into window pixels.
    /// </summary>
    private static readonly Vec2 OnClose = StandInAdCard.CloseButton.PivotPoint;
    private static readonly Vec2 OnBar = StandInAdCard.Bar.PivotPoint;

    [Fact]
    public void A_card_that_runs_to_its_end_reports_the_reward_once_and_not_before()
    {
        var host = Host();
        host.Call("showRewardedVideo", "InventoryUI");
        Assert.Equal("InventoryUI", host.Card!.Tag);
        Assert.True(host.HoldsPointer);

        // One frame short of the end: 179 / 180 is a progress of about 0.994, and the sixtieth of
        // a second left still counts as a whole second because the countdown rounds up.
        Frames(host, 179);
        Assert.Empty(watched);
        Assert.Equal(1, host.Card!.SecondsLeft);
        Assert.InRange(host.Card.Progress, 0.99f, 1f);

        Assert.False(host.TakeGone());
        // Two frames rather than one, since 180 added float steps may fall just short of three
        // seconds.
        Frames(host, 2);
        Assert.Equal(new[] { "InventoryUI" }, watched);
        Assert.Null(host.Card);
        Assert.True(host.TakeGone());
        // Ten more seconds show that a finished card does not report again.
        Frames(host, 600);
        Assert.Single(watched);
        Assert.Empty(closed);
    }

    /// <summary>
    /// Escape stands for a direct call to host.Close(); no key press is simulated.
    /// </summary>
    public enum Closing { Button, Escape }

    [Theory]
    [InlineData(Closing.Button)]
    [InlineData(Closing.Escape)]
    public void Closing_the_card_early_reports_no_reward_and_tells_the_game_the_video_ended(Closing how)
    {
        var host = Host();
        host.Call("showRewardedVideo", "GameOverUI");
        // Half of the card's 180 frames, so it cannot have ended by itself.
        Frames(host, 90);
        if (how == Closing.Button) { host.Press(OnClose); host.Release(OnClose); }
        else host.Close();

        Assert.Null(host.Card);
        // The window draws the game again in the frame the card went, once.
        Assert.True(host.TakeGone());
        // Reading the flag clears it, so a second read without a new close gives false.
        Assert.False(host.TakeGone());
        // Runs far past the card's full length, to show that closing cancelled the reward and did
        // not just delay it.
        Frames(host, 600);
        Assert.Empty(watched);
        Assert.Equal(new[] { "GameOverUI" }, closed);
    }

    [Theory]
    [InlineData(true, false)]   // pressed on the button, let go on the bar
    [InlineData(false, true)]   // pressed on the bar, let go on the button
    [InlineData(false, false)]  // a click anywhere else on the card
    public void Only_a_press_that_begins_and_ends_on_the_close_button_closes_the_card(bool pressOnClose, bool releaseOnClose)
    {
        var host = Host();
        host.Call("showRewardedVideo", "GameOverUI");
        host.Press(pressOnClose ? OnClose : OnBar);
        host.Release(releaseOnClose ? OnClose : OnBar);
        // No frames are advanced here, so the card could only have gone through the click.
        Assert.NotNull(host.Card);
        Assert.Empty(closed);
    }

    [Fact]
    public void A_second_request_while_a_card_shows_ends_at_once_without_a_reward_and_the_first_runs_on()
    {
        var host = Host();
        host.Call("showRewardedVideo", "GameOverUI");
        Frames(host, 60);
        host.Call("showRewardedVideo", "InventoryUI");
        // The refused request is answered within the call, before any frame passes, so its caller
        // is not left waiting.
        Assert.Equal(new[] { "InventoryUI" }, closed);
        Assert.Equal("GameOverUI", host.Card!.Tag);
        // 60 + 121 = 181 frames in all, just past the end; had the second request restarted the
        // card, it would still be showing.
        Frames(host, 121);
        Assert.Equal(new[] { "GameOverUI" }, watched);
    }

    [Fact]
    public void Instant_mode_reports_each_video_at_once_and_shows_no_card()
    {
        var host = Host(AdMode.Instant);
        host.Call("showRewardedVideo", "RewardNotificationUI");
        host.Call("showRewardedVideo", "RewardNotificationUI");
        // No frame is advanced, and the same tag twice gives two entries: requests are not merged.
        Assert.Equal(new[] { "RewardNotificationUI", "RewardNotificationUI" }, watched);
        Assert.False(host.HoldsPointer);
    }

    [Theory]
    [InlineData(AdMode.Card)]
    [InlineData(AdMode.Instant)]
    public void An_interstitial_shows_nothing_and_writes_one_log_line(AdMode mode)
    {
        var host = Host(mode);
        host.Call("showInterisitial");
        Assert.Null(host.Card);
        Assert.False(host.HoldsPointer);
        Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Info, log.Entries[0].Level);
        // An interstitial has no outcome to report, so neither callback may fire in either mode.
        Assert.Empty(watched.Concat(closed));
    }

    [Fact]
    public void A_button_held_when_the_card_ends_stays_with_the_card_until_it_is_let_go()
    {
        var host = Host();
        var box = Letterbox.Fit(540, 960);
        var (x, y) = box.CanvasToWindow(OnBar);
        MouseState Mouse(bool down) => new((int)x, (int)y, 0, down ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

        host.Call("showRewardedVideo", "InventoryUI");
        // Begins with the button up, so that the next state is a new press made while the card
        // shows.
        host.Feed(box, Mouse(false), new TouchCollection());
        host.Feed(box, Mouse(true), new TouchCollection());
        // The card runs out after 180 of these frames with the button still down.
        Frames(host, 200);
        Assert.Single(watched);
        Assert.True(host.HoldsPointer);
        // If the hold ended with the card, the game would see the rest of this press as its own.
        host.Feed(box, Mouse(true), new TouchCollection());
        Assert.True(host.HoldsPointer);
        host.Feed(box, Mouse(false), new TouchCollection());
        Assert.False(host.HoldsPointer);
    }

    [Fact]
    public void The_mouse_through_the_letterbox_closes_the_card_with_its_button()
    {
        var host = Host();
        // A window of another shape than 540 by 960, so the point only lands on the button if Feed
        // undoes this box's own scale and offset.
        var box = Letterbox.Fit(800, 600);
        var (x, y) = box.CanvasToWindow(OnClose);
        MouseState Mouse(bool down) => new((int)x, (int)y, 0, down ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

        host.Call("showRewardedVideo", "GameOverUI");
        host.Feed(box, Mouse(true), new TouchCollection());
        // The press alone only arms the button; the card closes on the release.
        Assert.True(host.Card!.ClosePressed);
        host.Feed(box, Mouse(false), new TouchCollection());
        Assert.Equal(new[] { "GameOverUI" }, closed);
    }

    [Theory]
    [InlineData(true)]   // a click on the close button
    [InlineData(false)]  // a click on the bar
    public void A_click_quicker_than_a_frame_reaches_the_card_and_what_follows_its_close_is_left_for_the_game(bool onClose)
    {
        var host = Host();
        var box = Letterbox.Fit(540, 960);
        var (x, y) = box.CanvasToWindow(onClose ? OnClose : OnBar);
        var up = new MouseState((int)x, (int)y, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        // Does not listen to SDL, so the queue holds just the changes added by hand.
        using var events = new SdlEventWatch(watchSdl: false);

        host.Call("showRewardedVideo", "GameOverUI");
        Frames(host, 30);
        // Down and up between two frames, and down again: the polled button reads up.
        events.AddButtonChange(true, (int)x, (int)y);
        events.AddButtonChange(false, (int)x, (int)y);
        events.AddButtonChange(true, (int)x, (int)y);
        // The polled state shows no press at all, so the click can reach the card only through the
        // queued changes.
        host.Feed(box, up, new TouchCollection(), 1f, events);
        Frames(host, 600);

        if (onClose)
        {
            Assert.Equal(new[] { "GameOverUI" }, closed);
            Assert.Empty(watched);
            Assert.False(host.HoldsPointer);
            // The release closed the card, and Feed stopped taking changes there: the second press
            // is still queued for the game.
            Assert.True(events.TryTake(out var next) && next.Down);
        }
        else
        {
            Assert.Equal(new[] { "GameOverUI" }, watched);
            Assert.Empty(closed);
            // The card stayed open, so it took all three changes and none leaks to the game.
            Assert.False(events.TryTake(out _));
        }
    }
}
