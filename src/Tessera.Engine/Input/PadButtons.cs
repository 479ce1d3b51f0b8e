namespace Tessera.Engine.Input;

/// <summary>
/// The buttons of a gamepad in the common layout: the four face buttons by their positions' usual
/// letters (A below, B right, X left, Y above), the shoulders, the two small buttons in the middle
/// (view and start) and the four directions, which the d-pad and the left stick both press.
/// </summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    View = 1 << 6,
    Start = 1 << 7,
    Up = 1 << 8,
    Down = 1 << 9,
    Left = 1 << 10,
    Right = 1 << 11,

    Directions = Up | Down | Left | Right,
}
