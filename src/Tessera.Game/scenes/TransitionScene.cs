using Tessera.Engine;

namespace Tessera.Game.Scenes;

/// <summary>A simpler way in: loads the game scene by name in the background, beside the scenes already open.</summary>
public sealed class TransitionScene : Component
{
    /// <summary>Scene names; only the member names are used, as the names of the build list.</summary>
    public enum Scene
    {
        LoadingScene = 0,
        GameScene = 1,
        MainMenuScene = 2,
    }

    private static readonly WorldLocal<TransitionScene> perWorld = new();
    public static TransitionScene? instance { get => perWorld.Value; set => perWorld.Value = value; }

    protected override void OnCreate()
    {
        if (!Exists(instance)) instance = this;
    }

    /// <summary>For a hook set in the scene's composition; nothing in code calls it.</summary>
    public void LoadGame()
    {
        var operation = World.Scenes.LoadInBackground(nameof(Scene.GameScene), additive: true);
        operation.AllowActivation = true;
    }
}
