using Tessera.Engine;

/// <summary>Composes the input manager over the tray and the camera that turns the pointer into world points.</summary>
public static class InputComposer
{
    public static InputParts Compose(StageParts stage, PieceParts pieces)
    {
        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        input.spawnManager = pieces.Tray;
        input.mainCamera = stage.Camera;
        return new InputParts(input);
    }
}
