namespace Tessera.Engine.Services;

public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Whether <paramref name="address"/> may be opened; a refused one is said in the log.</summary>
    public static bool Vet(string address, DebugLog log)
    {
        if (IsAllowed(address)) return true;
        log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
        return false;
    }
}
