/// <summary>The tray is dealt again, whatever it held.</summary>
public sealed record FreshTrayMove : GameMove;
