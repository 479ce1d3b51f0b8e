using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// The arrow keys that bring what the keys hold where a player steering with them would: a piece
/// onto a place where it fits (ranked as <see cref="DropAim"/> ranks them for the pointer), a
/// bomb or row clear over a cell of the board.
/// </summary>
public static class KeySteer
{
    /// <summary>The presses for choice <paramref name="choice"/>; none when the keys hold nothing.</summary>
    public static List<Key> KeysFor(GameSession session, int choice)
    {
        var input = session.Input;
        var keys = new List<Key>();
        if (input.isSelectBooster && Component.Exists(input.draggedBooster))
        {
            var at = input.BoosterCell();
            int cell = choice % 64;
            Walk(keys, cell / 8 - at.x, cell % 8 - at.y);
            return keys;
        }
        var aim = session.Parts.Input.Input.GetComponent<KeyAim>();
        if (aim?.Aimed is not { } piece || !input.HeldByKeys) return keys;
        var places = DropAim.Places(session.Board, piece);
        if (places.Count == 0) return keys;
        var (x, y, _) = choice == 0 ? places[0] : places[choice % places.Count];
        Walk(keys, x - aim.Origin.x, y - aim.Origin.y);
        return keys;
    }

    private static void Walk(List<Key> keys, int dx, int dy)
    {
        for (int i = 0; i < Math.Abs(dx); i++) keys.Add(dx > 0 ? Key.Right : Key.Left);
        for (int i = 0; i < Math.Abs(dy); i++) keys.Add(dy > 0 ? Key.Up : Key.Down);
    }
}
