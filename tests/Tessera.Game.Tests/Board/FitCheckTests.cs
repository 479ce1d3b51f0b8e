using Framework.Observer;
using Tessera.Game.Tests.Flow;

namespace Tessera.Game.Tests.Board;

public class FitCheckTests
{
    /// <summary>
    /// Being a record, it compares by value, so one assertion covers the highlight count and the
    /// game-over flag together.
    /// </summary>
    private sealed record Outcome(int Highlights, bool Over);

    /// <summary>A started game on a board full but for two cells in each row and column, side by side.</summary>
    private static GameHarness NearlyFull(params string?[] slots)
    {
        var h = new GameHarness();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (!GameFlowTests.Gap(x, y)) h.Fill((x, y));
        // A null entry skips its slot and leaves whatever it already holds. It does not empty the
        // slot, which is why a test that needs an empty one calls EmptySlots itself.
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } shape) h.PutInSlot(i, shape);
        return h;
    }

    private static Outcome Check(GameHarness h)
    {
        int highlights = 0;
        // The listener must be registered before CheckSpace posts the event. Each call counts into
        // its own local, so a repeated check starts again from zero even though the earlier
        // listener is still registered.
        EventDispatcher.Instance.RegisterListener(EventID.OnShowHightlightBooster, _ => highlights++);
        h.Board.CheckSpace();
        return new Outcome(highlights, h.Game.GameOver);
    }

    /// <summary>
    /// The only piece that fits is in the second, first and third slot in turn, so each slot is
    /// shown to be looked at.
    /// </summary>
    [Theory]
    [InlineData("Line5H", "Dot", "Line5V")]
    [InlineData("Line2H", "Line5H", "Line5H")]
    [InlineData("Line5V", "Line5V", "Line2V")]
    public void One_slot_that_fits_lets_the_game_go_on(string a, string b, string c)
    {
        using var h = NearlyFull(a, b, c);
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        Assert.Equal(new Outcome(0, false), Check(h));
    }

    /// <summary>Counts of kinds 0, 1, 2; −100 is a kind whose entry went when it was asked for at 0.</summary>
    [Theory]
    [InlineData(0, 1, 0, 1, false)]
    [InlineData(2, 0, 0, 1, false)]
    [InlineData(0, 0, 3, 1, false)]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(-100, 0, -100, 0, true)]
    [InlineData(-100, -100, -100, 0, true)]
    public void With_no_fit_an_owned_booster_is_pointed_at_and_none_ends_the_game(int k0, int k1, int k2, int highlights, bool over)
    {
        // The gaps are two cells wide, so neither a line of five nor a three by three square can
        // fit and only the boosters are left to decide.
        using var h = NearlyFull("Line5H", "Line5V", "Square3");
        var inventory = h.Parts.Boosters.Inventory;
        inventory.RemoveAllBooster();
        int[] counts = { k0, k1, k2 };
        // A count of 0 and a missing entry are different states. Adding 0 leaves an entry that
        // reads 0, while applying a booster at 0 drops the entry, which then reads as
        // MissingBooster. Neither may pass for an owned booster.
        for (int k = 0; k < 3; k++)
            if (counts[k] == InventorySystem.MissingBooster) inventory.ApplyBooster(k); // asked for at 0: the entry goes
            else inventory.AddBooster(k, counts[k]);
        Assert.Equal(counts, Enumerable.Range(0, 3).Select(inventory.GetNumberOfBooster));

        var posts = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.OnGameOverUI, posts.Add);
        // The highlight is asked for once even when two or three boosters of a kind are owned.
        Assert.Equal(new Outcome(highlights, over), Check(h));

        // Once: the game-over screen is asked for once, 3 s on.
        h.Host.StepSeconds(3.1f);
        Assert.Equal(over ? 1 : 0, posts.Count);
    }

    [Fact]
    public void Empty_slots_count_as_pieces_that_do_not_fit()
    {
        using var h = NearlyFull(null, "Dot", "Line5H");
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        h.EmptySlots(0, 1);
        h.Host.Step();

        Assert.Equal(new Outcome(0, true), Check(h));
    }

    /// <summary>The board full but for a w × h block of free cells whose lower left is (x0, y0): row 0 is the bottom, column 0 the left.</summary>
    [Theory]
    [InlineData("Line5H", 4, 0, 4, 1, false)] // the four free cells at the right edge would need a fifth beyond it
    [InlineData("Line4H", 4, 0, 4, 1, true)]
    [InlineData("Line4H", 2, 7, 4, 1, true)] // only the top row is free there
    [InlineData("Line5H", 2, 7, 4, 1, false)]
    [InlineData("Line4V", 0, 2, 1, 4, true)] // only the left column
    [InlineData("Line4V", 7, 2, 1, 4, true)] // only the right column
    [InlineData("Line5V", 7, 2, 1, 4, false)]
    [InlineData("Line3H", 1, 0, 3, 1, true)] // only the bottom row
    [InlineData("Square2", 6, 6, 2, 2, true)] // only the top right corner
    [InlineData("Square3", 6, 6, 2, 2, false)]
    [InlineData("Square2", 0, 0, 2, 2, true)] // only the bottom left corner
    [InlineData("Dot", 7, 7, 1, 1, true)]
    [InlineData("Line2H", 7, 7, 1, 1, false)]
    public void A_place_over_the_edge_does_not_count(string shape, int x0, int y0, int w, int hi, bool fits)
    {
        using var h = new GameHarness();
        h.Parts.Boosters.Inventory.RemoveAllBooster();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (!(x >= x0 && x < x0 + w && y >= y0 && y < y0 + hi)) h.Fill((x, y));
        h.PutInSlot(0, shape);
        h.EmptySlots(1, 2);

        Assert.Equal(new Outcome(0, !fits), Check(h));
    }

    [Fact]
    public void The_check_changes_neither_the_board_nor_the_tray_and_repeats_its_answer()
    {
        using var h = NearlyFull("Line5H", "Line5V", "Square3");
        // A copy is taken because comparing the live tray with itself would hide a change.
        var tray = h.Tray.blocks.ToArray();
        var cells = h.OccupiedCells();

        // The boosters are not removed here, so the expected answer is a highlight and no game
        // over.
        Assert.Equal(new Outcome(1, false), Check(h));
        Assert.Equal(new Outcome(1, false), Check(h));
        Assert.Equal(tray, h.Tray.blocks);
        Assert.Equal(cells, h.OccupiedCells());
        BoardInvariant.Check(h.Board);
    }
}
