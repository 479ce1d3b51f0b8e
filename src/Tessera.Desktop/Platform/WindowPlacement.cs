namespace Tessera.Desktop.Platform;

/// <summary>
/// Where the window stood and how large it was (its drawing area, in desktop pixels), and whether
/// it was in full screen; the size and place are the windowed ones, to return to from full screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);
