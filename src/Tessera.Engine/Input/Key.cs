namespace Tessera.Engine.Input;

/// <summary>The keys a game can read. The back request (Esc) and full screen are the host's own and come as other signals.</summary>
public enum Key
{
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Digit1,
    Digit2,
    Digit3,
    B,
    R,
    F,
}
