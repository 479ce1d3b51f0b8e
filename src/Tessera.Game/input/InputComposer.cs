using Tessera.Engine;
using Tessera.Game.Pieces;
using Tessera.Game.Scenes;
using Tessera.Game.UI;

namespace Tessera.Game.Input;

/// <summary>Composes the input manager over the tray and the camera that turns the pointer into world points, and the keys' play beside it.</summary>
public static class InputComposer
{
    public static InputParts Compose(StageParts stage, PieceParts pieces)
    {
        var input = new SceneObject("InputManager").AddComponent<InputManager>();
        input.spawnManager = pieces.Tray;
        input.mainCamera = stage.Camera;
        return new InputParts(input);
    }

    /// <summary>Adds the keys' and the gamepad's play on the board, once the screens they follow are made.</summary>
    public static KeyAim Aim(InputParts input, ScreensParts screens) =>
        input.Input.SceneObject.AddComponent(new KeyAim
        {
            input = input.Input,
            screens = screens.Keys,
            pause = () =>
            {
                if (screens.GamePanel.homeBtn.IsInteractable) screens.GamePanel.HandleHomeButtonPress();
            },
        });
}
