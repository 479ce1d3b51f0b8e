using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Boosters;
using Tessera.Game.Pieces;
using Tessera.Game.Replay;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Flow;

/// <summary>
/// The game in progress, kept in a file of its own with its recording so far (<see cref="InProgressRecording"/>)
/// so that closing the window or the program being stopped loses nothing. <see cref="GameSaver"/> writes it whenever the game has
/// changed and settled; a game over clears it. The main menu offers it with
/// <see cref="HasSavedGame"/> and takes it up with <see cref="ContinueSavedGame"/>; a new game
/// started instead ends it as a game over would (<see cref="DiscardSavedGame"/>).
/// </summary>
public static class SavedGame
{
    public const string Key = "saved_game";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>True when a saved game can be read; one that cannot is kept aside, logged and not offered.</summary>
    public static bool HasSavedGame => TryRead(out _);

    /// <summary>The saved game's score, for the menu to name; none when no saved game can be read.</summary>
    public static int? SavedScore => TryRead(out var saved) ? saved.score : null;

    /// <summary>
    /// Rebuilds the saved game on the board and in the tray, with its score, threshold, combo,
    /// boosters and random draws, and plays on. False, and nothing changed, when there is none.
    /// </summary>
    public static bool ContinueSavedGame()
    {
        if (!TryRead(out var saved)) return false;
        var game = GameManager.instance;
        // A game still on the board is left as the home button leaves it: this one replaces it.
        if (game.GameStarted && !game.GameOver) game.GameHome();
        DailyGame.DropLaunch(game.World);
        Restore(game, saved);
        return true;
    }

    /// <summary>
    /// Ends the saved game as a game over does: its score reaches the best (or the day's best for
    /// a game of the day) and the statistics count it; then it is gone. False when there was none.
    /// </summary>
    public static bool DiscardSavedGame()
    {
        if (!TryRead(out var saved)) return false;
        if (TryParseDay(saved.daily, out var day)) DailyGame.RecordScore(day, saved.score);
        else DataPersistenceManager.SetScore(saved.score);
        Statistics.RecordGameEnd(saved.score, saved.countedScore);
        // Its recording so far joins the last games, as an ended game's does.
        if (ReplayShelf.InProgress is { } recording && Recorder?.Keeps != false) ReplayShelf.Keep(recording);
        Clear();
        return true;
    }

    /// <summary>Writes the game in progress; a game that is not under way is not saved.</summary>
    public static void Save()
    {
        var game = GameManager.instance;
        if (!Component.Exists(game) || !game.GameStarted || game.GameOver) return;
        var file = InProgressRecording.FileOf(game.World);
        // The game and its recording go to the disk as one record.
        using var batch = file.Batch();
        file.SetJson(Key, Json.Serialize(Capture(game), GameJson.Default.SavedGameRecord));
        Recorder?.SaveWithGame(file);
    }

    /// <summary>Forgets the saved game and its recording so far: the game it held is over.</summary>
    public static void Clear()
    {
        var file = InProgressRecording.FileOf(World.Current);
        using var batch = file.Batch();
        file.DeleteKey(Key);
        InProgressRecording.Clear(file);
    }

    private static GameRecorder? Recorder => Component.Exists(GameRecorder.Instance) ? GameRecorder.Instance : null;

    /// <summary>The game in progress as a record: a capture of its rules, with the random draws and the colour bag its deals go on from.</summary>
    public static SavedGameRecord Capture(GameManager game)
    {
        var state = game.Rules.Capture(game.World.Time.Ticks);
        var random = game.World.Random.State;
        return new SavedGameRecord
        {
            score = state.Score,
            requirementScore = state.RequirementScore,
            firstNewHightScore = state.BestBeaten,
            countedScore = state.CountedScore,
            daily = state.Day?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "",
            pendingGifts = state.PendingGifts,
            comboCounter = state.ComboCounter,
            comboTime = state.ComboTicksLeft / (float)FrameClock.TicksPerSecond,
            boosters = state.Boosters.ToArray(),
            randomSeed = random.Seed,
            randomDraws = random.Draws,
            colorBag = Component.Exists(game.blockSpawnManager) ? game.blockSpawnManager.ColourBag : Array.Empty<int>(),
            cells = state.Cells.Select(c => new SavedGameRecord.Cell { x = c.Cell.x, y = c.Cell.y, color = StoredRecords.Hex(c.Color) }).ToArray(),
            tray = state.Tray.Select((piece, slot) => (piece, slot)).Where(p => p.piece is not null)
                .Select(p => new SavedGameRecord.Slot { slot = p.slot, shape = p.piece!.Shape, color = StoredRecords.Hex(p.piece.Color) }).ToArray(),
        };
    }

    /// <summary>The record as the rules take a game up: its combo window's time left to the microsecond, as it was saved.</summary>
    private static GameSnapshot Snapshot(GameManager game, SavedGameRecord saved)
    {
        var tray = new TraySlot?[GameRules.TraySize];
        foreach (var slot in saved.tray)
        {
            StoredRecords.TryParseHex(slot.color, out var colour);
            tray[slot.slot] = game.blockSpawnManager.PieceOf(Shape(game.blockSpawnManager, slot.shape)!, colour);
        }
        return new GameSnapshot
        {
            Cells = saved.cells.Select(c => (new CellCoord(c.x, c.y), StoredRecords.TryParseHex(c.color, out var colour) ? colour : default)).ToArray(),
            Tray = tray,
            Boosters = saved.boosters,
            Score = saved.score,
            RequirementScore = saved.requirementScore,
            PendingGifts = saved.pendingGifts,
            CountedScore = saved.countedScore,
            BestBeaten = saved.firstNewHightScore,
            Day = TryParseDay(saved.daily, out var day) ? day : null,
            ComboCounter = saved.comboCounter,
            ComboTicksLeft = saved.comboTime > 0 ? FrameClock.ToTicks(saved.comboTime) : 0,
        };
    }

    private static void Restore(GameManager game, SavedGameRecord saved)
    {
        game.CancelInvokes();
        if (!game.frame.ActiveSelf) game.frame.SetActive(true);
        game.blockSpawnManager.ClearSpawn();
        if (Component.Exists(InventorySystem.instance)) InventorySystem.instance.currentBooster = null;

        var snapshot = Snapshot(game, saved);
        var random = new RandomState(saved.randomSeed, saved.randomDraws);
        if (snapshot.Day is not null) DailyGame.DealFrom(game.World, random);
        else DailyGame.ResumeSharedRandom(game.World, random);
        game.blockSpawnManager.ColourBag = saved.colorBag ?? Array.Empty<int>();
        Recorder?.Resume(InProgressRecording.Read(InProgressRecording.FileOf(game.World)));

        game.Play(new ResumeMove(snapshot), _ =>
        {
            game.boardManager.ShowBoard();
            game.blockSpawnManager.ShowDeal(growIn: false);
        });
    }

    /// <summary>Reads and checks the saved game; one that cannot be taken up is kept aside and logged.</summary>
    private static bool TryRead(out SavedGameRecord saved)
    {
        saved = null!;
        var store = InProgressRecording.FileOf(World.Current);
        var text = store.GetString(Key);
        if (text.Length == 0) return false;
        if (Json.TryDeserialize(text, GameJson.Default.SavedGameRecord, out var read) && Problem(read) is null)
        {
            saved = read;
            return true;
        }
        var why = read is null ? "it is not a saved game" : Problem(read);
        StoredRecords.KeepAside(store, Key, text, $"game in progress ({why})");
        return false;
    }

    /// <summary>What makes the record impossible to take up, or none.</summary>
    private static string? Problem(SavedGameRecord r)
    {
        if (r.version != SavedGameRecord.CurrentVersion) return $"version {r.version}";
        if (r.score < 0 || r.requirementScore < 0 || r.pendingGifts < 0 || r.comboCounter < 0) return "a negative count";
        if (!float.IsFinite(r.comboTime) || r.comboTime < 0) return "a combo window out of range";
        if (r.randomDraws < 0 || r.randomDraws > SharedRandom.MaxReplayedDraws) return "a random state out of range";
        if (r.daily is null || (r.daily.Length > 0 && !TryParseDay(r.daily, out _))) return "a date that is not one";
        if (r.boosters is null || r.cells is null || r.tray is null) return "a missing list";
        if (r.boosters.Any(n => n < 0)) return "a negative booster count";

        var game = Component.Exists(GameManager.instance) ? GameManager.instance : null;
        int width = game?.boardManager.width ?? 8, height = game?.boardManager.height ?? 8;
        var taken = new HashSet<(int, int)>();
        foreach (var c in r.cells)
        {
            if (c is null || c.x < 0 || c.x >= width || c.y < 0 || c.y >= height) return "a cell off the board";
            if (!taken.Add((c.x, c.y))) return $"cell ({c.x}, {c.y}) twice";
            if (!StoredRecords.TryParseHex(c.color, out _)) return "a colour that is not one";
        }
        var slots = new HashSet<int>();
        foreach (var s in r.tray)
        {
            if (s is null || s.slot < 0 || s.slot >= BlockSpawnManager.BLOCK_AMOUNT || !slots.Add(s.slot)) return "a tray slot out of range or twice";
            if (!StoredRecords.TryParseHex(s.color, out _)) return "a colour that is not one";
            if (game is not null && Shape(game.blockSpawnManager, s.shape) is null) return $"an unknown shape, {s.shape}";
        }
        return null;
    }

    private static BlockData? Shape(BlockSpawnManager tray, string name) =>
        tray.listBlockNormal.Concat(tray.listBlockMedium).FirstOrDefault(d => d.template.Name == name);

    private static bool TryParseDay(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
