/*
 * Checks the marks from their pictures up to the switch that shows them. The helpers collect the
 * marks of the live tiles and compare a mark with the one its colour calls for. Most tests use a
 * GameHarness, while those about stored settings run a HeadlessHost so they can choose its data
 * folder or fill the store before the scene loads. The switch lives in TileMarks under a key of
 * its own, and several tests compare the player record before and after to show that it is not
 * touched.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Content;

/// <summary>The colour-blind marks: one shape per piece colour, on every live tile, behind a stored switch.</summary>
public class TileMarkTests
{
    /// <summary>
    /// Inactive tiles are included, so a hidden tile is checked too. Each tile is expected to have
    /// a mark object even while the marks are off.
    /// </summary>
    private static List<TileMark> TileMarksIn(GameHarness h) =>
        h.LivePieces().SelectMany(p => p.SceneObject.GetComponentsInChildren<BlockTile>(includeInactive: true)).Select(t => t.mark!).ToList();

    private static void AssertShowsItsColour(TileMark mark, Rgba color)
    {
        Assert.True(mark.Shown);
        // The palette index of the colour picks the shape, so the marks and the palette must keep
        // the same order. Same asks for the shared sprite itself, not an equal copy.
        Assert.Same(TileArt.Marks[TilePalette.IndexOf(color)], mark.renderer.Sprite);
    }

    [Fact]
    public void Each_piece_colour_has_a_shape_of_its_own_that_stays_inside_the_tile_centre()
    {
        var marks = TileArt.Marks;
        Assert.Equal(TilePalette.Colors.Count, marks.Count);
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            // Offset of the first byte of the centre pixel; its alpha is three bytes further on.
            int mid = (m.Height / 2 * m.Width + m.Width / 2) * 4;
            // The centre is drawn for every filled shape; the ring shows its hole there instead.
            if (TileArt.MarkNames[i] != "Ring") Assert.Equal(255, m.Pixels[mid + 3]);
            Assert.Equal(0, m.Pixels[3]); // corners stay clear: the tile shows around the mark
            // Comparing with the earlier marks alone covers each pair once. NotEqual looks at the
            // contents of the pixel arrays, not at the references.
            for (int j = 0; j < i; j++) Assert.NotEqual(marks[j].Pixels, m.Pixels);
        }
        Assert.True(TileArt.MarkSize * 0.5f * 120 >= 24, "readable on a tray piece at half size");
    }

    [Fact]
    public void Marks_are_off_at_first_and_the_switch_shows_or_hides_them_on_every_live_tile_at_once()
    {
        using var h = new GameHarness();
        var placedPiece = h.PutInSlot(0, "Square2");
        h.DragToCell(0, 0, 0);
        var held = h.PutInSlot(1, "Line2H");
        // Taken after the placement and before the switch is used, so the comparison at the end
        // shows what the switch itself did to the record.
        var userData = h.World.Store.GetString(DataPersistenceManager.USER_DATA);
        Assert.False(TileMarks.Shown);
        Assert.False(h.World.Store.HasKey(TileMarks.TILE_MARKS));
        Assert.All(TileMarksIn(h), m => Assert.False(m.Shown));

        var from = h.ScreenOf(held.Transform.Position);
        var over = h.ScreenOf(new WorldPoint(5f, 5.5f, 0));
        // Press and move without a release: the piece stays held for the rest of the test, with
        // its ghost on the cell (4, 5).
        h.Host.Press(from.x, from.y);
        h.Host.Step();
        h.Host.Move(over.x, over.y);
        h.Host.Step(10);
        // The board tile's parent is the cell, and the cell holds the mark drawn for the ghost.
        var ghostMark = h.Board.boardTiles.GetValue(4, 5)!.GetValue()!.Transform.Parent!.SceneObject.GetComponent<BoardCell>()!.ghostMark;
        Assert.True(h.Board.preview.HasGhost(4, 5));
        Assert.False(ghostMark.Shown);

        // No frame is stepped between this and the checks below, so the marks must change within
        // the call.
        TileMarks.Set(true);

        // Placed, in the tray and held alike, and the ghost under the held piece.
        var tiles = h.LivePieces().SelectMany(p => p.SceneObject.GetComponentsInChildren<BlockTile>()).ToList();
        Assert.Contains(tiles, t => t.Transform.Parent == placedPiece.Transform);
        Assert.Contains(tiles, t => t.Transform.Parent == held.Transform);
        Assert.All(tiles, t => AssertShowsItsColour(t.mark!, t.colorDefault));
        AssertShowsItsColour(ghostMark, held.colorDefault);
        h.Host.Step(); // the next frame of the drag keeps the ghost's mark
        AssertShowsItsColour(ghostMark, held.colorDefault);

        TileMarks.Set(false);
        Assert.All(TileMarksIn(h), m => Assert.False(m.Shown));
        Assert.False(ghostMark.Shown);

        // Switching off stores an explicit false and does not remove the key.
        Assert.Equal("{\"shown\":false}", h.World.Store.GetString(TileMarks.TILE_MARKS));
        Assert.Equal(userData, h.World.Store.GetString(DataPersistenceManager.USER_DATA));
    }

    [Fact]
    public void A_recoloured_tile_takes_the_mark_of_its_new_colour_and_a_colour_off_the_palette_has_none()
    {
        using var h = new GameHarness();
        // Switched on before the piece is made, so the piece has to take up the setting when it is
        // created.
        TileMarks.Set(true);
        var piece = h.PutInSlot(2, "Line3H");
        piece.ChangeColor(TilePalette.Colors[6]);
        Assert.All(piece.SceneObject.GetComponentsInChildren<BlockTile>(), t => AssertShowsItsColour(t.mark!, TilePalette.Colors[6]));
        // This grey is not in the palette and has no index there, so the mark is hidden although
        // the switch is on.
        piece.ChangeColor(new Rgba(0.5f, 0.5f, 0.5f));
        Assert.All(piece.SceneObject.GetComponentsInChildren<BlockTile>(), t => Assert.False(t.mark!.Shown));
    }

    [Fact]
    public void The_switch_is_remembered_across_scene_loads_and_runs_and_leaves_the_player_record_alone()
    {
        var folder = Directory.CreateTempSubdirectory("tessera-marks-");
        try
        {
            string userData;
            using (var h = new GameHarness())
            {
                TileMarks.Set(true);
                // Loads the scene again within the same run; the marks must come back without
                // another call to Set.
                h.World.Scenes.LoadNow(h.World.Scenes.IndexOf(GameScene.Name));
                h.Host.Step();
                Assert.All(TileMarksIn(h), m => Assert.True(m.Shown));
            }

            // A separate run with its own folder. The marks are off again here, so the setting
            // made in the harness above did not carry over.
            var first = new HeadlessHost(dataDirectory: folder.FullName);
            try
            {
                first.Load(GameScene.Name, scene => GameScene.Compose(scene));
                first.Step();
                // Writes a real player record first, so there is something to compare once the
                // switch is stored.
                DataPersistenceManager.SetScore(1200);
                userData = first.World.Store.GetString(DataPersistenceManager.USER_DATA);
                Assert.False(TileMarks.Shown);
                TileMarks.Set(true);
                Assert.Equal(userData, first.World.Store.GetString(DataPersistenceManager.USER_DATA));
            }
            finally { first.World.Shutdown(); }

            // Opens the folder the first run used. Nothing is flushed by hand, so the first world
            // has to be shut down before this point for its data to be found.
            var second = new HeadlessHost(dataDirectory: folder.FullName);
            try
            {
                GameParts? parts = null;
                second.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
                second.Step();
                parts!.Flow.Game.StartGame(); // the scene opens on its menu: deal a tray
                second.Step();
                var tray = parts!.Pieces.Tray.blocks.Where(b => b is not null).SelectMany(b => b!.SceneObject.GetComponentsInChildren<BlockTile>()).ToList();
                Assert.NotEmpty(tray);
                // Set is not called in this run, so the marks on these tiles come from the stored
                // switch.
                Assert.All(tray, t => AssertShowsItsColour(t.mark!, t.colorDefault));
                Assert.Equal(userData, second.World.Store.GetString(DataPersistenceManager.USER_DATA));
                Assert.Equal(1200, Json.Deserialize<UserData>(userData)!.score);
            }
            finally { second.World.Shutdown(); }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_stored_setting_that_cannot_be_read_leaves_the_marks_off_and_is_kept_aside()
    {
        var host = new HeadlessHost();
        try
        {
            // The broken text has to be in the store before the scene is loaded, so that the load
            // is what meets it.
            host.World.Store.SetString(TileMarks.TILE_MARKS, "{not json");
            host.Load(GameScene.Name, scene => GameScene.Compose(scene));
            host.Step();
            Assert.False(TileMarks.Shown);
            var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
            // The new key is read out of the warning, between its first two single quotes.
            // Rewording the message with other quotes would break this step.
            var kept = warning.Message.Split('\'')[1];
            Assert.StartsWith(TileMarks.TILE_MARKS + ".corrupt.", kept);
            Assert.Equal("{not json", host.World.Store.GetString(kept));
            // The old key is gone, so a later read finds no setting rather than the same broken
            // text.
            Assert.False(host.World.Store.HasKey(TileMarks.TILE_MARKS));
        }
        finally { host.World.Shutdown(); }
    }
}
