using Tessera.Engine;
using Tessera.Game.Input;

namespace Tessera.Game.Boosters;

/// <summary>Where a new booster object appears: in the hand, lifted above the pointer, at the depth of dragged things.</summary>
internal static class BoosterPlacement
{
    public const float DragDepth = -2f;

    public static SceneObject UnderPointer(Template template)
    {
        var input = InputManager.Instance;
        var m = input.mainCamera.ScreenToWorldPoint(input.World.Pointer.Position);
        var booster = template.Instantiate(new WorldPoint(m.x, m.y + InputManager.BoosterLift, DragDepth), WorldPoint.Zero);
        input.Hold(booster.GetComponent<Booster>()!);
        return booster;
    }
}
