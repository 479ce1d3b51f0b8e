using Tessera.Engine;
using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Harness.Bot;

/// <summary>
/// The bot's check of each drop against <see cref="IMoveRules"/>: what the rules expect is taken
/// from the board, the combo and the score before the drop; the board and the tray are compared
/// once the release is taken, the score a frame later, when the clear is scored. A difference
/// stops the bot with an exception.
/// </summary>
public sealed class MoveCheck
{
    private readonly IMoveRules rules;
    private MoveOutcome? expected;
    private bool placed;
    private string piece = "";
    private int scoreBefore;
    /// <summary>The score the last checked drop left; nothing but a drop moves it.</summary>
    private int? scoreLeft;

    public MoveCheck(IMoveRules rules) => this.rules = rules;

    /// <summary>What the drop of the piece onto these cells should do, taken before the press.</summary>
    public void Expect(GameSession session, Block block, IReadOnlyList<CellCoord> cells)
    {
        var combo = session.Parts.Flow.Combo;
        int left = session.Tray.blocks.Count(b => Component.Exists(b) && !ReferenceEquals(b, block));
        scoreBefore = session.Game.Score;
        piece = block.SceneObject.Name;
        if (scoreLeft is { } lastLeft && lastLeft != scoreBefore) Fail(session, $"the score went from {lastLeft} to {scoreBefore} between drops");
        expected = rules.Drop(BoardCells.Of(session.Board), cells, ComboWindow.BeforeNextFrame(combo, session.World, session.Host.FrameTime), scoreBefore, left);
    }

    /// <summary>The board and tray right after the release was taken; the game may have ended with it.</summary>
    public void Placed(GameSession session)
    {
        if (expected is not { } e) return;
        placed = true;
        // A drop that ends the game is checked by its score alone: the end puts the board away.
        if (session.Game.GameOver) return;
        if (e.BoardDifference(BoardCells.Of(session.Board)) is { } wrong) Fail(session, wrong);
        int inTray = session.Tray.blocks.Count(b => Component.Exists(b) && !b.SceneObject.DestroyPending);
        if (e.Deals ? inTray != BlockSpawnManager.BLOCK_AMOUNT : inTray == BlockSpawnManager.BLOCK_AMOUNT)
            Fail(session, $"the tray holds {inTray} pieces where the rules {(e.Deals ? "deal a new tray" : "deal none")}");
    }

    /// <summary>After the frame that scores the clear: the score is the rules' (a clear that ended the game may score at a counter of 1).</summary>
    public void Scored(GameSession session, bool endingClearKeepsCombo)
    {
        if (expected is not { } e || !placed) return;
        Forget();
        int score = session.Game.Score, gained = score - scoreBefore;
        bool atOne = session.Game.GameOver && !endingClearKeepsCombo && gained == e.Lines * Scoring.PointsPerLine;
        if (score != e.Score && !atOne) Fail(session, $"the score went from {scoreBefore} to {score}, the rules give {e.Score} ({e.Lines} line(s) at counter {e.Counter})");
        scoreLeft = score;
    }

    /// <summary>A drop was placed and its score is to come in the next frame.</summary>
    public bool AwaitingScore => expected is not null && placed;

    /// <summary>The drop was sent back: nothing of it is checked.</summary>
    public void Forget()
    {
        expected = null;
        placed = false;
    }

    private void Fail(GameSession session, string what)
    {
        var combo = session.Parts.Flow.Combo;
        throw new InvalidOperationException($"At frame {session.Frame}, the drop of {piece}: {what} (combo now {combo.Counter}, window {(combo.comboTimer.IsRunning ? $"open, {combo.comboTimer.Time} s left" : "closed")}, paused {session.Game.GamePaused}).");
    }
}
