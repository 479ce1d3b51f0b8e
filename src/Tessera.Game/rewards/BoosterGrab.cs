using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Rewards;

/// <summary>
/// Puts a bomb or a row clear in the hand as its bar button goes down, not when it is let go, so
/// that pressing the button and dragging on carries the booster in the same gesture.
/// </summary>
public sealed class BoosterGrab : Component, IPointerDownHandler
{
    public InventoryUI bar = null!;
    public Button button = null!;
    public int index;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (button.IsInteractable) bar.TakeInHand(index);
    }
}
