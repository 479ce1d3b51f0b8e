/*
 * Presses the licence link with the headless application set to have or lack a browser and a file
 * viewer, and checks which fallback answers. The application records the addresses and files it
 * was asked to open, so nothing really opens.
 */
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Ui;

/// <summary>The settings' licence links: the browser, else the copy shipped beside the game, else a line that says where it is.</summary>
public class LicenceLinkTests : IDisposable
{
    private readonly GameHarness h = new(startSession: false);

    public void Dispose() => h.Dispose();

    private GetLink Link => h.Parts.Screens.Links;
    /// <summary>
    /// The cast gives access to the switches and records that only the headless application has.
    /// </summary>
    private HeadlessApplication App => (HeadlessApplication)h.World.Application;

    [Theory]
    [InlineData(false, false, ScreensComposer.LicenceAddress, null, false)]
    [InlineData(true, false, null, ScreensComposer.LicenceFile, false)]
    [InlineData(true, true, null, null, true)]
    public void A_licence_opens_in_the_browser_else_from_its_shipped_file_else_the_screen_says_where_it_is(
        bool noBrowser, bool noViewer, string? address, string? file, bool noticed)
    {
        (App.NoBrowser, App.NoViewer) = (noBrowser, noViewer);
        Link.HandleLinkPress(ScreensComposer.LicenceLink);

        // A null in the row means that nothing of that kind may be opened, so the expected list is
        // empty.
        Assert.Equal(address is null ? Array.Empty<string>() : new[] { address }, App.OpenedUrls);
        Assert.Equal(file is null ? Array.Empty<string>() : new[] { file }, App.OpenedFiles);
        Assert.Equal(noticed, Link.notice!.Enabled);
        if (!noticed) return;
        Assert.Contains(ScreensComposer.LicenceFile, Link.notice.Text);
        // The half second on top carries the clock past the moment the notice hides itself.
        h.Host.StepSeconds(GetLink.NoticeSeconds + 0.5f);
        Assert.False(Link.notice.Enabled);
    }
}
