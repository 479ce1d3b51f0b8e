namespace Tessera.Engine.Services;

/// <summary>
/// Appends lines to a log file; a file that cannot be written turns the sink silent. The file is
/// shared for writing: on Windows the trace of an error that ends the game is appended by a second
/// handle while this one may still be open.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
        }
    }

    public string Path { get; }
    /// <summary>Why the file could not be opened, or none.</summary>
    public string? Failure { get; }

    public void Write(LogEntry entry)
    {
        if (writer is null) return;
        try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry.Level,-7} {entry.Message}"); }
        catch (IOException) { writer = null; }
    }

    public void Dispose() { writer?.Dispose(); writer = null; }
}
