/*
 * Builds the loading scene in one synchronous pass: camera and fitted backdrop first, then a
 * canvas holding the mosaic, title and progress bar, then two objects that only carry behaviour.
 * Nothing here starts or measures loading. On the scene's first frame LoaderCallback calls the
 * Loader, and ProgressBar copies Loader.progress into its fill every frame. Compose returns the
 * label, bar, callback and transition as LoadingParts.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.Layout;

namespace Tessera.Game.Scenes;

/// <summary>
/// The loading scene's composition: the game's backdrop, a small mosaic of four tiles, the name
/// in the bundled font and the progress bar, with the loader's callback. Everything in it is
/// small, so it is the quick first picture of a start.
/// </summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    public const float TitleY = 60f, BarY = -260f, MosaicY = 330f;
    private const float TileSize = 104f, TileGap = 12f;
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static LoadingParts Compose(Scene scene)
    {
        CreateCamera();
        // Centred on the camera in x and y, at depth 10 against the camera's -10. The height of
        // 16.4 slightly exceeds the 16 units that twice CameraHalfHeight gives.
        var backdrop = SceneKit.Sprite("Backdrop", SceneArt.Backdrop, new WorldPoint(StageComposer.CameraPosition.x, StageComposer.CameraPosition.y, 10f), new Vec2(9.4f, 16.4f), Rgba.White);
        backdrop.SceneObject.AddComponent(new BackdropFit { backdrop = backdrop });

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        CreateMosaic(canvas);
        var title = SceneKit.Text(canvas, "Title", Centre, new Vec2(0, TitleY), new Vec2(1000, 220), "Tessera", 180, bold: true);
        title.Color = FlowArt.Ink;
        var bar = CreateBar(canvas);

        var transition = new SceneObject("Transition").AddComponent<TransitionScene>();
        var callback = new SceneObject("LoaderCallback").AddComponent<LoaderCallback>();
        return new LoadingParts(title, bar, callback, transition);
    }

    /// <summary>
    /// Takes position, half-height and colours from the same sources as StageComposer's camera, so
    /// both scenes are framed alike; change them there, not here.
    /// </summary>
    private static void CreateCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = StageComposer.CameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = StageComposer.CameraHalfHeight;
        camera.Background = SceneArt.BackdropBottom;
        camera.BackgroundTop = SceneArt.BackdropTop;
    }

    /// <summary>Two by two tiles in four of the pieces' colours, the game's own picture.</summary>
    private static void CreateMosaic(SceneObject canvas)
    {
        var mosaic = SceneKit.Element(canvas, "Mosaic", Centre, new Vec2(0, MosaicY), new Vec2(2 * TileSize + TileGap, 2 * TileSize + TileGap));
        int[] colours = { 0, 2, 4, 6 };
        for (int i = 0; i < 4; i++)
        {
            // i % 2 is the column and the integer division i / 2 the row, counted from the top.
            // One step is 104 + 12 = 116, so tile 0 sits at (-58, 58) and tile 3 at (58, -58);
            // outer edges reach 110, half the mosaic's 220.
            float x = (i % 2 - 0.5f) * (TileSize + TileGap), y = (0.5f - i / 2) * (TileSize + TileGap);
            SceneKit.Element(mosaic, $"Tile{i}", Centre, new Vec2(x, y), new Vec2(TileSize, TileSize))
                .AddComponent(new Image { Sprite = TileArt.Tile, Color = TilePalette.Colors[colours[i]] });
        }
    }

    private static ProgressBar CreateBar(SceneObject canvas)
    {
        var size = new Vec2(LoadingArt.BarWidth, LoadingArt.BarHeight);
        var track = SceneKit.Element(canvas, "ProgressBar", Centre, new Vec2(0, BarY), size);
        track.AddComponent(new Image { Sprite = LoadingArt.BarTrack, Color = Rgba.White });
        // A child of the track with the same size and centre, so a full fill covers it exactly; it
        // starts empty.
        var fill = SceneKit.Element(track, "Fill", Centre, Vec2.Zero, size)
            .AddComponent(new Image { Sprite = LoadingArt.BarFill, Color = Rgba.White, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0 });
        var bar = track.AddComponent<ProgressBar>();
        // Must be set before the bar's first frame, which writes to m_Fill without a null check.
        bar.m_Fill = fill;
        return bar;
    }
}
