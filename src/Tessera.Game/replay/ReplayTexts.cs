using System.Globalization;
using Tessera.Game.Rules;
using Tessera.Game.UI;

namespace Tessera.Game.Replay;

/// <summary>
/// Every text of the replays the player reads, in one place: the page, the controls and the share
/// line in the player's language; the refusals of a replay file in English, as the command line's
/// messages are, since the command line gives them before any game runs.
/// </summary>
public static class ReplayTexts
{
    private static string T(string key) => Language.instance[key];

    public const string GameName = "Tessera";
    public static string Best => T("replay.best");
    public static string Watching => T("replay.watching");
    public static string Paused => T("replay.paused");
    public static string Ended => T("replay.ended");
    public static string Step => T("replay.step");
    public static string PauseLabel => T("replay.pause");
    public static string PlayLabel => T("replay.play");
    public static string Save => T("replay.save");
    public static string SaveReplay => T("replay.saveReplay");
    public static string Share => T("replay.share");
    public static string Copied => T("replay.copied");
    public static string NoClipboard => T("replay.noClipboard");
    public static string Older => T("replay.older");
    public static string Newer => T("replay.newer");
    public const string TooLarge = "The file is too large to be a replay.";
    public const string NotAReplay = "The file is not a Tessera replay.";
    public const string DifferentEnd = "The replay did not end as it was recorded: it was made by another version of the rules.";

    /// <summary>Where a game stands, as a refusal names it: "a drop while the game is paused".</summary>
    public static string PhaseName(GamePhase phase) => phase switch
    {
        GamePhase.Menu => "not started",
        GamePhase.Playing => "in play",
        GamePhase.Paused => "paused",
        GamePhase.GiftOffered => "offering a gift",
        GamePhase.BoosterTargeting => "aiming a booster",
        GamePhase.Ending => "ending",
        GamePhase.GameOverOffer => "offering to go on",
        _ => "over",
    };

    public static string UnknownVersion(int version) =>
        string.Create(CultureInfo.InvariantCulture, $"The replay is of version {version}; this game plays version {ReplayRecord.CurrentVersion}.");

    public static string Damaged(string what) => $"The replay is damaged: {what}.";

    public static string Impossible(int move, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"The replay is damaged: move {move} is impossible ({what}).");

    public static string CannotRead(string path, string why) => $"Cannot read the replay '{Printable(path)}': {why}";

    /// <summary>A name as it may be printed on one line: a newline or a terminal's escape code in it shows as '?'.</summary>
    public static string Printable(string name) => string.Concat(name.Select(c => char.IsControl(c) ? '?' : c));

    public static string SavedTo(string path) => Language.instance.Format("replay.savedTo", path);

    public static string CannotSave(string why) => Language.instance.Format("replay.cannotSave", why);

    public static string Speed(int times) => string.Create(CultureInfo.InvariantCulture, $"{times}×");

    /// <summary>A game in the list: "Thu 24 Dec 18:05 · 1,250 · 18 lines".</summary>
    public static string Entry(string played, int score, long lines, bool daily)
    {
        var language = Language.instance;
        return language.Format(daily ? "replay.entryDaily" : "replay.entry", ShortDate(played), language.Number(score), lines.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The share line's head: "Tessera · Game of the day 2026-12-24 · 1250 points · 18 lines · combo ×4".</summary>
    public static string ShareHead(string daily, int score, long lines, int combo) =>
        Language.instance.Format("replay.shareHead", daily, score.ToString(CultureInfo.InvariantCulture), lines.ToString(CultureInfo.InvariantCulture),
            combo.ToString(CultureInfo.InvariantCulture));

    private static string ShortDate(string played) =>
        DateTime.TryParseExact(played, ReplayShelf.PlayedFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
            ? Language.instance.Date(DateOnly.FromDateTime(when)) + " " + when.ToString("HH:mm", CultureInfo.InvariantCulture)
            : played;
}
