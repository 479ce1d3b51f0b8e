/*
 * Draws the whole list from UiArt.Drawings, notes the names, then starts from a forgotten cache,
 * runs the game's screens for a second and checks that no other picture was drawn; the cache is
 * forgotten afterwards too.
 */
namespace Tessera.Game.Tests.Content;

[Collection(ProcessWideCollection.Name)]
public class UiArtTests
{
    [Fact]
    public void Every_picture_the_screens_ask_for_is_drawn_ahead_behind_the_loading_bar()
    {
        try
        {
            UiArt.Forget();
            foreach (var draw in UiArt.Drawings()) Assert.NotNull(draw());
            var ahead = UiArt.DrawnNames().ToHashSet();

            UiArt.Forget();
            using (var h = new GameHarness(startSession: false)) h.Host.StepSeconds(1);
            var asked = UiArt.DrawnNames();

            Assert.DoesNotContain(asked, name => !ahead.Contains(name));
        }
        finally
        {
            UiArt.Forget();
        }
    }
}
