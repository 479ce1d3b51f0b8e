/*
 * Runs the composed game scene headless and checks two things: that loading it repeatedly keeps
 * the world's template shelf and effect pool at the size one load gives, and that the composition
 * creates the expected root objects and hands its parts to each other. The first test registers
 * the scene on its own host with a callback that stores the newest composition's parts; the second
 * reads the parts of a ready GameHarness.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;

namespace Tessera.Game.Tests.Scenes;

public class GameSceneTests
{
    [Fact]
    public void Loading_the_game_scene_again_and_again_keeps_one_scenes_worth_of_templates_and_pooled_effects()
    {
        var host = new HeadlessHost(seed: 3);
        var world = host.World;
        GameParts parts = null!;
        int index = world.Scenes.AddToBuild(GameScene.Name, scene => parts = GameScene.Compose(scene));

        // LoadNow runs the registered callback, so parts refers to the new scene only after it.
        // Squares at x = 0 to 7 fill row 0 for CheckBoard to clear, and the wait outlasts the
        // explosions by 0.05 s so that all eight are back in the pool when they are counted.
        void LoadAndClearARow()
        {
            world.Scenes.LoadNow(index);
            host.Step();
            parts.Board.Board.InitializeGrid();
            for (int x = 0; x < 8; x++) parts.Board.Board.SpawnBlockTile(x, 0);
            parts.Board.Board.CheckBoard();
            host.StepSeconds(TileTemplates.ExplosionLifetime + 0.05f);
        }

        try
        {
            LoadAndClearARow();
            int shelf = Template.ShelfCount(world);
            var explosion = parts.Board.Destroyer.VFX_Explosion;
            Assert.Equal(PieceShapes.Normal.Count + PieceShapes.Medium.Count, shelf);
            Assert.Equal(8, world.Pool.FreeCount(explosion));

            // Nineteen more loads make 20, so a shelf that grew with each load would show up as a
            // multiple of the first count.
            for (int i = 1; i < 20; i++) LoadAndClearARow();

            Assert.Equal(shelf, Template.ShelfCount(world));
            Assert.Same(explosion, parts.Board.Destroyer.VFX_Explosion);
            Assert.Equal(1, world.Pool.TemplateCount);
            Assert.Equal(8, world.Pool.FreeCount(explosion));
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void The_composition_names_its_objects_and_wires_the_subsystems_together()
    {
        using var h = new GameHarness();
        var roots = h.World.ActiveScene.Roots.Select(r => r.Name).ToList();
        // The order of the roots counts here; Distinct folds repeated names into their first
        // appearance.
        Assert.Equal(new[] { "Main Camera", "Backdrop", "Frame", "Board", "DestroyManager", "Tray",
            "GameEventManager", "InventorySystem", "SoundManager", "MusicManager", "Canvas", "GameManager",
            "Phaohoa0", "Phaohoa1", "Phaohoa2", "Phaohoa3", "Phaohoa4", "ComboController", "InputManager",
            "UIManager", "ScreenLayout", "Singleton - EventDispatcher" }, roots.Distinct().Where(n => !n.StartsWith("Block_")));
        var p = h.Parts;
        Assert.Same(p.Pieces.Tray, p.Board.Board.spawnManager);
        Assert.Same(p.Pieces.Tray, p.Flow.Game.blockSpawnManager);
        Assert.Same(p.Board.Board, p.Flow.Game.boardManager);
        Assert.Same(p.Stage.Frame, p.Flow.Game.frame);
        Assert.Same(p.Stage.Camera, p.Input.Input.mainCamera);
        Assert.Same(p.Pieces.Tray, p.Input.Input.spawnManager);
        Assert.Same(p.Audio.Sound, SoundManager.instance);
        Assert.Same(p.Audio.Music, MusicManager.instance);
        Assert.Same(p.Boosters.Events, GameEventManager.instance);
        Assert.Equal(PieceShapes.Normal.Count + PieceShapes.Medium.Count, p.Pieces.Shapes.Count);
    }
}
