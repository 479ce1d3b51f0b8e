using Microsoft.Xna.Framework.Input;

namespace Tessera.Desktop.Input;

/// <summary>A key that went down as the system reported it: with whether Alt and Shift were held as it did, and whether it is the system's repeat of a held key.</summary>
public readonly record struct KeyDown(Keys Key, bool Alt, bool Repeat = false, bool Shift = false);
