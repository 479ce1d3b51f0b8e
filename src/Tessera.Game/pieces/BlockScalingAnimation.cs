/*
 * Starts a linear tween of its own transform's scale and returns at once; nothing further happens
 * when the tween ends.
 */
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Pieces;

/// <summary>Scales a piece uniformly, linearly.</summary>
public class BlockScalingAnimation : Component
{
    public void SetAnimation(float endValue, float duration) =>
        World.Tweens.Scale(Transform, endValue, duration).SetEase(Ease.Linear).OnComplete(OnScalingCompleted);

    private void OnScalingCompleted() { }
}
