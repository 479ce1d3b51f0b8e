using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Rewards;

/// <summary>
/// The bridge to the host's advertisements. It asks the host for an interstitial or a rewarded
/// video and hands the reward of a watched video to the screen that asked for it. The first live
/// bridge is the instance and survives scene loads; a later one destroys its own object.
/// </summary>
/// <remarks>
/// A report from the host is outside input: it grants a reward only when it answers a request of
/// its tag that is still open, and then only once. Reports that answer nothing (unsolicited, a
/// second report for one request, an unknown or absent tag) grant nothing and are logged. While a
/// request of a tag is open, a second request of that tag opens no second video. A request ends
/// with its reward, with the host's report that the video closed without one, with the screen
/// cancelling it, or with the screen leaving.
/// </remarks>
public sealed class AdManager : Component
{
    public const string ObjectName = "AdManager";

    /// <summary>The host's methods, by the names it answers to.</summary>
    public const string InterstitialMethod = "showInterisitial";
    public const string RewardedVideoMethod = "showRewardedVideo";

    /// <summary>The tags of the screens that ask for rewarded videos.</summary>
    public const string GameOverTag = "GameOverUI";
    public const string InventoryTag = "InventoryUI";
    public const string RewardNotificationTag = "RewardNotificationUI";

    /// <summary>Seconds from a watched video's report to the screen granting its reward.</summary>
    public const float RewardDelay = 0.08f;

    private static readonly string[] Tags = { GameOverTag, InventoryTag, RewardNotificationTag };

    // Screens live in the game scene and the bridge beyond it, so the screens' places do not
    // depend on which of them was made first.
    private static readonly WorldLocal<Dictionary<string, IRewardedScreen>> screensPerWorld = new();
    private static Dictionary<string, IRewardedScreen> screens => screensPerWorld.GetOrMake(() => new(StringComparer.Ordinal));

    private static readonly WorldLocal<AdManager> perWorld = new();
    private static AdManager? s_instance { get => perWorld.Value; set => perWorld.Value = value; }

    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private IAdHost? host;

    /// <summary>The live bridge, or none.</summary>
    public static AdManager? Instance => Exists(s_instance) ? s_instance : null;

    /// <summary>Whether a rewarded video of this tag was asked for and has not ended yet.</summary>
    public bool IsVideoPending(string index) => pending.Contains(index);

    public static bool IsRewardTag(string? index) => index is not null && Array.IndexOf(Tags, index) >= 0;

    /// <summary>Makes <paramref name="screen"/> the one that takes the rewards of <paramref name="tag"/>.</summary>
    public static void RegisterScreen(string tag, IRewardedScreen screen)
    {
        if (!IsRewardTag(tag)) throw new ArgumentException($"'{tag}' is not a reward tag.", nameof(tag));
        screens[tag] = screen;
    }

    /// <summary>The screen leaves its tag; a video it still waits for grants nothing any more.</summary>
    public static void UnregisterScreen(string tag, IRewardedScreen screen)
    {
        if (!screens.TryGetValue(tag, out var current) || current != screen) return;
        screens.Remove(tag);
        Instance?.pending.Remove(tag);
    }

    protected override void OnCreate()
    {
        if (Instance is not null && s_instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        World.KeepAcrossLoads(SceneObject);
        host = World.Ads;
        host.RewardedVideoWatched = showRewardedVideo;
        host.RewardedVideoClosed = OnRewardedVideoClosed;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        if (host is not null)
        {
            if (host.RewardedVideoWatched?.Target == this) host.RewardedVideoWatched = null;
            if (host.RewardedVideoClosed?.Target == this) host.RewardedVideoClosed = null;
        }
        pending.Clear();
        s_instance = null;
    }

    /// <summary>Asks the host for an interstitial. The game does not wait for it.</summary>
    public void ShowAD() => Host.Call(InterstitialMethod);

    /// <summary>Asks the host for a rewarded video for the screen of tag <paramref name="index"/>.</summary>
    public void ShowVideo(string index)
    {
        if (!IsRewardTag(index))
        {
            World.Log.Warning($"no screen takes the reward of a video tagged '{index}'; none is shown");
            return;
        }
        if (!pending.Add(index))
        {
            World.Log.Info($"a rewarded video for {index} is already showing; no second one is opened");
            return;
        }
        try
        {
            Host.Call(RewardedVideoMethod, index);
        }
        catch
        {
            // The host never took the request: nothing will answer it, so a later press may try again.
            pending.Remove(index);
            throw;
        }
    }

    /// <summary>The screen stops waiting for its video; a report that still comes grants nothing.</summary>
    public void CancelVideo(string index) => pending.Remove(index);

    /// <summary>The host's report that the rewarded video of tag <paramref name="index"/> was watched to the end.</summary>
    public void showRewardedVideo(string? index)
    {
        if (index is null)
        {
            World.Log.Warning("a rewarded video report came without a tag; nothing is granted");
            return;
        }
        if (!pending.Remove(index))
        {
            World.Log.Warning($"a rewarded video report for '{index}' answers no open request; nothing is granted");
            return;
        }
        if (!screens.TryGetValue(index, out var screen) || (screen is Component c && !Exists(c)))
        {
            World.Log.Warning($"the rewarded video for {index} was watched, but no screen takes its reward");
            return;
        }
        screen.OnAdversimentComplete();
    }

    private void OnRewardedVideoClosed(string index)
    {
        if (pending.Remove(index)) World.Log.Info($"the rewarded video for {index} ended before its reward");
        else World.Log.Warning($"a rewarded video for '{index}' was reported closed, but none was open");
    }

    private IAdHost Host => host ?? World.Ads;
}
