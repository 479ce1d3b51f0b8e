using Tessera.Engine.Physics;

namespace Tessera.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. Screen points are in canvas pixels of the world's
/// canvas (a wider canvas shows more of the world beside the centre), origin at the lower left, y up.
/// </summary>
public sealed class Camera : Component
{
    private Rgba background = new(0.06f, 0.08f, 0.16f, 1);
    private Rgba? backgroundTop;
    private Vec2? screenSize;
    private float orthographicSize = 8f;
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get => orthographicSize; set => SetDrawn(ref orthographicSize, value); }
    /// <summary>The screen the camera maps to, in canvas pixels: the world's canvas unless set.</summary>
    public Vec2 ScreenSize { get => screenSize ?? World.UI.ReferenceSize; set => SetDrawn(ref screenSize, value); }
    /// <summary>What the view shows where nothing is drawn, and at its bottom edge when <see cref="BackgroundTop"/> is set.</summary>
    public Rgba Background { get => background; set => SetDrawn(ref background, value); }

    /// <summary>
    /// The background's colour at the top edge of the view, from which it runs down to
    /// <see cref="Background"/>; none for a plain background. A window of another shape than the
    /// view continues it past the view's edges: the top colour above, the bottom one below.
    /// </summary>
    public Rgba? BackgroundTop { get => backgroundTop; set => SetDrawn(ref backgroundTop, value); }

    public float Aspect => ScreenSize.x / ScreenSize.y;
    public float WorldHeight => OrthographicSize * 2;
    public float PixelsPerUnit => ScreenSize.y / WorldHeight;

    /// <summary>The world point under a screen point, on the camera's own plane.</summary>
    public WorldPoint ScreenToWorldPoint(Vec2 screen)
    {
        var centre = Transform.Position;
        return new WorldPoint(
            centre.x + (screen.x - ScreenSize.x / 2) / PixelsPerUnit,
            centre.y + (screen.y - ScreenSize.y / 2) / PixelsPerUnit,
            centre.z);
    }

    public Vec2 WorldToScreenPoint(WorldPoint world)
    {
        var centre = Transform.Position;
        return new Vec2((world.x - centre.x) * PixelsPerUnit + ScreenSize.x / 2, (world.y - centre.y) * PixelsPerUnit + ScreenSize.y / 2);
    }

    public Ray ScreenPointToRay(Vec2 screen) => new(ScreenToWorldPoint(screen), new WorldPoint(0, 0, 1));

    protected internal override void OnEnable() => World.Drawing.Add(this);
    protected internal override void OnDisable() => World.Drawing.Remove(this);
}
