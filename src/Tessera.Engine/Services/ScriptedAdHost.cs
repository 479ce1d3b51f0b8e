namespace Tessera.Engine.Services;

/// <summary>The advertisement host of headless runs: records the calls; a test decides what was watched.</summary>
public sealed class ScriptedAdHost : IAdHost
{
    private readonly List<(string Method, string? Argument)> calls = new();

    public IReadOnlyList<(string Method, string? Argument)> Calls => calls;
    public Action<string>? RewardedVideoWatched { get; set; }
    public Action<string>? RewardedVideoClosed { get; set; }
    public StandInTexts Texts { get; set; } = StandInTexts.None;

    /// <summary>When true, every rewarded video is reported watched at once.</summary>
    public bool WatchEveryVideo { get; set; }

    /// <summary>When set, every call throws it after being recorded, as a host that cannot be reached does.</summary>
    public Exception? Failure { get; set; }

    public void Call(string method)
    {
        calls.Add((method, null));
        if (Failure is not null) throw Failure;
    }

    public void Call(string method, string argument)
    {
        calls.Add((method, argument));
        if (Failure is not null) throw Failure;
        if (WatchEveryVideo && method == "showRewardedVideo") RewardedVideoWatched?.Invoke(argument);
    }

    /// <summary>The rewarded videos asked for so far, by tag, in order.</summary>
    public IEnumerable<string> RewardedVideos =>
        calls.Where(c => c.Method == "showRewardedVideo" && c.Argument is not null).Select(c => c.Argument!);

    /// <summary>Reports the rewarded video with this tag as watched to the end.</summary>
    public void FinishRewardedVideo(string tag) => RewardedVideoWatched?.Invoke(tag);

    /// <summary>Reports the rewarded video with this tag as closed before its end: no reward.</summary>
    public void CloseRewardedVideo(string tag) => RewardedVideoClosed?.Invoke(tag);
}
