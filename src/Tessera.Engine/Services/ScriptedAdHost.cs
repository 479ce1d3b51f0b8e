namespace Tessera.Engine.Services;

/// <summary>The advertisement host of headless runs: records the calls; a test decides what was watched.</summary>
public sealed class ScriptedAdHost : IAdHost
{
    private readonly List<(string Method, string? Argument)> calls = new();

    public IReadOnlyList<(string Method, string? Argument)> Calls => calls;
    public Action<string>? RewardedVideoWatched { get; set; }

    /// <summary>When true, every rewarded video is reported watched at once.</summary>
    public bool WatchEveryVideo { get; set; }

    public void Call(string method) => calls.Add((method, null));

    public void Call(string method, string argument)
    {
        calls.Add((method, argument));
        if (WatchEveryVideo && method == "showRewardedVideo") RewardedVideoWatched?.Invoke(argument);
    }

    /// <summary>Reports the rewarded video with this tag as watched to the end.</summary>
    public void FinishRewardedVideo(string tag) => RewardedVideoWatched?.Invoke(tag);
}
