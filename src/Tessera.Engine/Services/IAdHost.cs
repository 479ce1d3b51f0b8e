namespace Tessera.Engine.Services;

/// <summary>
/// The host that shows advertisements. The game asks it by method name ("showInterisitial",
/// "showRewardedVideo" with a text tag); the host calls back with the tag when a rewarded video
/// was watched to the end, or when it ended without a reward (closed early, failed, or refused
/// because another one is showing), so the game knows the request is over either way.
/// </summary>
public interface IAdHost
{
    void Call(string method);
    void Call(string method, string argument);

    /// <summary>Set by the game; the host runs it with the tag of a rewarded video watched to the end.</summary>
    Action<string>? RewardedVideoWatched { get; set; }

    /// <summary>Set by the game; the host runs it with the tag of a rewarded video that ended without a reward.</summary>
    Action<string>? RewardedVideoClosed { get; set; }

    /// <summary>Set by the game: the words of a stand-in card, in the player's language, kept up to date as it changes.</summary>
    StandInTexts Texts { get; set; }
}
