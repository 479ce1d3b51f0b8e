using Tessera.Engine;
using Tessera.Game.Audio;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Layout;
using Tessera.Game.Pieces;
using Tessera.Game.Replay;
using Tessera.Game.Rewards;
using Tessera.Game.UI;

namespace Tessera.Game.Scenes;

/// <summary>
/// The game scene's composition: what the editor would hold, one subsystem a line, in the order
/// their objects are made. Each composer returns what it made, and later ones take what they
/// refer to. One world unit is 120 canvas pixels; the board covers cells (0, 0) to (8, 8) and
/// the camera is centred at (4, 2.5).
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static GameParts Compose(Scene scene)
    {
        var templates = GameTemplates.For(scene.World);
        var stage = StageComposer.Compose();
        var board = BoardComposer.Compose(templates);
        var pieces = PieceComposer.Compose(templates, board);
        var boosters = BoosterComposer.Compose(templates, board);
        var audio = AudioComposer.Compose();
        var ui = UiComposer.Compose();
        var flow = FlowComposer.Compose(stage, board, pieces, ui);
        var input = InputComposer.Compose(stage, pieces);
        var screens = ScreensComposer.Compose(ui, stage);
        var rewards = RewardsComposer.Compose(ui, screens, boosters);
        ScreensComposer.Direct(flow.Game, screens, rewards, input.Input, flow.Combo);
        var aim = InputComposer.Aim(input, screens);
        HintsComposer.Compose(ui, screens, rewards, aim);
        var replays = ReplayComposer.Compose(ui, flow, input, screens, rewards);
        // Last, so it stands over every screen and popup.
        SaveNotice.Compose(ui.Canvas);
        var parts = new GameParts(stage, board, pieces, boosters, audio, ui, flow, input, screens, rewards, replays);
        // Last, over what every composer made: the arrangement for the canvas's shape.
        LayoutComposer.Compose(scene, parts);
        return parts;
    }
}
