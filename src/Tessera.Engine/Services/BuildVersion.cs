using System.Reflection;

namespace Tessera.Engine.Services;

/// <summary>
/// The game's version, as the build set it once for every assembly of the program; the command
/// line, the log and the settings screen all read it here.
/// </summary>
public static class BuildVersion
{
    private static readonly Lazy<string> current = new(() =>
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0");

    public static string Current => current.Value;
}
