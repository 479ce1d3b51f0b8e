/*
 * Prints Info entries bare to standard output, and other levels to standard error behind a prefix
 * such as "warning: ".
 */
namespace Tessera.Engine.Services;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
    }
}
