using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.Game.Input;

/// <summary>
/// Turns this frame's keys, back request and gamepad buttons into <see cref="ControlAction"/>s, in
/// the order they came (the back request, then keys, then the pad). Read as often as wanted in a
/// frame: it is worked out once per frame of each world.
/// </summary>
public sealed class ControlReader
{
    private static readonly WorldLocal<ControlReader> perWorld = new();

    private readonly List<ControlAction> actions = new();
    private int readFrame = -1;

    /// <summary>The actions of the world's frame under way.</summary>
    public static IReadOnlyList<ControlAction> ThisFrame(World world) =>
        perWorld.GetOrMake(world, static _ => new ControlReader()).Read(world);

    /// <summary>The gamepad's button for each action it has; the hints name these.</summary>
    public static ControlAction? OfPad(PadButtons button) => button switch
    {
        PadButtons.Up => ControlAction.Up,
        PadButtons.Down => ControlAction.Down,
        PadButtons.Left => ControlAction.Left,
        PadButtons.Right => ControlAction.Right,
        PadButtons.A => ControlAction.Confirm,
        PadButtons.B => ControlAction.Back,
        PadButtons.X => ControlAction.PickBomb,
        PadButtons.Y => ControlAction.PickRowClear,
        PadButtons.LeftShoulder => ControlAction.Previous,
        PadButtons.RightShoulder => ControlAction.Next,
        PadButtons.View => ControlAction.UseFreshTray,
        PadButtons.Start => ControlAction.Pause,
        _ => null,
    };

    public static ControlAction OfKey(KeyPress press) => press.Key switch
    {
        Key.Up => ControlAction.Up,
        Key.Down => ControlAction.Down,
        Key.Left => ControlAction.Left,
        Key.Right => ControlAction.Right,
        Key.Tab => press.Shift ? ControlAction.Previous : ControlAction.Next,
        Key.Enter or Key.Space => ControlAction.Confirm,
        Key.Digit1 => ControlAction.PickSlot1,
        Key.Digit2 => ControlAction.PickSlot2,
        Key.Digit3 => ControlAction.PickSlot3,
        Key.B => ControlAction.PickBomb,
        Key.R => ControlAction.PickRowClear,
        Key.F => ControlAction.UseFreshTray,
        _ => throw new ArgumentOutOfRangeException(nameof(press), press.Key, "A key the game does not read."),
    };

    private IReadOnlyList<ControlAction> Read(World world)
    {
        if (readFrame == world.Time.FrameCount) return actions;
        readFrame = world.Time.FrameCount;
        actions.Clear();
        if (world.Pointer.BackPressedThisFrame) actions.Add(ControlAction.Back);
        foreach (var press in world.Keys.Presses) actions.Add(OfKey(press));
        foreach (var button in world.Gamepad.Presses)
            if (OfPad(button) is { } action) actions.Add(action);
        return actions;
    }
}
