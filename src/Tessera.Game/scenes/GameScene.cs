using Tessera.Engine;
using Tessera.Engine.Rendering;

/// <summary>
/// The game scene's composition: what the editor would hold. One world unit is 120 canvas
/// pixels; the board covers cells (0, 0) to (8, 8) and the camera is centred at (4, 2.5).
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static readonly WorldPoint CameraPosition = new(4f, 2.5f, -10f);
    public const float CameraHalfHeight = 8f;
    public static readonly WorldPoint[] TraySlots = { new(1.33f, -2.2f, 0), new(4f, -2.2f, 0), new(6.67f, -2.2f, 0) };

    private const float BackdropDepth = 10f, ShadowDepth = 0.9f, PanelDepth = 0.5f;

    public static void Compose(Scene scene)
    {
        var world = scene.World;
        var camera = CreateCamera();
        CreateBackdrop();
        var frame = CreateFrame();

        new SceneObject("GameEventManager").AddComponent<GameEventManager>();
        var board = BoardContent.CreateBoard(world);
        board.spawnManager = CreateTray(world);
        BoardContent.CreateSound();
        BoardContent.CreateMusic();

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.boardManager = board;
        game.blockSpawnManager = board.spawnManager;
        game.frame = frame;

        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        input.spawnManager = board.spawnManager;
        input.mainCamera = camera;

        new SceneObject("PlaySession").AddComponent<PlaySessionStarter>();
    }

    private static Camera CreateCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = CameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = SceneArt.BackdropBottom;
        return camera;
    }

    private static void CreateBackdrop()
    {
        var obj = new SceneObject("Backdrop");
        obj.Transform.Position = new WorldPoint(CameraPosition.x, CameraPosition.y, BackdropDepth);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneArt.Backdrop;
        renderer.Size = new Vec2(9.4f, 16.4f);
    }

    /// <summary>The play area: the board's panel and the tray's strip, shown while a game runs.</summary>
    private static SceneObject CreateFrame()
    {
        var frame = new SceneObject("Frame");
        var shadow = SceneArt.Shadow;
        AddPanel(frame, "BoardShadow", shadow, new WorldPoint(4f, 3.82f, ShadowDepth), new Vec2(9.1f, 9.1f), Rgba.White);
        AddPanel(frame, "BoardPanel", SceneArt.BoardPanel, new WorldPoint(4f, 4f, PanelDepth), new Vec2(8.4f, 8.4f), Rgba.White);
        AddPanel(frame, "TrayShadow", shadow, new WorldPoint(4f, -2.3f, ShadowDepth), new Vec2(8.9f, 3.1f), new Rgba(1, 1, 1, 0.6f));
        AddPanel(frame, "TrayPanel", SceneArt.TrayPanel, new WorldPoint(4f, -2.2f, PanelDepth), new Vec2(8.4f, 2.7f), Rgba.White);
        return frame;
    }

    private static void AddPanel(SceneObject frame, string name, Sprite sprite, WorldPoint position, Vec2 size, Rgba tint)
    {
        var obj = frame.CreateChild(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Color = tint;
    }

    private static BlockSpawnManager CreateTray(World world)
    {
        var root = new SceneObject("Tray");
        var points = new Transform[TraySlots.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = root.CreateChild("SpawnPoint" + i);
            point.Transform.Position = TraySlots[i];
            points[i] = point.Transform;
        }

        var templates = new PieceTemplates(world);
        var normal = templates.Normal.Select(t => new BlockData { template = t }).ToArray();
        var medium = templates.Medium.Select(t => new BlockData { template = t }).ToArray();

        var tray = root.AddComponent<BlockSpawnManager>();
        tray.spawnPointStrategyType = EntitySpawnManager.SpawnPointStrategyType.Linear;
        tray.spawnPoints = points;
        tray.listBlockNormal = normal;
        tray.listBlockMedium = medium;
        tray.blockData = normal.Concat(medium).ToArray();
        tray.colorData = new ColorConfigSO { colorDictionaries = TilePalette.Colors.ToArray() };
        return tray;
    }
}
