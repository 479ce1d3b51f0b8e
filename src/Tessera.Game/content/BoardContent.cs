using Tessera.Engine;
using Tessera.Engine.Audio;

/// <summary>
/// The board's part of the game scene: the board with its containers, templates and colours,
/// the line clearer with its explosion, and the two audio managers with their sounds. Called
/// while a scene is being composed.
/// </summary>
public static class BoardContent
{
    public static BoardManager CreateBoard(World world, bool debug = false)
    {
        var root = new SceneObject("Board");
        var board = root.AddComponent<BoardManager>();
        board.width = 8;
        board.height = 8;
        board.cellSize = 1f;
        board.originPosition = WorldPoint.Zero;
        board.debug = debug;
        board.blockTileTemplate = TileTemplates.BlockTile(world);
        board.boardTileTemplate = TileTemplates.BoardTile(world);
        board.blockTileTransform = root.CreateChild("BlockTiles");
        board.boardTileTransform = root.CreateChild("BoardTiles");
        board.BoardColor = TilePalette.BoardColor;
        board.HightlightColor = TilePalette.HightlightColor;

        var destroyer = new SceneObject("DestroyManager").AddComponent<DestroyManager>();
        destroyer.VFX_Explosion = TileTemplates.Explosion(world);
        return board;
    }

    public static SoundManager CreateSound()
    {
        var obj = new SceneObject("SoundManager");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundManager>();
        sound.click = GameSounds.ClickClip;
        sound.match = GameSounds.MatchClip;
        sound.boosterClick = GameSounds.BoosterClickClip;
        sound.roll = GameSounds.RollClip;
        sound.newScore = GameSounds.NewScoreClip;
        sound.boomb = GameSounds.BoombClip;
        sound.popupIn = GameSounds.PopupInClip;
        sound.combos = GameSounds.ComboClips.ToArray();
        return sound;
    }

    /// <summary>The music waits for the audio settings, which switch it on or off when they load.</summary>
    public static MusicManager CreateMusic()
    {
        var obj = new SceneObject("MusicManager");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.MusicClip;
        source.Loop = true;
        source.Volume = 0.6f;
        return obj.AddComponent<MusicManager>();
    }
}
