using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// Opens web addresses by key in the player's browser. Where no browser opens it, the copy that
/// ships with the game opens instead; where nothing can open either, a line on the screen says
/// where the file lies. An unknown key opens nothing.
/// </summary>
public class GetLink : Component
{
    /// <summary>How long the line that nothing could open the link stands.</summary>
    public const float NoticeSeconds = 6f;

    public readonly Dictionary<int, string> linkDictionaties = new();
    /// <summary>The file beside the program that holds what an address shows, by the same key.</summary>
    public readonly Dictionary<int, string> shippedFiles = new();
    public TextLabel? notice;

    public void HandleLinkPress(int key)
    {
        if (!linkDictionaties.TryGetValue(key, out var address)) return;
        if (World.Application.OpenUrl(address)) return;
        if (shippedFiles.TryGetValue(key, out var file) && World.Application.OpenShippedFile(file)) return;
        if (notice is null) return;
        LocalText.Show(notice, () => file is null ? Language.instance.Format("settings.noBrowser", address) : Language.instance.Format("settings.noViewer", file));
        notice.Enabled = true;
        CancelInvokes();
        Invoke(() => notice.Enabled = false, NoticeSeconds);
    }
}
