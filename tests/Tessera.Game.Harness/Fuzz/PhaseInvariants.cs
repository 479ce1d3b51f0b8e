using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What is on screen is what the phase says: at most one modal (the pause popup, the gift popup,
/// the game-over offer or final popup, the settings, the statistics) is open at a time, and each
/// only in its own phase; a live game shows nothing of a finished game's ending (the end title and
/// its veil, the game-over page); the main menu is never drawn over the board. Something still
/// fading out is leaving and counts as gone; something that stays put in the wrong phase for
/// <see cref="Grace"/> frames breaks it (a screen may follow the game a frame late).
/// </summary>
public sealed class PhaseInvariants
{
    /// <summary>Frames a screen may lag the phase: components that follow the game run in their own order within a frame.</summary>
    private const int Grace = 2;

    private readonly Dictionary<string, float> alphas = new();
    private string? lastWrong;
    private int wrongFrames;

    public string? Check(GameSession session)
    {
        var wrong = Wrong(session, PhaseReader.Of(session));
        if (wrong is null || wrong != lastWrong)
        {
            lastWrong = wrong;
            wrongFrames = wrong is null ? 0 : 1;
            return null;
        }
        return ++wrongFrames > Grace ? "phase: " + wrong : null;
    }

    private string? Wrong(GameSession session, FuzzPhase phase)
    {
        var s = session.Parts.Screens;
        var over = session.Parts.Rewards.GameOver;
        var reward = session.Parts.Rewards.Reward;
        var open = new List<(string Name, bool Belongs)>();
        if (s.Pause.canvasGroup.Interactable) open.Add(("the pause popup", phase == FuzzPhase.Paused));
        // The gift popup keeps taking presses while it fades away after its offer is granted.
        if (reward.canvasGroup.Interactable && !session.World.Tweens.IsTweening(reward.canvasGroup)) open.Add(("the gift popup", phase == FuzzPhase.GiftOffered));
        if (over.popup1.ActiveSelf) open.Add(("the game-over offer", phase is FuzzPhase.Offer or FuzzPhase.Declined));
        if (over.popup2.ActiveSelf) open.Add(("the final popup", phase == FuzzPhase.Final));
        if (s.Hud.IsPageInStack(s.Settings.GetComponent<Page>()!)) open.Add(("the settings", phase == FuzzPhase.Menu));
        if (s.Hud.IsPageInStack(s.Statistics.GetComponent<Page>()!)) open.Add(("the statistics", phase == FuzzPhase.Menu));
        if (open.Count > 1) return $"{string.Join(" and ", open.Select(o => o.Name))} are open at once in phase {phase}";
        if (open.Count == 1 && !open[0].Belongs) return $"{open[0].Name} is open in phase {phase}";

        if (PhaseReader.IsLive(phase))
        {
            if (Stays(session, "end title", session.Game.titleEndGameNotifi.GetComponent<CanvasGroup>()!))
                return $"the end title of a finished game shows over the game in phase {phase}";
            if (Stays(session, "game over", over.GetComponent<Page>()!.CanvasGroup))
                return $"the game-over page shows over the game in phase {phase}";
        }
        else
        {
            Forget("end title");
            Forget("game over");
        }
        var menu = s.MainMenu.GetComponent<Page>()!.CanvasGroup;
        if (session.Parts.Stage.Frame.ActiveSelf && (menu.Interactable || Stays(session, "menu", menu)))
            return $"the main menu is drawn over the board in phase {phase}";
        if (!session.Parts.Stage.Frame.ActiveSelf) Forget("menu");
        return null;
    }

    /// <summary>Shown and not fading away: its alpha is above 0 and did not fall since the last frame.</summary>
    private bool Stays(GameSession session, string name, CanvasGroup group)
    {
        float alpha = group.Alpha;
        bool falling = alphas.TryGetValue(name, out float last) && alpha < last;
        alphas[name] = alpha;
        return alpha > 0 && !falling && !(session.World.Tweens.IsTweening(group) && !group.Interactable && alpha < 1);
    }

    private void Forget(string name) => alphas.Remove(name);
}
