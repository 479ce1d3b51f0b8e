using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Layout;

/// <summary>
/// Keeps a backdrop as wide as the canvas shows: its composed size on a portrait canvas, widened to
/// the canvas's aspect on a landscape one, so that a portrait window sees the backdrop as drawn.
/// </summary>
public sealed class BackdropFit : Component
{
    public SpriteRenderer backdrop = null!;
    private Vec2 portrait;

    protected override void OnCreate() => portrait = backdrop.DrawSize;

    protected override void OnEnable()
    {
        World.UI.ReferenceSizeChanged += Fit;
        Fit(World.UI.ReferenceSize);
    }

    protected override void OnDisable() => World.UI.ReferenceSizeChanged -= Fit;

    private void Fit(Vec2 canvas) =>
        backdrop.Size = new Vec2(MathF.Max(portrait.x, portrait.y * canvas.x / canvas.y), portrait.y);
}
