using Tessera.Desktop.Platform;

namespace Tessera.Desktop.Tests.Support;

/// <summary>A message box that shows nothing and keeps what it was asked to show, with what <see cref="OnShow"/> saw at that moment.</summary>
public sealed class RecordingMessageBox : IMessageBox
{
    public List<(string Title, string Message)> Shown { get; } = new();

    /// <summary>Run as the box would appear, for a test to look at the disk then.</summary>
    public Action? OnShow { get; init; }

    public void ShowError(string title, string message)
    {
        OnShow?.Invoke();
        Shown.Add((title, message));
    }
}
