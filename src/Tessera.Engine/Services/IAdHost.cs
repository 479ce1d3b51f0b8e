namespace Tessera.Engine.Services;

/// <summary>
/// The host that shows advertisements. The game asks it by method name ("showInterisitial",
/// "showRewardedVideo" with a text tag); the host calls back when a rewarded video was watched.
/// </summary>
public interface IAdHost
{
    void Call(string method);
    void Call(string method, string argument);

    /// <summary>Set by the game; the host runs it with the tag of a rewarded video watched to the end.</summary>
    Action<string>? RewardedVideoWatched { get; set; }
}
