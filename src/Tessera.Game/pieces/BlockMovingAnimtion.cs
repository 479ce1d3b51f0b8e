using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Pieces;

/// <summary>Glides a piece to a point, eased out-back, and leaves it exactly there.</summary>
public class BlockMovingAnimtion : Component
{
    public float duration;
    public WorldPoint destination;
    /// <summary>Run after a move that was started with <c>d</c> true.</summary>
    public EventHook? OnMoveCompleteEvent;

    public void BeginMoving(float duration, WorldPoint destination, bool d)
    {
        this.duration = duration;
        this.destination = destination;
        World.Tweens.Move(Transform, destination, duration)
            .SetEase(Ease.OutBack)
            .OnComplete(d ? OnMoveCompletedWithEvent : OnMoveCompletedSilently);
    }

    private void OnMoveCompletedWithEvent() => OnMoveCompleted(true);
    private void OnMoveCompletedSilently() => OnMoveCompleted(false);

    /// <summary>The out-back curve overshoots; the end always sits on the destination recorded last.</summary>
    private void OnMoveCompleted(bool d)
    {
        Transform.Position = destination;
        if (d) EventHook.Run(OnMoveCompleteEvent);
    }
}
