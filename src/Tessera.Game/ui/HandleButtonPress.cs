using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>Press and release hooks of an element; while <see cref="disableButton"/> is set, neither runs.</summary>
public class HandleButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool disableButton;
    public EventHook? onPointerDownEvent;
    public EventHook? onPointerUpEvent;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!disableButton) EventHook.Run(onPointerDownEvent);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (!disableButton) EventHook.Run(onPointerUpEvent);
    }
}
