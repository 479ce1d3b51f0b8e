namespace Tessera.Game.Replay;

/// <summary>What the Share button puts on the clipboard after a game of the day: one line naming it, then the final board in coloured squares.</summary>
public static class ShareLine
{
    public static string For(ReplayRecord replay) =>
        ReplayTexts.ShareHead(replay.daily, replay.score, replay.lines, replay.combo) + "\n" + ReplayBoard.Picture(replay.board);
}
