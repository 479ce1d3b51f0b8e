
namespace Tessera.Game.Replay;

/// <summary>What a recorded move did, by the letter it is written with in a replay file.</summary>
public enum ReplayMoveKind
{
    /// <summary>p SLOT X Y: the tray piece of SLOT dropped with its box's lower-left cell at (X, Y).</summary>
    Drop = 'p',
    /// <summary>b KIND X Y: a bomb (KIND 0) or a row clear (KIND 1) dropped centred on cell (X, Y).</summary>
    Booster = 'b',
    /// <summary>f: a fresh tray dealt by its booster.</summary>
    FreshTray = 'f',
    /// <summary>v KIND: one booster of KIND granted for a video.</summary>
    BoosterVideo = 'v',
    /// <summary>g N D: a gift of N boosters of each kind: D is 0 when it was claimed, 1 when a video doubled it, 2 when the game went on without it.</summary>
    Gift = 'g',
    /// <summary>c: the game went on after its game over, for a video.</summary>
    Continue = 'c',
    /// <summary>n: the continue offer declined.</summary>
    Decline = 'n',
    /// <summary>z: the game paused.</summary>
    Pause = 'z',
    /// <summary>r: the paused game went on.</summary>
    Resume = 'r',
}
