using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Flow;

/// <summary>An ended game's board stays in sight, greyed, under the end title and the game-over pages.</summary>
public class FinalBoardPictureTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    private FinalBoardPicture Picture => h.Game.GetComponent<FinalBoardPicture>()!;

    /// <summary>The picture's sprites standing over the cell (x, y).</summary>
    private List<SpriteRenderer> At(int x, int y) => Picture.Sprites
        .Where(s => MathF.Abs(s.Transform.Position.x - (x + 0.5f)) < 0.01f && MathF.Abs(s.Transform.Position.y - (y + 0.5f)) < 0.01f).ToList();

    [Fact]
    public void The_board_as_it_ended_stays_greyed_under_the_title_and_the_pages_and_goes_with_a_new_game()
    {
        h.EndByLastDrop();
        var ended = Enumerable.Range(0, 64).Select(i => (x: i % 8, y: i / 8)).Where(c => (c.x + c.y) % 2 == 0 || c == (1, 0)).ToList();
        var squares = ended.ToDictionary(c => c, c => h.Board.blockTiles.GetValue(c.x, c.y)!.GetValue()!.spriteRenderer!);
        h.Host.Step();

        // The pieces are gone from the board, but each cell shows its square, greyed and dimmed, on its cell.
        Assert.DoesNotContain(h.LivePieces(), p => p.Transform.Position.y > 0);
        Assert.True(Picture.IsShown);
        foreach (var c in ended)
        {
            var sprites = At(c.x, c.y);
            Assert.Contains(sprites, s => s.Sprite == squares[c].Sprite && s.Color == FinalBoardPicture.Grey(squares[c].Color));
        }
        Assert.Equal(64, Enumerable.Range(0, 64).Count(i => At(i % 8, i / 8).Count > 0));
        Assert.All(Picture.Sprites, s => Assert.True(s.Color.r + s.Color.g + s.Color.b <= 3 * FinalBoardPicture.Brightness + 1e-3f));

        // Past the hand-over, under the offer and the final popup.
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        Assert.Equal(GamePhase.GameOverOffer, h.Game.Phase);
        Assert.True(Picture.IsShown);
        h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
        h.Host.StepSeconds(1);
        Assert.Equal(GamePhase.FinalPopup, h.Game.Phase);
        Assert.True(Picture.IsShown);

        h.Click(h.Parts.Rewards.GameOver.retry_btn);
        h.Host.Step();
        Assert.Equal(GamePhase.Playing, h.Game.Phase);
        Assert.False(Picture.IsShown);
        Assert.DoesNotContain(h.World.ActiveScene.Roots, r => r.Name == "FinalBoardPicture" && !r.DestroyPending);
    }

    [Fact]
    public void Going_home_from_the_final_popup_takes_the_picture_away()
    {
        h.EndByLastDrop();
        h.Host.StepSeconds(GameManager.GameOverDelay + 0.8f);
        h.Click(h.Parts.Rewards.GameOver.noThanksBtn);
        h.Host.StepSeconds(1);
        h.Click(h.Parts.Rewards.GameOver.home_btn);
        h.Host.Step();
        Assert.Equal(GamePhase.Menu, h.Game.Phase);
        Assert.False(Picture.IsShown);
    }
}
