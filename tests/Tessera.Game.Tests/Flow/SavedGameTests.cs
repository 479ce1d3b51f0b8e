/*
 * Saves games in one scene, resumes them in another and checks that the player finds the same
 * board, tray, score, boosters and run of random numbers. The usual path is to play in a first
 * harness, take the text under SavedGame.Key from its game file, put it into a second harness made
 * without a session, and call ContinueSavedGame. Look turns a scene into a Snapshot, so two scenes
 * are compared with one equality check. Other tests cover when the record appears and goes, what
 * is done with an unreadable one, and a write cut off halfway.
 */
using Tessera.Engine;
using Tessera.Engine.Hosting;
using Tessera.Engine.Services;

namespace Tessera.Game.Tests.Flow;

public class SavedGameTests
{
    /// <summary>What the player sees of a game: the colour of every occupied cell, the piece in every slot, and the panel's score and new-best tag.</summary>
    private sealed record Snapshot(string Cells, string Tray, int Score, int Requirement, string Boosters, string Panel);

    /// <summary>
    /// Builds everything into strings and numbers, since a record compares its members by value,
    /// while lists inside it would be compared by reference. Cells are visited in a fixed order, so
    /// equal boards give equal text.
    /// </summary>
    private static Snapshot Look(BoardManager board, BlockSpawnManager tray, GameManager game, GamePanelUI panel)
    {
        var cells = new List<string>();
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (board.blockTiles.GetValue(x, y)?.GetValue() is { } tile)
                {
                    // The colour is taken from the renderer on the tile's first child, so the
                    // check is on what is drawn.
                    var shown = tile.Transform.GetChild(0).SceneObject.GetComponent<Tessera.Engine.Rendering.SpriteRenderer>()!.Color;
                    cells.Add($"{x},{y}:{shown}");
                }
        // A piece already marked for destruction counts as an empty slot, as it may still be
        // listed until the frame is over. Position and scale are part of the text, so a piece
        // resumed in the wrong place or size is noticed.
        var slots = tray.blocks.Select((b, i) => Component.Exists(b) && !b.SceneObject.DestroyPending
            ? $"{i}:{b.SceneObject.Name}:{b.colorDefault}:{b.Transform.Position}:{b.Transform.LocalScale}" : $"{i}:empty");
        // The inventory comes from a static member and not from a parameter, so a look must be
        // taken while the scene it is meant for is the one behind that member.
        var inventory = InventorySystem.instance!;
        var counts = string.Join(",", Enumerable.Range(0, 3).Select(inventory.GetNumberOfBooster));
        var panelText = $"{panel.score_Text.Text} new best: {panel.newBestTag!.ActiveSelf}";
        return new Snapshot(string.Join(" ", cells), string.Join(" ", slots), game.Score, game.RequirementScore, counts, panelText);
    }

    private static Snapshot Look(GameHarness h) => Look(h.Board, h.Tray, h.Game, h.Parts.Screens.GamePanel);

    /// <summary>A game a few moves in: two drops, one of them clearing a row, a gift of boosters taken.</summary>
    private static void PlayAFewMoves(GameHarness h)
    {
        // Five cells and a Line3H dropped at x = 5 make the full row 0, which clears for 100
        // points. The square then stays on the board, so the saved game has cells to restore.
        h.Fill((0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        h.PutInSlot(0, "Line3H");
        h.DragToCell(0, 5, 0);
        h.PutInSlot(1, "Square2");
        h.DragToCell(1, 3, 4);
        h.Host.Step(3);
        // The boosters are added outside any move; the step after gives the game a frame in which
        // to save the new stock.
        Parts(h).Inventory.AddBooster(0, 2);
        h.Host.Step();
    }

    private static BoosterParts Parts(GameHarness h) => h.Parts.Boosters;

    [Fact]
    public void A_saved_game_continued_in_a_fresh_scene_shows_the_same_board_and_tray_and_deals_on_as_it_would_have()
    {
        string text;
        Snapshot before;
        RandomState random;
        List<int> nextDraws;
        using (var h = new GameHarness(seed: 4))
        {
            PlayAFewMoves(h);
            before = Look(h);
            Assert.Equal(100, before.Score);
            Assert.Equal("100 new best: True", before.Panel); // a fresh store's best of 0 is passed
            // The text and the random state are taken before the twenty draws, which move the
            // generator on. In the other order the state would no longer match the record.
            text = h.GameFile.GetString(SavedGame.Key);
            random = h.World.Random.State;
            nextDraws = Enumerable.Range(0, 20).Select(_ => h.World.Random.Range(0, 1000)).ToList();
        }

        // Another seed than the first harness had, so equal draws below can only come from the
        // saved state.
        using var resumed = new GameHarness(seed: 99, startSession: false);
        resumed.GameFile.SetString(SavedGame.Key, text);
        Assert.True(SavedGame.HasSavedGame);
        Assert.True(SavedGame.ContinueSavedGame());
        resumed.Host.Step();

        Assert.Equal(before, Look(resumed));
        Assert.True(resumed.Game.GameStarted && !resumed.Game.GameOver && !resumed.Game.GamePaused);
        BoardInvariant.Check(resumed.Board);
        // Compared before the draws on the next line, which change the state.
        Assert.Equal(random, resumed.World.Random.State);
        Assert.Equal(nextDraws, Enumerable.Range(0, 20).Select(_ => resumed.World.Random.Range(0, 1000)).ToList());
    }

    [Fact]
    public void The_resumed_game_plays_on_and_every_drop_is_saved_once_it_is_scored()
    {
        string text;
        using (var h = new GameHarness(seed: 4))
        {
            PlayAFewMoves(h);
            text = h.GameFile.GetString(SavedGame.Key);
        }
        using var resumed = new GameHarness(seed: 4, startSession: false);
        resumed.GameFile.SetString(SavedGame.Key, text);
        SavedGame.ContinueSavedGame();
        resumed.Host.Step();

        // Row 1 full but for its last cell: a dot there clears it.
        resumed.Fill((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1));
        // The dot completes row 1. The saved record must then hold the score after the clear and
        // no cell of that row; a save made between drop and scoring would still show the old
        // score.
        resumed.PutInSlot(2, "Dot");
        resumed.DragToCell(2, 7, 1);
        resumed.Host.Step(3);
        BoardInvariant.Check(resumed.Board);

        var saved = Json.Deserialize<SavedGameRecord>(resumed.GameFile.GetString(SavedGame.Key))!;
        Assert.Equal(resumed.Game.Score, saved.score);
        Assert.True(saved.score > 100);
        Assert.DoesNotContain(saved.cells, c => c.y == 1);
        Assert.Equal(resumed.OccupiedCells().Count, saved.cells.Length);
    }

    [Fact]
    public void A_game_over_clears_the_saved_game_and_a_new_game_ends_a_pending_one_as_a_game_over_does()
    {
        using var h = new GameHarness();
        // The harness has started a session, and a game just begun is already saved.
        Assert.True(SavedGame.HasSavedGame);

        h.Game.Arrange(s => s with { Score = 2500 });
        h.Host.Step();
        h.Game.GameHome();
        h.Host.Step();
        Assert.True(SavedGame.HasSavedGame);
        // Going home only leaves the game. Its 2500 points are not yet a stored best, as the game
        // can still be continued.
        Assert.Equal(0, DataPersistenceManager.GetScore());

        // Starting anew gives up the pending game, so its score becomes the best and it is counted
        // as played before the score goes back to 0.
        h.Game.StartGame();
        Assert.Equal(2500, DataPersistenceManager.GetScore());
        Assert.Equal(1, Statistics.Current.gamesPlayed);
        Assert.Equal(0, h.Game.Score);
        h.Host.Step();
        Assert.Equal(0, Json.Deserialize<SavedGameRecord>(h.GameFile.GetString(SavedGame.Key))!.score);

        h.Game.SetGameOver();
        Assert.False(SavedGame.HasSavedGame);
        // Five more frames, to show that no later save writes the ended game back.
        h.Host.Step(5);
        Assert.False(SavedGame.HasSavedGame);
    }

    /// <summary>
    /// The cases in turn: no JSON at all, another version, a cell outside columns 0 to 7, two cells
    /// on one square, an unknown shape, a slot beyond 0 to 2, a draw count out of range and a
    /// negative score. Such a record is refused as a whole, and none of it is resumed.
    /// </summary>
    [Theory]
    [InlineData("not a saved game")]
    [InlineData("{\"version\":2,\"score\":10}")]
    [InlineData("{\"version\":1,\"cells\":[{\"x\":8,\"y\":0,\"color\":\"ff0000ff\"}]}")]
    [InlineData("{\"version\":1,\"cells\":[{\"x\":1,\"y\":1,\"color\":\"ff0000ff\"},{\"x\":1,\"y\":1,\"color\":\"ff0000ff\"}]}")]
    [InlineData("{\"version\":1,\"tray\":[{\"slot\":0,\"shape\":\"Block_Nothing\",\"color\":\"ff0000ff\"}]}")]
    [InlineData("{\"version\":1,\"tray\":[{\"slot\":3,\"shape\":\"Block_Dot\",\"color\":\"ff0000ff\"}]}")]
    [InlineData("{\"version\":1,\"randomDraws\":999999999999}")]
    [InlineData("{\"version\":1,\"score\":-5}")]
    public void A_saved_game_that_cannot_be_read_is_kept_aside_logged_and_not_offered(string text)
    {
        using var h = new GameHarness(startSession: false);
        h.GameFile.SetString(SavedGame.Key, text);

        // Asking whether there is a saved game is what reads it, so this call also moves the bad
        // record aside; the checks below rely on it having run.
        Assert.False(SavedGame.HasSavedGame);
        Assert.False(h.GameFile.HasKey(SavedGame.Key));
        var warning = Assert.Single(h.Host.Log.Entries, e => e.Level == LogLevel.Warning);
        // The warning names the key of the kept copy between its first pair of single quotes, so
        // the second part of the split is that key.
        var kept = warning.Message.Split('\'')[1];
        Assert.StartsWith(SavedGame.Key + ".corrupt.", kept);
        Assert.Equal(text, h.GameFile.GetString(kept));
        Assert.False(SavedGame.ContinueSavedGame());
        Assert.False(h.Game.GameStarted);
    }

    /// <summary>
    /// A save is one atomic write of the store's file: killed while writing, it leaves a
    /// temporary file beside the record, never half a record. The next start takes up the game
    /// the record holds: the old one when the kill came before the rename, the new one after.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_killed_mid_write_leaves_the_old_game_or_the_new_one_whole(bool renamed)
    {
        string older, newer;
        Snapshot olderLook, newerLook;
        using (var h = new GameHarness(seed: 6))
        {
            h.PutInSlot(0, "Line3H");
            h.DragToCell(0, 0, 0);
            h.Host.Step(2);
            older = h.GameFile.GetString(SavedGame.Key);
            olderLook = Look(h);
            h.PutInSlot(1, "Square2");
            h.DragToCell(1, 4, 4);
            h.Host.Step(2);
            newer = h.GameFile.GetString(SavedGame.Key);
            newerLook = Look(h);
        }
        // The two records must differ, or the test could not tell which of them was resumed.
        Assert.NotEqual(older, newer);

        var folder = Directory.CreateTempSubdirectory("tessera-saved-").FullName;
        try
        {
            var path = Path.Join(folder, GameRecordLayout.GameFile);
            var store = KeyValueStore.Open(path, new DebugLog(Array.Empty<ILogSink>()));
            store.SetString(SavedGame.Key, older);
            if (renamed) store.SetString(SavedGame.Key, newer);
            else
            {
                // The write of the newer game was cut off halfway through its temporary file, after
                // the older one was on the disk.
                store.Flush();
                // The text the whole file would have had: one JSON object from key to value. Its
                // first half is not valid JSON, so it could not pass for a record if it were read.
                var whole = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [SavedGame.Key] = newer });
                File.WriteAllText(LeftoverOfAnEndedProcess(path), whole[..(whole.Length / 2)]);
            }

            var host = new HeadlessHost(seed: 1, dataDirectory: folder);
            try
            {
                GameParts parts = null!;
                // Composing the scene hands out its parts through the callback, which has to run
                // before parts is used below.
                host.Load(GameScene.Name, scene => parts = GameScene.Compose(scene));
                host.Step();
                Assert.True(SavedGame.ContinueSavedGame());
                host.Step();
                // The look has to match the game whose write was completed: the newer one if it
                // was renamed into place, else the older.
                Assert.Equal(renamed ? newerLook : olderLook, Look(parts.Board.Board, parts.Pieces.Tray, parts.Flow.Game, parts.Screens.GamePanel));
                BoardInvariant.Check(parts.Board.Board);
                // The unfinished write was removed as the store opened; the game's own saves since are whole.
                host.World.Records.Flush();
                Assert.Empty(Directory.GetFiles(folder, KeyValueStore.TemporaryPattern(path)));
            }
            finally { host.World.Shutdown(); }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void An_open_gift_offer_and_an_open_combo_window_come_back_with_the_game()
    {
        string text;
        using (var h = new GameHarness())
        {
            // 950 and the 100 of the cleared row make 1050, enough for a gift, so the game is
            // saved with both an offer and a combo window open.
            h.Game.Arrange(s => s with { Score = 950 });
            h.Fill((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0));
            h.PutInSlot(0, "Dot");
            h.DragToCell(0, 7, 0);
            h.Host.Step(3);
            Assert.True(h.Game.GamePaused);
            text = h.GameFile.GetString(SavedGame.Key);
        }
        var saved = Json.Deserialize<SavedGameRecord>(text)!;
        Assert.Equal((1, 1), (saved.pendingGifts, saved.comboCounter));
        // Only a few frames have passed since the clear, so nearly the whole window must still be
        // left in the record.
        Assert.InRange(saved.comboTime, 2.5f, FlowComposer.ComboWindow);

        using var resumed = new GameHarness(startSession: false);
        resumed.GameFile.SetString(SavedGame.Key, text);
        var offers = new List<object?>();
        // The listener must be registered before the game is continued, as the offer is raised
        // within that call and not in a later frame.
        Framework.Observer.EventDispatcher.Instance.RegisterListener(resumed.Game, Framework.Observer.EventID.OnShowRewardUI, offers.Add);
        SavedGame.ContinueSavedGame();
        Assert.Equal(new object?[] { 1 }, offers);
        Assert.True(resumed.Game.GamePaused);
        Assert.Equal(2000, resumed.Game.RequirementScore);
        var combo = resumed.Parts.Flow.Combo;
        Assert.Equal(1, combo.Counter);
        Assert.True(resumed.Game.Rules.ComboOpen);

        // Continuing takes the offer as answered, and the save of the next frame must no longer
        // hold the gift.
        resumed.Game.ContinueGame();
        resumed.Host.Step();
        Assert.Equal(0, Json.Deserialize<SavedGameRecord>(resumed.GameFile.GetString(SavedGame.Key))!.pendingGifts);
    }

    /// <summary>A temporary file of the store's, named for a process that has ended.</summary>
    private static string LeftoverOfAnEndedProcess(string path)
    {
        // Runs the system's "true" command, which ends at once, and waits for it, so that the id
        // in the file name is that of a process already over.
        using var ended = System.Diagnostics.Process.Start("true")!;
        ended.WaitForExit();
        return $"{path}.{ended.Id}-0.tmp";
    }
}
