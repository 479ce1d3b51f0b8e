namespace Tessera.Engine.Input;

/// <summary>
/// What a host reads from the gamepad in use once a frame: whether one is connected, the buttons
/// held (the d-pad among them) and the left stick, each axis from −1 to 1, y up.
/// </summary>
public readonly record struct PadState(bool Connected, PadButtons Held, Vec2 Stick)
{
    public static readonly PadState Disconnected = new(false, PadButtons.None, Vec2.Zero);

    public static PadState Holding(PadButtons held) => new(true, held, Vec2.Zero);
}
