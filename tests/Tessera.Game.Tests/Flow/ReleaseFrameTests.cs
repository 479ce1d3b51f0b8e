using Tessera.Engine.Input;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

/// <summary>A drop is one move: in the frame the piece is let go, the board, the score and the saved game already agree.</summary>
public sealed class ReleaseFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Board_score_and_saved_game_agree_in_the_frame_of_the_release(bool byKeys)
    {
        using var h = new GameHarness();
        // Row 0 lacks its first cell; a dot dropped there clears it.
        for (int x = 1; x < 8; x++) h.Fill((x, 0));
        h.Fill((3, 4));
        h.PutInSlot(0, "Dot");
        h.Host.Step();
        int frame = -1;
        h.Game.Rules.Applied += o => { if (o.Move is DropMove) frame = h.World.Time.FrameCount; };

        if (byKeys)
        {
            var aim = h.Parts.Input.Input.GetComponent<KeyAim>()!;
            h.Host.PressKey(Key.Digit1);
            h.Host.Step();
            var steer = new List<Key>();
            for (int i = 0; i < aim.Origin.x; i++) steer.Add(Key.Left);
            for (int i = 0; i < aim.Origin.y; i++) steer.Add(Key.Down);
            foreach (var key in steer) h.Host.PressKey(key);
            h.Host.Step();
            h.Host.PressKey(Key.Enter);
            h.Host.Step();
        }
        else h.DragToCell(0, 0, 0);

        // The frame that took the release is the one just stepped, and it did all of the drop.
        Assert.Equal(h.World.Time.FrameCount, frame);
        Assert.Equal(100, h.Game.Score);
        Assert.Equal(new[] { (3, 4) }, h.OccupiedCells());
        Assert.Equal(new[] { (3, 4) }, Taken(h.Game.Rules.Board));

        var saved = Json.Deserialize<SavedGameRecord>(h.GameFile.GetString(SavedGame.Key))!;
        Assert.Equal(100, saved.score);
        Assert.Equal(new[] { (3, 4) }, saved.cells.Select(c => (c.x, c.y)));
        Assert.Equal(h.Game.Rules.ComboCounter, saved.comboCounter);
        Assert.Equal(1, saved.comboCounter);
    }

    private static List<(int, int)> Taken(IReadOnlyOccupancy board)
    {
        var taken = new List<(int, int)>();
        for (int x = 0; x < board.Width; x++)
            for (int y = 0; y < board.Height; y++)
                if (board.IsTaken(x, y)) taken.Add((x, y));
        return taken;
    }
}
