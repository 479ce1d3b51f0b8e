/*
 * Checks how the command line's ads option picks the ad mode, which is Card when it is absent.
 */
using Tessera.Desktop.Ads;

namespace Tessera.Desktop.Tests.Ads;

public class AdsOptionTests
{
    /// <summary>
    /// Both spellings are accepted, and when the option is repeated the last value wins.
    /// </summary>
    [Theory]
    [InlineData(new string[0], AdMode.Card)]
    [InlineData(new[] { "--ads", "instant" }, AdMode.Instant)]
    [InlineData(new[] { "--ads=instant" }, AdMode.Instant)]
    [InlineData(new[] { "--ads", "instant", "--ads", "card" }, AdMode.Card)]
    public void The_ads_option_chooses_the_desktop_host(string[] args, AdMode expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).Options!.Ads);

    [Theory]
    [InlineData(new[] { "--ads", "never" }, "option --ads expects 'instant' or 'card', not 'never'")]
    [InlineData(new[] { "--ads" }, "option --ads needs a value")]
    public void A_wrong_ads_value_is_named(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);
}
