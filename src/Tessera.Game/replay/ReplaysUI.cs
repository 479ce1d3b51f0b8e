using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.UI;

namespace Tessera.Game.Replay;

/// <summary>
/// The page of the player's recorded games, opened from the statistics page: the best first, then
/// the last games, newest first, a few at a time (older and newer go through them), each with its
/// date, score and lines. Choosing one plays it back.
/// </summary>
public sealed class ReplaysUI : Component
{
    public HUDManager hudManager = null!;
    public SceneObject frame = null!;
    public ReplayPlayer player = null!;
    public Button[] entries = Array.Empty<Button>();
    public TextLabel[] entryLabels = Array.Empty<TextLabel>();
    public Button olderBtn = null!;
    public Button newerBtn = null!;
    public Button closeBtn = null!;
    public TextLabel empty = null!;

    private readonly List<ReplayRecord> games = new();
    private int first;

    /// <summary>The games the page lists now, in order.</summary>
    public IReadOnlyList<ReplayRecord> Games => games;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            int slot = i;
            entries[i].AddListener(() => Choose(first + slot));
        }
        olderBtn.AddListener(() => Turn(entries.Length));
        newerBtn.AddListener(() => Turn(-entries.Length));
        closeBtn.AddListener(Hide);
    }

    /// <summary>The games as stored now, from the first.</summary>
    public void Show()
    {
        games.Clear();
        var best = ReplayShelf.Best;
        if (best is not null) games.Add(best);
        games.AddRange(ReplayShelf.Last.Where(r => best is null || !ReplayShelf.SameGame(r, best)));
        first = 0;
        Fill();
        frame.GetComponent<PanelMovingAnimation>()!.SlideIn();
    }

    public void Hide()
    {
        frame.GetComponent<PanelMovingAnimation>()!.SlideOut(false);
        hudManager.PopPage();
    }

    /// <summary>Plays the game at <paramref name="index"/> of the list in the window.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= games.Count) return;
        var chosen = games[index];
        hudManager.PopAllPages();
        player.Play(chosen);
    }

    private void Turn(int by)
    {
        int to = Math.Clamp(first + by, 0, Math.Max(0, games.Count - 1));
        if (to == first || to >= games.Count) return;
        first = to - to % entries.Length;
        Fill();
    }

    /// <summary>
    /// A way through the list that leads nowhere is faded, face and word, and takes no press: a
    /// plain grey would read as one more of the list's own buttons.
    /// </summary>
    private static void Enable(Button button, bool on)
    {
        button.Interactable = on;
        if (button.GetComponent<ButtonFeel>() is { } feel) feel.baseColor = on ? UiArt.Blue : UiArt.Slate.WithAlpha(FadedAlpha);
        foreach (var label in button.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true))
            label.Color = label.Color.WithAlpha(on ? 1f : FadedAlpha);
    }

    private const float FadedAlpha = 0.35f;

    private void Fill()
    {
        var best = ReplayShelf.Best;
        for (int i = 0; i < entries.Length; i++)
        {
            int at = first + i;
            bool shown = at < games.Count;
            entries[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var g = games[at];
            var line = ReplayTexts.Entry(g.played, g.score, g.lines, g.daily.Length > 0);
            entryLabels[i].Text = at == 0 && best is not null ? $"{ReplayTexts.Best} · {line}" : line;
        }
        empty.Enabled = games.Count == 0;
        Enable(olderBtn, first + entries.Length < games.Count);
        Enable(newerBtn, first > 0);
        World.MarkChanged();
    }
}
