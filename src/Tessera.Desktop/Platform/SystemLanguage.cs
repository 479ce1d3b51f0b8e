using System.Runtime.InteropServices;

namespace Tessera.Desktop.Platform;

/// <summary>
/// The language the player's system speaks, as a tag such as "de-AT": on Windows the user's own
/// locale, elsewhere the locale variables (LC_ALL, then LC_MESSAGES, then LANG). The program runs
/// without the system's culture data, so it reads these itself. Empty when none says one.
/// </summary>
public static class SystemLanguage
{
    public static string Read() => OperatingSystem.IsWindows() ? WindowsLocale() : FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The tag the first locale variable set names: "pt_BR.UTF-8" is "pt-BR"; "C" and "POSIX" name none.</summary>
    public static string FromVariables(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return Tag(value);
        }
        return "";
    }

    /// <summary>"de_DE.UTF-8@euro" as "de-DE".</summary>
    public static string Tag(string locale)
    {
        int end = locale.IndexOfAny(new[] { '.', '@' });
        var tag = (end >= 0 ? locale[..end] : locale).Replace('_', '-');
        return tag is "C" or "POSIX" ? "" : tag;
    }

    private static string WindowsLocale()
    {
        var buffer = new char[85];
        int length = GetUserDefaultLocaleName(buffer, buffer.Length);
        return length > 1 ? new string(buffer, 0, length - 1) : "";
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] name, int size);
}
