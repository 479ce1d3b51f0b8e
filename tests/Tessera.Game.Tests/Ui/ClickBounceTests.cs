/*
 * Clicks each bouncing button on the screen where it appears and checks that it grows. Reach maps
 * a name to a function that walks a fresh game to the right screen and returns the button; the
 * theory runs once for each name. A second test compares a hand-written set of those buttons with
 * the bounce components found in the scene, so a button that gains or loses a bounce fails until
 * the set and the table follow.
 */
using Tessera.Engine.UI;

namespace Tessera.Game.Tests.Ui;

/// <summary>
/// The click bounce of every button that has one in the real game scene, clicked by the pointer
/// where the player meets it, whatever the screen owning the button does with its own listeners.
/// </summary>
public class ClickBounceTests
{
    /// <summary>
    /// Gives a screen change time to finish, so that the next click meets the new screen and not
    /// one still on its way in.
    /// </summary>
    private static void Settle(GameHarness h) => h.Host.StepSeconds(1.2f);

    /// <summary>Brings the screen of a bouncing button up and gives the button.</summary>
    private static readonly Dictionary<string, Func<GameHarness, Button>> Reach = new()
    {
        ["menu settings"] = h => { Settle(h); return h.Parts.Screens.MainMenu.settings_btn; },
        ["menu statistics"] = h => { Settle(h); return h.Parts.Screens.StatisticsButton; },
        ["menu game of the day"] = h => { Settle(h); return h.Parts.Screens.Daily; },
        ["menu continue"] = h => { LeaveASavedGame(h); return h.Parts.Screens.ContinueSaved; },
        ["menu new game"] = h => { LeaveASavedGame(h); return h.Parts.Screens.MainMenu.newGame_btn!; },
        ["pause"] = h =>
        {
            Settle(h);
            h.Click(h.Parts.Screens.MainMenu.endless_btn);
            Settle(h);
            return h.Parts.Screens.GamePanel.homeBtn;
        },
        ["game-over continue"] = h => { EndGame(h); return h.Parts.Rewards.GameOver.continueBtn; },
        ["game-over retry"] = h =>
        {
            EndGame(h);
            // Retry is reached by declining the offer to continue, so that click has to come
            // first.
            h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
            Settle(h);
            return h.Parts.Rewards.GameOver.retry_btn;
        },
    };

    /// <summary>
    /// Only the names go to the theory; the test looks the function up again by name.
    /// </summary>
    public static TheoryData<string> Buttons => new(Reach.Keys);

    /// <summary>A game begun and left for the menu with a move made: it waits there, saved.</summary>
    private static void LeaveASavedGame(GameHarness h)
    {
        Settle(h);
        h.Click(h.Parts.Screens.MainMenu.endless_btn);
        Settle(h);
        h.PutInSlot(0, "Dot");
        h.DragToCell(0, 2, 2);
        h.Click(h.Parts.Screens.GamePanel.homeBtn);
        Settle(h);
        h.Click(h.Parts.Screens.Pause.homeBtn);
        Settle(h);
    }

    private static void EndGame(GameHarness h)
    {
        // Starts and ends the game through the manager without playing it, then waits out the
        // game-over delay plus 0.8 s for the screen to come up.
        h.Game.StartGame();
        h.Host.Step();
        h.Game.SetGameOver();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_on_a_button_with_a_bounce_swells_it(string button)
    {
        using var h = new GameHarness(startSession: false);
        var target = Reach[button](h);
        // Checked before the click, so a button that was not reached properly fails here and not
        // as a missing bounce.
        Assert.True(target.IsInteractable);
        h.Click(target);
        float widest = 0;
        // Twelve frames are 0.2 s, enough to pass a peak that comes about 0.1 s after the click.
        // The scale is read before each step, so the state the click left behind counts too.
        for (int i = 0; i < 12; i++)
        {
            widest = MathF.Max(widest, target.Transform.LocalScale.x);
            h.Host.Step();
        }
        Assert.True(widest > 1.15f, $"the {button} button grew to {widest} only");
    }

    [Fact]
    public void The_table_holds_every_button_with_a_bounce()
    {
        using var h = new GameHarness(startSession: false);
        // Most of these screens are closed at the start, so inactive objects have to be searched
        // as well.
        var bouncing = h.World.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<ButtonAnimation>(includeInactive: true))
            .Select(b => b.GetComponent<Button>()).ToHashSet();
        var reached = new HashSet<Button?>
        {
            h.Parts.Screens.MainMenu.settings_btn, h.Parts.Screens.StatisticsButton, h.Parts.Screens.Daily,
            h.Parts.Screens.ContinueSaved, h.Parts.Screens.MainMenu.newGame_btn, h.Parts.Screens.GamePanel.homeBtn,
            h.Parts.Rewards.GameOver.continueBtn, h.Parts.Rewards.GameOver.retry_btn,
        };
        // Sets drop duplicates, so equal counts show that the listed buttons are distinct and as
        // many as the table's entries.
        Assert.Equal(Reach.Count, reached.Count);
        Assert.Equal(reached, bouncing);
    }
}
