using Tessera.Engine;
using Tessera.Engine.Input;

/// <summary>
/// Keys 1, 2 and 3 use the bomb, the row clear and the fresh tray of the running game, the same
/// use the booster bar makes. Bomb and row clear appear under the pointer, to be pressed and
/// dragged onto the board.
/// </summary>
public sealed class BoosterKeys : Component
{
    private static readonly (Key key, int index)[] Bindings =
    {
        (Key.Digit1, BoosterComposer.BoomIndex),
        (Key.Digit2, BoosterComposer.ClearIndex),
        (Key.Digit3, BoosterComposer.RefreshIndex),
    };

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.GamePaused) return;
        if (!Exists(InventorySystem.instance)) return;
        // A piece in the hand keeps the pointer; a booster would leave it hanging over the board.
        if (Exists(InputManager.Instance) && InputManager.Instance.draggedBlock is not null) return;
        foreach (var (key, index) in Bindings)
            if (World.Keys.PressedThisFrame(key))
            {
                InventorySystem.instance.UseBooster(index);
                return;
            }
    }
}
