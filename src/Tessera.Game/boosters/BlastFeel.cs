using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;
using Tessera.Game.UI;

namespace Tessera.Game.Boosters;

/// <summary>
/// The bomb's own moment, unlike a line clear: its 3 × 3 cells flash white-hot and fade, and the
/// view of the board shakes for a quarter of a second, then stands exactly where it stood. With
/// motion reduced only the flash fades, in place.
/// </summary>
public sealed class BlastFeel : Component
{
    public const float FlashDuration = 0.35f;
    public const float ShakeDuration = 0.25f;
    /// <summary>The shake's first swing, in cells.</summary>
    private const float ShakeStrength = 0.14f;
    private const float FlashDepth = -1.6f;

    public SpriteRenderer flash = null!;

    private Camera? view;

    private RoutineHandle shaking;
    private WorldPoint home;

    /// <summary>Plays the blast over the cell at <paramref name="centre"/> (the centre of the bomb's area).</summary>
    public void Play(WorldPoint centre)
    {
        World.Tweens.Kill(flash);
        World.Tweens.Kill(flash.Transform);
        flash.Transform.Position = new WorldPoint(centre.x, centre.y, FlashDepth);
        flash.Transform.LocalScale = new WorldPoint(0.85f, 0.85f, 1);
        flash.Color = Rgba.White;
        if (!flash.SceneObject.ActiveSelf) flash.SceneObject.SetActive(true);
        // With motion reduced the flash fades where it stands and the board stays still.
        bool calm = CalmMotion.IsReduced(World);
        if (!calm) World.Tweens.Scale(flash.Transform, new WorldPoint(1.15f, 1.15f, 1), FlashDuration);
        World.Tweens.Color(flash, Rgba.White.WithAlpha(0), FlashDuration).OnComplete(() => flash.SceneObject.SetActive(false));
        if (calm) return;

        // A blast during a shake shakes on from where the view belongs.
        if (shaking.IsNone)
        {
            view = World.Drawing.MainCamera;
            if (view is null) return;
            home = view.Transform.Position;
        }
        else StopRoutine(shaking);
        shaking = StartRoutine(Shake());
    }

    private IEnumerator<Wait> Shake()
    {
        var view = this.view!;
        float start = World.Time.Time;
        var placed = view.Transform.Position;
        for (int step = 0; ; step++)
        {
            // A view moved meanwhile (the window took another shape) belongs where it was put.
            if (view.Transform.Position != placed) home = view.Transform.Position;
            float t = (World.Time.Time - start) / ShakeDuration;
            if (t >= 1) break;
            // Swings to alternate sides, dying away: a knock, not a wobble.
            float fade = (1 - t) * (1 - t) * ShakeStrength;
            float side = step % 2 == 0 ? 1 : -1;
            placed = new WorldPoint(home.x + side * fade, home.y + side * fade * 0.5f * ((step / 2) % 2 == 0 ? 1 : -1), home.z);
            view.Transform.Position = placed;
            yield return Wait.NextFrame;
        }
        view.Transform.Position = home;
        shaking = default;
    }
}
