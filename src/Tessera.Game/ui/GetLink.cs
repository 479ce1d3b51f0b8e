using Tessera.Engine;

/// <summary>Opens web addresses by key in the player's browser; an unknown key opens nothing.</summary>
public class GetLink : Component
{
    public readonly Dictionary<int, string> linkDictionaties = new();

    public void HandleLinkPress(int key)
    {
        if (linkDictionaties.TryGetValue(key, out var address)) World.Application.OpenUrl(address);
    }
}
