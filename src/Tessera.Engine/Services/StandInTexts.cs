namespace Tessera.Engine.Services;

/// <summary>
/// The words on a host's stand-in advertisement card, in the player's language: the game hands
/// them over, since the host draws the card itself.
/// </summary>
public sealed record StandInTexts(string Label, string Title, IReadOnlyList<string> Body, string Close, Func<int, string> SecondsLeft)
{
    /// <summary>A card with no words, for a host whose game never said any.</summary>
    public static readonly StandInTexts None = new("", "", Array.Empty<string>(), "", _ => "");
}
