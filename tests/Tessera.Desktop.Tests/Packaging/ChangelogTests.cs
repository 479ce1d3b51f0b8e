/*
 * Checks that Changelog reads releases from the changelog's text and writes them into the software
 * centres' entry. The first test reads the repository's own CHANGELOG.md, so a new build version
 * without a matching entry at the top fails here; the others use short texts of their own.
 */
using Tessera.Desktop.Tests.Support;
using Tessera.Engine.Services;
using Tessera.Packaging;

namespace Tessera.Desktop.Tests.Packaging;

/// <summary>The changelog and the releases the software centres' entry takes from it.</summary>
public sealed class ChangelogTests
{
    [Fact]
    public void The_changelog_starts_with_the_version_the_build_sets_and_goes_back_in_time()
    {
        var releases = Changelog.Read(File.ReadAllText(Path.Join(Repository.Root, "CHANGELOG.md")));
        Assert.Equal(BuildVersion.Current, releases[0].Version);
        Assert.All(releases, r => Assert.NotEmpty(r.Changes));
        // Two releases may share a date, but no version may appear twice.
        Assert.Equal(releases.Select(r => r.Date).OrderDescending(), releases.Select(r => r.Date));
        Assert.Equal(releases.Count, releases.Select(r => r.Version).Distinct().Count());
    }

    [Fact]
    public void Each_release_becomes_a_release_of_the_entry_with_its_changes_as_written()
    {
        // The first change runs over two lines and holds characters that XML reserves.
        var releases = Changelog.Read("# Changelog\n\n## 1.1.0 - 2027-02-01\n\n- Faster <start> & smaller\n  bundles\n- A fix\n\n## 1.0.0 - 2027-01-03\n\n- First\n");
        var filled = Changelog.FillMetainfo("<component>\n  <releases>\n@RELEASES@\n  </releases>\n</component>", releases);
        var entry = System.Xml.Linq.XDocument.Parse(filled).Root!.Element("releases")!.Elements("release").ToList();
        Assert.Equal(["1.1.0", "1.0.0"], entry.Select(r => r.Attribute("version")!.Value));
        Assert.Equal(["2027-02-01", "2027-01-03"], entry.Select(r => r.Attribute("date")!.Value));
        // Parsing undoes the escaping, so the change must come back as written, its two lines
        // joined by one space.
        Assert.Equal(["Faster <start> & smaller bundles", "A fix"], entry[0].Descendants("li").Select(li => li.Value));
    }

    /// <summary>
    /// The three texts fail for different reasons: a heading without a date, a date not written as
    /// year-month-day, and no release at all.
    /// </summary>
    [Theory]
    [InlineData("## 1.0.0\n- no date\n")]
    [InlineData("## 1.0.0 - 3 January 2027\n- a date of another form\n")]
    [InlineData("# Changelog\n\nnothing released\n")]
    public void A_changelog_whose_releases_cannot_be_read_is_refused(string text) =>
        Assert.Throws<FormatException>(() => Changelog.Read(text));
}
