/*
 * Opens the list of replays in a session with no game started and checks that its two paging
 * buttons, having nowhere to go, both refuse presses and look faded.
 */
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Replay;

public sealed class ReplaysPageTests
{
    [Fact]
    public void With_nothing_to_page_newer_and_older_are_drawn_faded_not_as_buttons_to_press()
    {
        using var h = new GameHarness(startSession: false);
        var list = h.Parts.Replays.List;
        list.Show();
        h.Host.StepSeconds(1);
        foreach (var button in new[] { list.newerBtn, list.olderBtn })
        {
            Assert.False(button.IsInteractable);
            var face = button.GetComponent<ButtonFeel>()!.face;
            // Single fails the test if a button has no label or more than one, inactive ones
            // included.
            var label = button.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true).Single();
            Assert.True(face.Color.a <= 0.5f, $"{button.SceneObject.Name}'s face is drawn at {face.Color.a}");
            Assert.True(label.Color.a <= 0.5f, $"{button.SceneObject.Name}'s label is drawn at {label.Color.a}");
        }
    }
}
