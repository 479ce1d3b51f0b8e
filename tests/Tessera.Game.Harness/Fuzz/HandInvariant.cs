using Tessera.Engine;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// A piece stays in the hand only while the pointer is down or the keys hold it: in a running game
/// with the pointer up, nothing else is held, and a piece the keys hold is the one they aim (or a
/// replay's, on its way to where it went).
/// </summary>
public static class HandInvariant
{
    public static string? Check(GameSession session, FuzzPhase phase)
    {
        if (phase != FuzzPhase.Playing || session.World.Pointer.IsDown) return null;
        var input = session.Input;
        var held = input.draggedBlock;
        if (!Component.Exists(held)) return null;
        if (!input.HeldByKeys) return $"hand: {held.SceneObject.Name} is still held with the pointer up";
        // A replay carries its own pieces to where they went, through the keys' hold.
        if (session.Parts.Replays.Player.IsPlaying) return null;
        var aim = session.Parts.Input.Input.GetComponent<KeyAim>();
        if (aim is null || !ReferenceEquals(aim.Aimed, held)) return $"hand: the keys hold {held.SceneObject.Name} but do not aim it";
        return null;
    }
}
