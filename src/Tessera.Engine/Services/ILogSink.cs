namespace Tessera.Engine.Services;

/// <summary>Where debug-log lines go: a file, the console, a list a test reads.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
