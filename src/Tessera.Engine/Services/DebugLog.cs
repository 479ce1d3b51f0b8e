/*
 * Wraps each message in one entry and passes it to every sink in the order they were added, before
 * the call returns.
 */
namespace Tessera.Engine.Services;

/// <summary>The debug log: lines for developers, with no effect on the game.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> sinks;

    /// <summary>
    /// Copies the sequence, so AddSink leaves the caller's list alone; null starts with no sinks.
    /// </summary>
    public DebugLog(IEnumerable<ILogSink>? sinks = null) => this.sinks = sinks?.ToList() ?? new List<ILogSink>();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks) sink.Write(entry);
    }
}
