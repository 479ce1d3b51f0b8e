namespace Tessera.Desktop.Platform;

/// <summary>No display could be opened: the window would have nowhere to show.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
