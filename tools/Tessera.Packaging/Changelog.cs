/*
 * Parses changelog text into releases and writes them as XML into a metainfo template. Read's list
 * goes to FillMetainfo, which puts it where the marker stands. Both throw FormatException on input
 * they cannot use, which the metainfo command reports before it returns 1.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Tessera.Packaging;

/// <summary>
/// The releases of CHANGELOG.md, newest first: a heading "## VERSION - YYYY-MM-DD" for each, and
/// the lines "- ..." under it for what it brought. They become the releases of the software
/// centres' entry.
/// </summary>
public static partial class Changelog
{
    public sealed record Release(string Version, DateOnly Date, IReadOnlyList<string> Changes);

    public const string ReleasesPlace = "@RELEASES@";

    public static IReadOnlyList<Release> Read(string text)
    {
        var releases = new List<Release>();
        List<string>? changes = null;
        // Text before the first heading is skipped, as changes is still null. An indented line
        // joins the change above it: "- Add" then "  sound" gives "Add sound".
        foreach (var line in text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                var heading = Heading().Match(line);
                if (!heading.Success) throw new FormatException($"a release heading reads '{line}', not '## 1.2.3 - YYYY-MM-DD'");
                // The release shares this list, so changes read after it is added still reach it.
                changes = new List<string>();
                // A date that fits the pattern but not the calendar, such as 2025-02-30, throws
                // FormatException here.
                releases.Add(new Release(heading.Groups[1].Value, DateOnly.ParseExact(heading.Groups[2].Value, "yyyy-MM-dd", CultureInfo.InvariantCulture), changes));
            }
            else if (changes is not null && line.StartsWith("- ", StringComparison.Ordinal)) changes.Add(line[2..].Trim());
            else if (changes is { Count: > 0 } && line.StartsWith("  ", StringComparison.Ordinal)) changes[^1] += " " + line.Trim();
        }
        if (releases.Count == 0) throw new FormatException("the changelog names no release");
        return releases;
    }

    /// <summary>The metainfo template with its releases filled in from the changelog.</summary>
    public static string FillMetainfo(string template, IReadOnlyList<Release> releases)
    {
        if (!template.Contains(ReleasesPlace, StringComparison.Ordinal)) throw new FormatException($"the metainfo template has no {ReleasesPlace}");
        // XElement escapes characters such as & and < in the changes.
        var elements = releases.Select(r => new XElement("release",
            new XAttribute("version", r.Version),
            new XAttribute("date", r.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)),
            new XElement("description", new XElement("ul", r.Changes.Select(c => new XElement("li", c))))));
        // The prefix indents an element's first line, the replaced line endings its others.
        var text = string.Join("\n", elements.Select(e => "    " + e.ToString().ReplaceLineEndings("\n    ")));
        return template.Replace(ReleasesPlace, text, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^## (\d+(?:\.\d+){0,2}) - (\d{4}-\d{2}-\d{2})$")]
    private static partial Regex Heading();
}
