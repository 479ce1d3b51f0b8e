using Tessera.Engine.Rendering;

/// <summary>
/// Draws the game scene's pictures (with their levels as the GPU takes them) and synthesises its
/// sounds ahead of the scene, as pure data (no scene object is touched), so the scene's loader can
/// run it on a worker thread while the loading bar moves. Each is made once a run; the scene later finds them made. The pieces are
/// independent, so they are made on a few threads at once.
/// </summary>
public static class GameContent
{
    /// <summary>Every picture and sound of the game scene.</summary>
    private static readonly Action[] Steps =
    {
        Art(() => SceneArt.Backdrop),
        Art(() => SceneArt.BoardPanel),
        Art(() => SceneArt.TrayPanel),
        Art(() => SceneArt.Shadow),
        Art(() => TileArt.Tile),
        Art(() => TileArt.Cell),
        Art(() => TileArt.CellBacking),
        Art(() => TileArt.Spark),
        Art(() => BoosterArt.Bomb),
        Art(() => BoosterArt.ClearBar),
        Art(() => BoosterArt.BoomGlow),
        Art(() => BoosterArt.RowBand),
        () => { foreach (var badge in FlowArt.ComboBadges) badge.PrepareLevels(); },
        Art(() => FlowArt.Ring),
        Art(() => FlowArt.RingTrack),
        Art(() => FlowArt.TitleCard),
        () => { foreach (var art in UiArt.All()) art.PrepareLevels(); },
        () => { foreach (var art in RewardArt.All()) art.PrepareLevels(); },
        () => _ = GameSounds.ClickClip,
        () => _ = GameSounds.MatchClip,
        () => _ = GameSounds.BoosterClickClip,
        () => _ = GameSounds.RollClip,
        () => _ = GameSounds.NewScoreClip,
        () => _ = GameSounds.BoombClip,
        () => _ = GameSounds.PopupInClip,
        () => _ = GameSounds.ComboClips,
        () => _ = GameSounds.MusicClip,
    };

    /// <summary>A picture, and its levels as the GPU takes them, so its upload only copies.</summary>
    private static Action Art(Func<Sprite> sprite) => () => sprite().PrepareLevels();

    /// <summary>
    /// Makes everything, reporting the share of pieces done as each is finished. A core is left to
    /// the frame thread, which draws the loading bar meanwhile.
    /// </summary>
    public static void Prepare(IProgress<float> progress)
    {
        int done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        Parallel.For(0, Steps.Length, options, i =>
        {
            Steps[i]();
            progress.Report(Interlocked.Increment(ref done) / (float)Steps.Length);
        });
    }
}
