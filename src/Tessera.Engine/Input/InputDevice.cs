namespace Tessera.Engine.Input;

/// <summary>What the player used last: the pointer (mouse or touch), the keyboard or a gamepad; none before the first input.</summary>
public enum InputDevice
{
    None,
    Pointer,
    Keyboard,
    Gamepad,
}
