using Tessera.Engine;

/// <summary>
/// The draggable object of a bomb or a row clear. Its first child marks the lowest column and
/// row of the area it acts on; <see cref="size"/> is that area in cells.
/// </summary>
public sealed class Booster : Component
{
    public const string BoosterTag = "Booster";

    public BoosterDecorator? currentBooster;
    public Vec2 size;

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
