namespace Tessera.Engine.Services;

/// <summary>The debug log: lines for developers, with no effect on the game.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> sinks;

    /// <param name="details">Whether <see cref="Detail"/> lines are written: a player's log keeps them out unless asked (--verbose).</param>
    public DebugLog(IEnumerable<ILogSink>? sinks = null, bool details = true)
    {
        this.sinks = sinks?.ToList() ?? new List<ILogSink>();
        Details = details;
    }

    /// <summary>Whether the lines of every small step (<see cref="Detail"/>) are written.</summary>
    public bool Details { get; }

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A line about a small step that comes many times a game: written only with <see cref="Details"/>.</summary>
    public void Detail(string message)
    {
        if (Details) Write(LogLevel.Info, message);
    }
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks) sink.Write(entry);
    }
}
