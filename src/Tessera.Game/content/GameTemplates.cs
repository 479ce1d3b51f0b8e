using Tessera.Engine;

namespace Tessera.Game.Content;

/// <summary>
/// Every template of the game scene, built once per world: loading the scene again reuses them,
/// so the template shelf and the object pool hold one scene's worth however often it is loaded.
/// </summary>
public sealed class GameTemplates
{
    private static readonly WorldLocal<GameTemplates> built = new();

    private GameTemplates(World world)
    {
        Pieces = new PieceTemplates(world);
        BlockTile = TileTemplates.BlockTile(world);
        BoardTile = TileTemplates.BoardTile(world);
        Explosion = TileTemplates.Explosion(world);
        Boosters = new BoosterTemplates(world);
        // The fit checks inspect the pieces' copies; built here, the shelf holds the whole catalogue
        // from the first load on.
        foreach (var piece in Pieces.All) _ = piece.Prototype;
    }

    public static GameTemplates For(World world) => built.GetOrMake(world, w => new GameTemplates(w));

    public PieceTemplates Pieces { get; }
    public Template BlockTile { get; }
    public Template BoardTile { get; }
    public Template Explosion { get; }
    public BoosterTemplates Boosters { get; }
}
