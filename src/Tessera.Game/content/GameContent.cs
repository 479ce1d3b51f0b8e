using System.Runtime.ExceptionServices;
using Tessera.Engine.Rendering;
using Tessera.Game.Flow;

namespace Tessera.Game.Content;

/// <summary>
/// Draws the game scene's pictures (with their levels as the GPU takes them) and synthesises its
/// sounds ahead of the scene, as pure data (no scene object is touched), so the scene's loader can
/// run it on a worker thread while the loading bar moves. Each is made once a run; the scene later
/// finds them made. The pieces are independent and many, so a few threads share them, and the
/// share done moves on as each is finished. The records' JSON code is loaded here too, so the
/// menu's first read or write of the player record does not stall the frame that shows it.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Every picture and sound of the game scene, one piece each. The quick ones come first, so the
    /// share done (and the bar) moves from the first frames; the long ones follow, well inside the
    /// bar's own 0.9 s.
    /// </summary>
    private static readonly Action[] Pieces =
    [
        Art(() => SceneArt.Backdrop),
        Art(() => TileArt.Tile),
        Art(() => TileArt.Cell),
        Art(() => TileArt.CellBacking),
        Art(() => TileArt.Spark),
        Art(() => BoosterArt.Bomb),
        Art(() => BoosterArt.ClearBar),
        Art(() => BoosterArt.BoomGlow),
        Art(() => BoosterArt.RowBand),
        Art(() => FlowArt.Ring),
        Art(() => FlowArt.RingTrack),
        Art(() => FlowArt.CountdownFace),
        () => GameJson.Warm(),
        () => _ = GameSounds.ClickClip,
        () => _ = GameSounds.MatchClip,
        () => _ = GameSounds.BoosterClickClip,
        () => _ = GameSounds.RollClip,
        () => _ = GameSounds.NewScoreClip,
        () => _ = GameSounds.BoombClip,
        () => _ = GameSounds.PopupInClip,
        () => _ = GameSounds.ComboClips,
        .. RewardArt.Drawings().Select(Art),
        .. UiArt.Drawings().Select(Art),
        Art(() => SceneArt.Shadow),
        Art(() => FlowArt.TitleCard),
        .. Enumerable.Range(0, FlowArt.ComboPictures).Select(i => Art(() => FlowArt.ComboBadge(i))),
        Art(() => SceneArt.TrayPanel),
        Art(() => SceneArt.BoardPanel),
        () => _ = GameSounds.MusicClip,
    ];

    /// <summary>A picture, and its levels as the GPU takes them, so its upload only copies.</summary>
    private static Action Art(Func<Sprite> sprite) => () => sprite().PrepareLevels();

    /// <summary>
    /// Makes everything, reporting the share of pieces done as each is finished. Up to four threads
    /// take the next piece in turn (this one among them); a core is left to the frame thread, which
    /// draws the loading bar meanwhile.
    /// </summary>
    public static void Prepare(IProgress<float> progress)
    {
        int next = -1, done = 0;
        void TakePieces()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < Pieces.Length;)
            {
                Pieces[i]();
                progress.Report(Interlocked.Increment(ref done) / (float)Pieces.Length);
            }
        }
        var helpers = new Task[Math.Clamp(Environment.ProcessorCount - 2, 0, 3)];
        for (int i = 0; i < helpers.Length; i++) helpers[i] = Task.Run(TakePieces);
        try
        {
            TakePieces();
        }
        finally
        {
            // A failed piece stops its own thread at once, and the others after the piece in hand.
            Volatile.Write(ref next, Pieces.Length);
        }
        try
        {
            Task.WaitAll(helpers);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Throw(e.InnerException!);
        }
    }
}
