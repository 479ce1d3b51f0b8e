namespace Tessera.Game.Input;

/// <summary>What the input's composition made: the input manager.</summary>
public sealed record InputParts(InputManager Input);
