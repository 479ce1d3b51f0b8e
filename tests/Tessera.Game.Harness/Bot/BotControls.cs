namespace Tessera.Game.Harness.Bot;

/// <summary>How the bot plays: with the pointer, with the keyboard, or with a gamepad.</summary>
public enum BotControls
{
    Pointer,
    Keys,
    Pad,
}
