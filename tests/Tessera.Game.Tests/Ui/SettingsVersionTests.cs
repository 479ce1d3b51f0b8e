/*
 * Composes the game and checks that the settings popup holds exactly one label named Version,
 * whose text begins with the game's name and current build version.
 */
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

public class SettingsVersionTests
{
    [Fact]
    public void The_settings_screen_names_the_game_s_version_at_its_foot()
    {
        using var h = new GameHarness(startSession: false);
        var labels = h.Parts.Screens.Settings.popupSetting.GetComponentsInChildren<TextLabel>();
        var foot = Assert.Single(labels, l => l.SceneObject.Name == "Version");
        Assert.StartsWith($"Tessera {BuildVersion.Current} · ", foot.Text);
    }
}
