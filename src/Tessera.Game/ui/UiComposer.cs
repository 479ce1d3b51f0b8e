using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>Composes the root canvas that every screen, notice and popup of the game hangs under.</summary>
public static class UiComposer
{
    public static UiParts Compose()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return new UiParts(canvas);
    }
}
