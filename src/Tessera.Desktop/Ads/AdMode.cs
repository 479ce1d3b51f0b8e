namespace Tessera.Desktop.Ads;

/// <summary>How the desktop answers the game's advertisements.</summary>
public enum AdMode
{
    /// <summary>A labelled stand-in card for each rewarded video: it reports the reward when its bar runs full.</summary>
    Card,
    /// <summary>Every rewarded video is reported watched at once, for tests and scripted runs.</summary>
    Instant,
}
