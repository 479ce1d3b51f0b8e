using System.Globalization;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Once the game panel stands on top of a running game and its count-up has settled, it shows the
/// game's score, and the crown the best it is measured against: the stored best until the game
/// first passes it, then the running score.
/// </summary>
public static class HudInvariant
{
    public static string? Check(GameSession session, FuzzPhase phase)
    {
        if (phase is not (FuzzPhase.Playing or FuzzPhase.Targeting)) return null;
        var panel = session.Parts.Screens.GamePanel;
        var page = panel.GetComponent<Page>()!;
        var tweens = session.World.Tweens;
        if (!session.Parts.Screens.Hud.IsPageOnTopOfStack(page) || page.CanvasGroup.Alpha < 1 || tweens.IsTweening(page.CanvasGroup)) return null;
        if (tweens.IsTweening(panel.ScoreLayer.GetComponent<ScoreAddAnimation>()!)) return null;
        var game = session.Game;
        // Both in the language in force, however often it changed.
        var language = Language.For(session.World);
        string score = language.Number(game.Score);
        if (panel.score_Text.Text != score) return $"hud: the panel shows a score of {panel.score_Text.Text}, the game's is {score}";
        if (!int.TryParse(panel.bestScore_Text.Text, NumberStyles.AllowThousands, TextResource.For(language.Tag).Culture, out int crown)
            || panel.bestScore_Text.Text != language.Number(crown))
            return $"hud: the crown shows '{panel.bestScore_Text.Text}' in {language.Tag}";
        int best = game.BestScore;
        bool right = crown == (game.firstNewHightScore ? Math.Max(best, game.Score) : best);
        return right ? null : $"hud: the crown shows {crown} with a best of {best} and a score of {game.Score}";
    }
}
