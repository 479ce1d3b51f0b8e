using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>A piece stays in the hand only while the pointer is down: in a running game with the pointer up, nothing is held.</summary>
public static class HandInvariant
{
    public static string? Check(GameSession session, FuzzPhase phase)
    {
        if (phase != FuzzPhase.Playing || session.World.Pointer.IsDown) return null;
        var held = session.Input.draggedBlock;
        return Component.Exists(held) ? $"hand: {held.SceneObject.Name} is still held with the pointer up" : null;
    }
}
