using System.Globalization;
using Tessera.Engine.Services;

namespace Tessera.Game.Replay;

/// <summary>Replay files: read from a path the player names, written beside the player's data under a name of the game's own.</summary>
public static class ReplayFiles
{
    public const string Folder = "replays";

    /// <summary>The replay of the file, checked as far as reading can (<see cref="ReplayReader"/>); none and why in one line.</summary>
    public static ReplayRecord? Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = ReplayTexts.CannotRead(path, Directory.Exists(path) ? "it is a folder, not a file." : "there is no such file.");
                return null;
            }
            // A pipe or a device reports no length: it is refused before it is opened, which could wait for ever.
            if (info.Length == 0)
            {
                problem = ReplayTexts.CannotRead(path, "it is empty, or not a file of its own (a pipe or a device).");
                return null;
            }
            if (info.Length > ReplayReader.MaxLength || ReadAtMost(path, ReplayReader.MaxLength) is not { } text)
            {
                problem = ReplayTexts.CannotRead(path, ReplayTexts.TooLarge);
                return null;
            }
            var record = ReplayReader.Read(text, out var why);
            if (why is not null) problem = ReplayTexts.CannotRead(path, why);
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = ReplayTexts.CannotRead(path, e.Message);
            return null;
        }
    }

    /// <summary>The file's text, read no further than <paramref name="limit"/> bytes; none when it holds more (it grew since its length was read).</summary>
    private static string? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[limit + 1];
        int read = 0;
        for (int n; read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0;) read += n;
        return read > limit ? null : System.Text.Encoding.UTF8.GetString(buffer, 0, read);
    }

    /// <summary>
    /// Writes the replay beside the player's records (<see cref="SaveBeside(string?, ReplayRecord, out string?)"/>);
    /// a data folder only read, while a replay is watched beside the game that keeps it, is never written to.
    /// </summary>
    public static string? SaveBeside(Tessera.Engine.Services.RecordFolder records, ReplayRecord replay, out string? path)
    {
        path = null;
        if (records.ReadOnly) return "the data folder is only read while a replay is watched from the command line";
        return SaveBeside(records.Folder is null ? null : records.Main.Path, replay, out path);
    }

    /// <summary>
    /// Writes the replay into the "replays" folder beside the player's data, named by when it was
    /// played and its score, never over another file; why it could not, or none.
    /// </summary>
    public static string? SaveBeside(string? storePath, ReplayRecord replay, out string? path)
    {
        path = null;
        if (storePath is null || Path.GetDirectoryName(storePath) is not { Length: > 0 } data) return "your data is not kept on this computer";
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(data, Folder)).FullName;
            var stamp = DateTime.TryParseExact(replay.played, ReplayShelf.PlayedFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
                ? when.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) : "game";
            var name = string.Create(CultureInfo.InvariantCulture, $"tessera-{(replay.daily.Length > 0 ? "daily-" : "")}{stamp}-{replay.score}");
            path = Path.Combine(folder, name + ".json");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}.json"));
            var bytes = System.Text.Encoding.UTF8.GetBytes(ReplayReader.Write(replay));
            AtomicFile.Write(path, stream => stream.Write(bytes));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            path = null;
            return e.Message;
        }
    }
}
