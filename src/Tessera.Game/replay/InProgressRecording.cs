using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Flow;

namespace Tessera.Game.Replay;

/// <summary>
/// The recording of the game in progress, kept in the saved game's file under "recording": its
/// start, outcome so far and latest moves and deals as JSON, the earlier ones sealed in parts of
/// <see cref="PieceMoves"/> moves each, written once (<see cref="KeyValueStore.AppendPart"/>), so a
/// move's write does not grow with the length of the game.
/// </summary>
public static class InProgressRecording
{
    public const string Key = "recording";

    /// <summary>The moves a piece seals; the file then holds fewer than this many in its own record.</summary>
    public const int PieceMoves = 100;

    /// <summary>The file of the game in progress and its recording.</summary>
    public static KeyValueStore FileOf(World world) => GameRecordLayout.Open(world, GameRecordLayout.GameFile);

    /// <summary>
    /// Writes the recording as it stands: the moves and deals since the last piece, after sealing
    /// a piece when enough have come. <paramref name="sealedDeals"/> and <paramref name="sealedMoves"/>
    /// count those already in pieces.
    /// </summary>
    public static void Save(KeyValueStore store, ReplayRecord head, IReadOnlyList<string> deals, IReadOnlyList<string> moves, ref int sealedDeals, ref int sealedMoves)
    {
        if (moves.Count - sealedMoves >= PieceMoves)
        {
            var piece = new RecordingPiece { deals = Slice(deals, sealedDeals), moves = Slice(moves, sealedMoves) };
            store.AppendPart(Json.Serialize(piece, GameJsonOfReplays.Default.RecordingPiece));
            (sealedDeals, sealedMoves) = (deals.Count, moves.Count);
        }
        head.deals = Slice(deals, sealedDeals);
        head.moves = Slice(moves, sealedMoves);
        store.SetJson(Key, Json.Serialize(head, GameJsonOfReplays.Default.ReplayRecord));
    }

    /// <summary>
    /// The whole recording, its pieces and its latest moves together, with the deals and moves in
    /// pieces; none when there is none. One that cannot be read is kept aside, logged, and gone.
    /// </summary>
    public static (ReplayRecord Record, int SealedDeals, int SealedMoves)? Read(KeyValueStore store)
    {
        var text = store.GetString(Key);
        if (text.Length == 0) return null;
        if (store.PartsLost is { } lost)
        {
            StoredRecords.KeepAside(store, Key, text, $"recording of the game in progress ({lost})");
            store.ClearParts();
            return null;
        }
        if (!Json.TryDeserialize(text, GameJsonOfReplays.Default.ReplayRecord, out var tail) || tail is null || tail.format != ReplayRecord.FormatName)
        {
            Drop(store, text, "it is not a recording");
            return null;
        }
        var deals = new List<string>();
        var moves = new List<string>();
        foreach (var part in store.Parts)
        {
            if (!Json.TryDeserialize(part, GameJsonOfReplays.Default.RecordingPiece, out var piece) || piece is null)
            {
                Drop(store, text, "a piece of it is not one");
                return null;
            }
            deals.AddRange(piece.deals);
            moves.AddRange(piece.moves);
        }
        var (sealedDeals, sealedMoves) = (deals.Count, moves.Count);
        deals.AddRange(tail.deals);
        moves.AddRange(tail.moves);
        tail.deals = deals.ToArray();
        tail.moves = moves.ToArray();
        if (ReplayReader.Problem(tail) is { } why)
        {
            Drop(store, text, why);
            return null;
        }
        return (tail, sealedDeals, sealedMoves);
    }

    /// <summary>Forgets the recording and its pieces.</summary>
    public static void Clear(KeyValueStore store)
    {
        store.DeleteKey(Key);
        store.ClearParts();
    }

    private static void Drop(KeyValueStore store, string text, string why)
    {
        StoredRecords.KeepAside(store, Key, text, $"recording of the game in progress ({why})");
        store.ClearParts();
    }

    private static string[] Slice(IReadOnlyList<string> list, int from)
    {
        var slice = new string[Math.Max(0, list.Count - from)];
        for (int i = 0; i < slice.Length; i++) slice[i] = list[from + i];
        return slice;
    }
}
