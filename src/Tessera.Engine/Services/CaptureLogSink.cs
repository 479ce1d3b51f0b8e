/*
 * Collects entries in memory in the order written, through a live view that Clear also empties.
 */
namespace Tessera.Engine.Services;

/// <summary>Keeps every line, for tests to read.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    public IReadOnlyList<LogEntry> Entries => entries;
    public void Write(LogEntry entry) => entries.Add(entry);
    /// <summary>
    /// Compares the whole message, case included, whatever the level.
    /// </summary>
    public int Count(string message) => entries.Count(e => e.Message == message);
    public void Clear() => entries.Clear();
}
