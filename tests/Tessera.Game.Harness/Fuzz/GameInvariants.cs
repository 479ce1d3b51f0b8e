using System.Text.Json;
using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Physics;
using Tessera.Engine.Services;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// What must hold after every frame of a game scene, whatever the player did: the board shows what
/// it records; the tray holds three slots of live tray pieces or none, and a held piece is one of
/// them; a game's score never goes down and, once it is over, the stored best is at least that
/// score; no single instance exists twice; the stored record is JSON with exactly its three members;
/// nothing was logged at error level. Keeps what it needs from frame to frame.
/// </summary>
public sealed class GameInvariants
{
    /// <summary>The components of which a scene holds at most one.</summary>
    public static readonly Type[] SingleInstances =
    {
        typeof(GameManager), typeof(BoardManager), typeof(InputManager), typeof(InventorySystem),
        typeof(GameEventManager), typeof(SoundManager), typeof(MusicManager), typeof(DestroyManager),
        typeof(ComboController), typeof(EventDispatcher),
    };

    private static readonly string[] RecordMembers = { "score", "music", "sound" };

    private readonly Dictionary<Type, int> counts = new();
    private object? gameGrid;
    private int lastScore;
    private string? lastRecordText;
    private string? lastRecordVerdict;

    /// <summary>The first breach found after this frame, or none.</summary>
    public string? Check(GameSession session)
    {
        return Board(session) ?? Tray(session) ?? Score(session) ?? Instances(session.World)
            ?? Record(session.World) ?? Log(session.Host.Log);
    }

    private static string? Board(GameSession session)
    {
        var game = session.Game;
        // The board is the player's only while a game runs: the end of a game and home put it away.
        if (!game.GameStarted || game.GameOver || session.Board.blockTiles is null) return null;
        var found = BoardInvariant.Violations(session.Board);
        return found.Count == 0 ? null : "board: " + string.Join("; ", found);
    }

    private static string? Tray(GameSession session)
    {
        var slots = session.Tray.blocks;
        if (slots.Length != BlockSpawnManager.BLOCK_AMOUNT) return $"tray: {slots.Length} slots";
        for (int i = 0; i < slots.Length; i++)
        {
            var piece = slots[i];
            // A destroyed piece counts as an empty slot.
            if (!Component.Exists(piece)) continue;
            if (piece.SceneObject.DestroyPending) return $"tray: slot {i} holds {piece.SceneObject.Name}, which is being destroyed";
            if (piece.posIndex != i) return $"tray: slot {i} holds {piece.SceneObject.Name}, whose slot is {piece.posIndex}";
            if (piece.GetComponent<BoxCollider>() is not { Enabled: true })
                return $"tray: slot {i} holds {piece.SceneObject.Name}, which cannot be picked (placed on the board?)";
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(slots[j], piece)) return $"tray: {piece.SceneObject.Name} is in slots {j} and {i}";
        }
        var held = session.Input.draggedBlock;
        if (Component.Exists(held) && !held.SceneObject.DestroyPending && Array.IndexOf(slots, held) < 0)
            return $"tray: the held piece {held.SceneObject.Name} is in no tray slot";
        return null;
    }

    private string? Score(GameSession session)
    {
        var game = session.Game;
        // Every start, continue or retry sets the board up anew: a new grid is a new game.
        if (!ReferenceEquals(gameGrid, session.Board.blockTiles))
        {
            gameGrid = session.Board.blockTiles;
            lastScore = game.Score;
        }
        if (game.Score < lastScore) return $"score: went down from {lastScore} to {game.Score} within one game";
        lastScore = game.Score;
        if (game.GameStarted && game.GameOver)
        {
            int best = DataPersistenceManager.GetScore();
            if (best < game.Score) return $"score: the game is over with {game.Score} but the stored best is {best}";
        }
        return null;
    }

    private string? Instances(World world)
    {
        counts.Clear();
        foreach (var c in world.AllComponents)
        {
            if (!Component.Exists(c)) continue;
            var type = c.GetType();
            if (Array.IndexOf(SingleInstances, type) < 0) continue;
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }
        foreach (var (type, n) in counts)
            if (n > 1) return $"single instance: {n} live {type.Name} components";
        return null;
    }

    private string? Record(World world)
    {
        var text = world.Store.GetString(DataPersistenceManager.USER_DATA, null!);
        if (ReferenceEquals(text, lastRecordText)) return lastRecordVerdict;
        lastRecordText = text;
        lastRecordVerdict = RecordVerdict(text);
        return lastRecordVerdict;
    }

    /// <summary>None for a valid stored record: a JSON object with exactly the integer members score, music and sound.</summary>
    public static string? RecordVerdict(string? text)
    {
        if (text is null) return "record: nothing stored under " + DataPersistenceManager.USER_DATA;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"record: '{text}' is not a JSON object";
            var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            if (!names.SequenceEqual(RecordMembers)) return $"record: '{text}' does not hold exactly score, music and sound";
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out _))
                    return $"record: '{text}' has a member {p.Name} that is not a 32-bit integer";
            return null;
        }
        catch (JsonException e)
        {
            return $"record: '{text}' is not valid JSON ({e.Message})";
        }
    }

    private static string? Log(CaptureLogSink log)
    {
        string? found = null;
        foreach (var entry in log.Entries)
            if (entry.Level == LogLevel.Error)
            {
                found = "log: error logged: " + entry.Message;
                break;
            }
        // Each frame's lines are read once; a long run keeps no history.
        log.Clear();
        return found;
    }
}
