/// <summary>
/// Draws the game scene's pictures and synthesises its sounds ahead of the scene, as pure data
/// (no scene object is touched), so the scene's loader can run it on a worker thread while the
/// loading bar moves. Each is made once a run; the scene later finds them made.
/// </summary>
public static class GameContent
{
    /// <summary>Every picture and sound of the game scene, the heaviest last (the music track).</summary>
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

    /// <summary>Makes everything, reporting the share done after each piece.</summary>
    public static void Prepare(IProgress<float> progress)
    {
        for (int i = 0; i < Steps.Length; i++)
        {
            Steps[i]();
            progress.Report((i + 1) / (float)Steps.Length);
        }
    }
}
