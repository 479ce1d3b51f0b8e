using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tessera.Desktop.Input;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Ads;

/// <summary>
/// The desktop's advertisement host. There is no advertisement network here and players hate
/// waiting, so an interstitial shows nothing and is only logged. A rewarded video is a clearly
/// labelled stand-in card with a bar that runs for a few seconds: running full reports the
/// reward, closing it first (its button, or Esc) reports that it ended without one. While the
/// card is up it holds the pointer, so nothing reaches the game beneath. With
/// <see cref="AdMode.Instant"/> every rewarded video is reported watched at once.
/// </summary>
public sealed class DesktopAdHost : IAdHost
{
    public const string InterstitialMethod = "showInterisitial";
    public const string RewardedVideoMethod = "showRewardedVideo";

    private readonly DebugLog log;
    private bool pointerDown;
    private bool holdingRelease;
    private bool gone;

    public DesktopAdHost(DebugLog log, AdMode mode = AdMode.Card)
    {
        this.log = log;
        Mode = mode;
    }

    public AdMode Mode { get; }
    public Action<string>? RewardedVideoWatched { get; set; }
    public Action<string>? RewardedVideoClosed { get; set; }
    public StandInTexts Texts { get; set; } = StandInTexts.None;

    /// <summary>The stand-in card on screen, or none.</summary>
    public StandInAdCard? Card { get; private set; }

    public bool IsShowing => Card is not null;

    /// <summary>
    /// True once after the card went away, closed or run to its end: the window must draw the game
    /// again although nothing in the game itself may have changed.
    /// </summary>
    public bool TakeGone()
    {
        bool was = gone;
        gone = false;
        return was;
    }

    /// <summary>
    /// Whether the pointer belongs to the card rather than the game: while the card is up, and after
    /// it closed under a held button until that button is let go, so the hold does not become a press
    /// in the game.
    /// </summary>
    public bool HoldsPointer => Card is not null || holdingRelease;

    public void Call(string method)
    {
        if (method == InterstitialMethod) log.Info("interstitial advertisement asked for; the desktop shows none");
        else log.Warning($"the advertisement host has no method '{method}'");
    }

    public void Call(string method, string argument)
    {
        if (method != RewardedVideoMethod)
        {
            log.Warning($"the advertisement host has no method '{method}' taking a text");
            return;
        }
        if (Mode == AdMode.Instant)
        {
            log.Info($"rewarded video for {argument} reported watched at once (--ads instant)");
            RewardedVideoWatched?.Invoke(argument);
            return;
        }
        if (Card is not null)
        {
            // One advertisement at a time: the later request ends at once, without a reward.
            log.Warning($"rewarded video for {argument} asked for while the one for {Card.Tag} shows; it is not shown");
            RewardedVideoClosed?.Invoke(argument);
            return;
        }
        Card = new StandInAdCard(argument);
        log.Info($"stand-in rewarded video for {argument} shown");
    }

    /// <summary>Runs the card's bar on by the frame's time; a bar that runs full reports the reward.</summary>
    public void Advance(float seconds)
    {
        if (Card is not { } card) return;
        card.Advance(seconds);
        if (!card.Finished) return;
        End();
        log.Info($"stand-in rewarded video for {card.Tag} watched to the end");
        RewardedVideoWatched?.Invoke(card.Tag);
    }

    /// <summary>Closes the card before its end: no reward, and the game hears that the video is over.</summary>
    public void Close()
    {
        if (Card is not { } card) return;
        End();
        log.Info($"stand-in rewarded video for {card.Tag} closed before its end; no reward");
        RewardedVideoClosed?.Invoke(card.Tag);
    }

    /// <summary>The pointer went down at a canvas point.</summary>
    public void Press(Vec2 canvas)
    {
        pointerDown = true;
        if (Card is { } card) card.ClosePressed = StandInAdCard.CloseButton.Contains(canvas);
    }

    /// <summary>The pointer was let go at a canvas point: a press that began and ends on the close button closes the card.</summary>
    public void Release(Vec2 canvas)
    {
        pointerDown = false;
        holdingRelease = false;
        if (Card is not { } card) return;
        bool close = card.ClosePressed && StandInAdCard.CloseButton.Contains(canvas);
        card.ClosePressed = false;
        if (close) Close();
    }

    /// <summary>
    /// One frame of the mouse's left button or the first touch, in window pixels, while the card holds
    /// the pointer. The button changes SDL reported since the last frame come first, in order, so a
    /// click quicker than a frame still reaches the card; those after the card let go of the pointer
    /// stay queued for the game.
    /// </summary>
    public void Feed(Letterbox box, MouseState mouse, TouchCollection touches, float pixelRatio = 1f, SdlEventWatch? events = null)
    {
        bool down;
        float x, y;
        if (touches.Count > 0)
        {
            // The mouse the system may synthesise from the touch is not a second pointer.
            while (events is not null && events.TryTake(out _)) { }
            var touch = touches[0];
            down = touch.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            (x, y) = (touch.Position.X, touch.Position.Y);
        }
        else
        {
            bool replayed = false;
            while (events is not null && HoldsPointer && events.TryTake(out var change))
            {
                Follow(box.WindowToCanvas(change.X * pixelRatio, change.Y * pixelRatio), change.Down);
                replayed = true;
            }
            if (replayed) return;
            down = mouse.LeftButton == ButtonState.Pressed;
            (x, y) = (mouse.X, mouse.Y);
        }
        Follow(box.WindowToCanvas(x * pixelRatio, y * pixelRatio), down);
    }

    private void Follow(Vec2 at, bool down)
    {
        if (down && !pointerDown) Press(at);
        else if (!down && pointerDown) Release(at);
    }

    private void End()
    {
        Card = null;
        gone = true;
        holdingRelease = pointerDown;
    }
}
