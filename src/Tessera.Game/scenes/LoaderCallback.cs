using Tessera.Engine;

namespace Tessera.Game.Scenes;

/// <summary>Placed in the loading scene: hands control back to <see cref="Loader"/> on the scene's first frame.</summary>
public sealed class LoaderCallback : Component
{
    private bool isFirstUpdate = true;

    protected override void OnFrame()
    {
        if (!isFirstUpdate) return;
        isFirstUpdate = false;
        Loader.OnLoaderCallback();
        World.Log.Info("Loading: the loading scene's first frame");
    }
}
