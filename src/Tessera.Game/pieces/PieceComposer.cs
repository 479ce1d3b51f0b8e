/*
 * Builds the tray object with one child transform for each slot, wraps the piece templates in
 * assets and gives both to a BlockSpawnManager. Tray and board then get references to each other,
 * because the tray checks fits and plays its deals through the board. The returned parts map the
 * catalogue's names to the same assets the tray holds.
 */
using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Content;

namespace Tessera.Game.Pieces;

/// <summary>Composes the tray: its three spawn points, the shape lists and the colours; the board's fit check gets it.</summary>
public static class PieceComposer
{
    /// <summary>Where the tray's three slots stand, left to right.</summary>
    public static readonly WorldPoint[] TraySlots = { new(1.33f, -2.2f, 0), new(4f, -2.2f, 0), new(6.67f, -2.2f, 0) };

    public static PieceParts Compose(GameTemplates templates, BoardParts board)
    {
        var root = new SceneObject("Tray");
        var points = new Transform[TraySlots.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = root.CreateChild("SpawnPoint" + i);
            point.Transform.Position = TraySlots[i];
            points[i] = point.Transform;
        }

        var normal = templates.Pieces.Normal.Select(t => new BlockData { template = t }).ToArray();
        var medium = templates.Pieces.Medium.Select(t => new BlockData { template = t }).ToArray();

        var tray = root.AddComponent<BlockSpawnManager>();
        tray.spawnPointStrategyType = EntitySpawnManager.SpawnPointStrategyType.Linear;
        tray.spawnPoints = points;
        tray.listBlockNormal = normal;
        tray.listBlockMedium = medium;
        // Normal comes before medium, matching the order of the names paired with these assets
        // below.
        tray.blockData = normal.Concat(medium).ToArray();
        tray.colorData = new ColorConfigSO { colorDictionaries = TilePalette.Colors.ToArray() };
        board.Board.spawnManager = tray;
        tray.board = board.Board;

        // Pairs by position, so the templates have to follow the catalogue's order. Zip drops any
        // surplus on either side, and ToDictionary throws on a repeated name.
        var shapes = PieceShapes.Normal.Concat(PieceShapes.Medium)
            .Zip(tray.blockData, (shape, data) => (shape.Name, data))
            .ToDictionary(p => p.Name, p => p.data);
        return new PieceParts(tray, shapes);
    }
}
