using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.UI;

namespace Tessera.Game.Pieces;

/// <summary>Shrinks a cleared tile away while turning it to 225 degrees (fades it in place with motion reduced), then hides it.</summary>
public class BlockDestroyAnimation : Component
{
    private static readonly WorldPoint EndAngles = new(0, 0, 225);

    /// <summary>Run once the tile has been hidden.</summary>
    public EventHook? onEvent;

    public void SetAnimation(float endValue, float duration)
    {
        // With motion reduced the tile fades where it lies; it is hidden at the same moment.
        if (CalmMotion.IsReduced(World) && GetComponent<BlockTile>()?.spriteRenderer is { } picture)
        {
            World.Tweens.Color(picture, picture.Color.WithAlpha(0), duration);
            CalmMotion.Hold(Transform, duration).OnComplete(OnComplete);
            return;
        }
        World.Tweens.Scale(Transform, endValue, duration);
        World.Tweens.Rotate(Transform, EndAngles, duration).OnComplete(OnComplete);
    }

    public void OnComplete()
    {
        SceneObject.SetActive(false);
        EventHook.Run(onEvent);
    }
}
