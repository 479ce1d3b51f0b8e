using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>
/// The draggable object of a bomb or a row clear. Its first child marks the lowest column and
/// row of the area it acts on; <see cref="size"/> is that area in cells.
/// </summary>
public sealed class Booster : Component
{
    public const string BoosterTag = "Booster";

    public BoosterDecorator? currentBooster;
    public Vec2 size;

    private int appearedFrame;

    /// <summary>
    /// Whether a press of this frame can be on the booster. A press taken in the frame the booster
    /// appeared came before it was there: it is the press of the short click on the bar that made it.
    /// </summary>
    public bool ShownBeforeThisFrame => World.Time.FrameCount > appearedFrame;

    protected override void OnCreate() => appearedFrame = World.Time.FrameCount;

    public void SetBoosterDecorator(BoosterDecorator booster) => currentBooster = booster;

    /// <summary>Dropped on the board: the object goes and the use is spent.</summary>
    public void OnComplete()
    {
        Destroy(SceneObject);
        InventorySystem.instance?.OnComplete();
    }

    /// <summary>Dropped off the board: the object goes and nothing is spent.</summary>
    public void OnFailed() => Destroy(SceneObject);
}
