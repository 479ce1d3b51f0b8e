using Tessera.Engine;

/// <summary>Shrinks a cleared tile away while turning it to 225 degrees, then hides it.</summary>
public class BlockDestroyAnimation : Component
{
    private static readonly WorldPoint EndAngles = new(0, 0, 225);

    /// <summary>Run once the tile has been hidden.</summary>
    public EventHook? onEvent;

    public void SetAnimation(float endValue, float duration)
    {
        World.Tweens.Scale(Transform, endValue, duration);
        World.Tweens.Rotate(Transform, EndAngles, duration).OnComplete(OnComplete);
    }

    public void OnComplete()
    {
        SceneObject.SetActive(false);
        EventHook.Run(onEvent);
    }
}
