/*
 * Builds the fixed surroundings of play in world units: one camera, a backdrop centred on it, and
 * a frame object that parents the board's and tray's panels with their shadows. Compose returns
 * the camera and the frame in StageParts, so one reference to the frame reaches all four panels.
 * LoadingScene reuses the camera constants, so changing them moves its view too.
 */
using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Rendering;
using Tessera.Game.Content;

namespace Tessera.Game.Scenes;

/// <summary>
/// Composes what the game is seen through and on: the camera, the backdrop, and the frame of the
/// play area (the board's panel and the tray's strip, shown while a game runs).
/// </summary>
public static class StageComposer
{
    public static readonly WorldPoint CameraPosition = new(4f, 2.5f, -10f);
    public const float CameraHalfHeight = 8f;

    /// <summary>
    /// The camera stands at z -10, so a larger depth lies further back: backdrop, then shadows,
    /// then panels.
    /// </summary>
    private const float BackdropDepth = 10f, ShadowDepth = 0.9f, PanelDepth = 0.5f;

    public static StageParts Compose()
    {
        var camera = CreateCamera();
        SceneKit.Sprite("Backdrop", SceneArt.Backdrop, new WorldPoint(CameraPosition.x, CameraPosition.y, BackdropDepth), new Vec2(9.4f, 16.4f), Rgba.White);
        return new StageParts(camera, CreateFrame());
    }

    private static Camera CreateCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = CameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = SceneArt.BackdropBottom;
        camera.BackgroundTop = SceneArt.BackdropTop;
        return camera;
    }

    private static SceneObject CreateFrame()
    {
        var frame = new SceneObject("Frame");
        var shadow = SceneArt.Shadow;
        // Larger than its panel by 0.7 and 0.18 lower, so it shows about 0.17 above the panel and
        // 0.53 below.
        SceneKit.Panel(frame, "BoardShadow", shadow, new WorldPoint(4f, 3.82f, ShadowDepth), new Vec2(9.1f, 9.1f), Rgba.White);
        SceneKit.Panel(frame, "BoardPanel", SceneArt.BoardPanel, new WorldPoint(4f, 4f, PanelDepth), new Vec2(8.4f, 8.4f), Rgba.White);
        SceneKit.Panel(frame, "TrayShadow", shadow, new WorldPoint(4f, -2.3f, ShadowDepth), new Vec2(8.9f, 3.1f), new Rgba(1, 1, 1, 0.6f));
        SceneKit.Panel(frame, "TrayPanel", SceneArt.TrayPanel, new WorldPoint(4f, -2.2f, PanelDepth), new Vec2(8.4f, 2.7f), Rgba.White);
        return frame;
    }
}
