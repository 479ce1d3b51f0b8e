namespace Tessera.Engine.Services;

/// <summary>
/// A data file that is a symbolic link: players keep their data in a synced folder that way, so
/// reading and writing go through to where the link ends, and the link stays a link. A link that
/// leads to nothing (its end missing, or round in a loop) is never written through: that would make
/// a file, and its folders, wherever it pointed.
/// </summary>
internal static class LinkedPath
{
    /// <summary>Whether <paramref name="path"/> itself is a link, whatever it leads to.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Where the link at <paramref name="path"/> ends, through every link on the way; the path itself when it is no link, or none for a loop.</summary>
    public static string? End(string path)
    {
        if (!IsLink(path)) return path;
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Why the link at <paramref name="path"/> leads to no file or folder, or none: it is no link, or its end is there.</summary>
    public static string? Broken(string path)
    {
        if (!IsLink(path)) return null;
        if (End(path) is not { } end) return $"'{path}' is a link that leads round in a loop";
        return FileKinds.Of(end) == PathKind.Missing ? $"'{path}' is a link to '{end}', which does not exist" : null;
    }
}
