/*
 * Checks three services that a headless host gives its world: opening web addresses, the scripted
 * ad host and the seeded random source. The tests act through the world and then read what the
 * host recorded.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened_and_others_are_refused_with_a_log_line(string address, bool opens)
    {
        var host = new HeadlessHost();
        var app = (HeadlessApplication)host.World.Application;
        Assert.Equal(opens, app.OpenUrl(address));
        Assert.Equal(opens ? 1 : 0, app.OpenedUrls.Count);
        // A refusal shows in three places: a false result, no recorded address and exactly one
        // warning. An address that opens leaves no warning.
        Assert.Equal(opens ? 0 : 1, host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_scripted_ad_host_records_calls_and_reports_watched_videos_by_tag()
    {
        var host = new HeadlessHost();
        var watched = new List<string>();
        host.World.Ads.RewardedVideoWatched = watched.Add;
        host.World.Ads.Call("showInterisitial");
        host.World.Ads.Call("showRewardedVideo", "GameOverUI");
        // Asking for the video reports nothing yet; the callback comes only once the video is
        // finished under its tag.
        Assert.Empty(watched);
        host.Ads.FinishRewardedVideo("GameOverUI");
        Assert.Equal(new[] { "GameOverUI" }, watched);
        Assert.Equal(("showRewardedVideo", (string?)"GameOverUI"), host.Ads.Calls[1]);
    }

    [Fact]
    public void The_shared_random_repeats_with_the_hosts_seed()
    {
        var a = new HeadlessHost(seed: 7).World.Random;
        var b = new HeadlessHost(seed: 7).World.Random;
        for (int i = 0; i < 20; i++)
        {
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            // The upper bound is left out, so Range(0, 3) gives 0, 1 or 2.
            Assert.InRange(x, 0, 2);
        }
        // With equal bounds the range holds no number, and the bound itself is returned.
        Assert.Equal(5, a.Range(5, 5));
    }
}
