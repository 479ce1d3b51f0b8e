namespace Tessera.Engine.Services;

/// <summary>
/// The logs of the last few runs beside each other: "tessera.log" is this run's, "tessera.1.log"
/// the one before, and so on; the oldest goes as a new run starts, so the folder never fills up.
/// </summary>
public static class LogRotation
{
    /// <summary>How many runs' logs are kept, this run's included.</summary>
    public const int RunsKept = 5;

    /// <summary>The log of the run <paramref name="age"/> runs back (0: this one) of the log at <paramref name="path"/>.</summary>
    public static string Older(string path, int age)
    {
        if (age == 0) return path;
        var folder = Path.GetDirectoryName(path) ?? "";
        return Path.Join(folder, $"{Path.GetFileNameWithoutExtension(path)}.{age}{Path.GetExtension(path)}");
    }

    /// <summary>
    /// Moves each kept log one run back, dropping the oldest, so <paramref name="path"/> is free
    /// for this run. A log that cannot be moved is left where it is: the new run writes over it,
    /// as it did before logs were kept.
    /// </summary>
    public static void Rotate(string path, int runsKept = RunsKept)
    {
        for (int age = runsKept - 1; age >= 1; age--)
        {
            var from = Older(path, age - 1);
            if (!File.Exists(from)) continue;
            try
            {
                File.Move(from, Older(path, age), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
