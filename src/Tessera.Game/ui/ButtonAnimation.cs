using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// A click bounce: the button swells to 1.2 and settles back, while its hook runs at once. The
/// bounce is part of the button as the scene made it, so it stays when the screen that owns the
/// button clears the listeners it set.
/// </summary>
public class ButtonAnimation : Component
{
    private const float BounceScale = 1.2f;
    private const float BounceUp = 0.1f;
    private const float BounceBack = 0.5f;

    public Button button = null!;
    public EventHook? onEvent;

    protected override void OnFirstFrame()
    {
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a click bounce but no button.");
        button.AddSceneListener(OnClick);
    }

    private void OnClick()
    {
        // With motion reduced the press answers by the face's own darkening alone.
        if (!CalmMotion.IsReduced(World))
            World.Tweens.Scale(button.Transform, BounceScale, BounceUp)
                .OnComplete(() => World.Tweens.Scale(button.Transform, 1, BounceBack));
        EventHook.Run(onEvent);
    }
}
