using Tessera.Engine;
using Tessera.Game.Content;

namespace Tessera.Game.Scenes;

/// <summary>
/// The game's scenes in build order: the loading scene first (index 0, the one a start opens),
/// then the game scene (index 1), whose pictures and sounds are prepared in the background while
/// the loading bar runs, and whose templates are built in a frame of the bar once they are.
/// </summary>
public static class GameBuild
{
    public static void Register(World world)
    {
        world.Scenes.AddToBuild(LoadingScene.Name, scene => LoadingScene.Compose(scene));
        world.Scenes.AddToBuild(GameScene.Name, scene => GameScene.Compose(scene), GameContent.Prepare, w => GameTemplates.For(w));
    }
}
