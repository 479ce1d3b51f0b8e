/// <summary>
/// Draws the game scene's pictures and synthesises its sounds ahead of the scene, as pure data
/// (no scene object is touched), so the scene's loader can run it on a worker thread while the
/// loading bar moves. Each is made once a run; the scene later finds them made. The pieces are
/// independent, so they are made on a few threads at once.
/// </summary>
public static class GameContent
{
    /// <summary>Every picture and sound of the game scene.</summary>
    private static readonly Action[] Steps =
    {
        () => _ = SceneArt.Backdrop,
        () => _ = SceneArt.BoardPanel,
        () => _ = SceneArt.TrayPanel,
        () => _ = SceneArt.Shadow,
        () => _ = TileArt.Tile,
        () => _ = TileArt.Cell,
        () => _ = TileArt.CellBacking,
        () => _ = TileArt.Spark,
        () => _ = BoosterArt.Bomb,
        () => _ = BoosterArt.ClearBar,
        () => _ = BoosterArt.BoomGlow,
        () => _ = BoosterArt.RowBand,
        () => _ = FlowArt.ComboBadges,
        () => _ = FlowArt.Ring,
        () => _ = FlowArt.RingTrack,
        () => _ = FlowArt.TitleCard,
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
