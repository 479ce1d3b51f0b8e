namespace Tessera.Engine.Input;

/// <summary>One key press, with whether Shift was held.</summary>
public readonly record struct KeyPress(Key Key, bool Shift);
