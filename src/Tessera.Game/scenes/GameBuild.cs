using Tessera.Engine;

/// <summary>The game's scenes in build order.</summary>
public static class GameBuild
{
    public static void Register(World world)
    {
        world.Scenes.AddToBuild(GameScene.Name, scene => GameScene.Compose(scene));
    }
}
