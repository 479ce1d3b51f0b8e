using Tessera.Engine;
using Tessera.Engine.Services;

// Plays moves into the player's records without end, as a game does, until killed: each move
// saves the game (its score the number of moves) with its recording, every 40th keeps a game on
// the shelf, every 500th ends the game and starts another. It goes on from what the folder holds.
// The crash-safety test of the records kills it at random moments and reads what it left.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tessera.RecordsWriter DATA-FOLDER");
    return 2;
}
using var held = FolderLock.TryTake(args[0]);
if (held is null)
{
    Console.Error.WriteLine("the data folder is held by another process");
    return 1;
}
var world = new World(new WorldOptions { DataDirectory = args[0], Records = GameRecordLayout.Instance });
var file = InProgressRecording.FileOf(world);
var deals = new List<string>();
var moves = new List<string>();
int sealedDeals = 0, sealedMoves = 0;
int game = int.TryParse(world.Store.GetString("games", "0"), out var g) ? g : 0;
int kept = int.TryParse(world.Store.GetString("kept", "0"), out var k) ? k : 0;
if (InProgressRecording.Read(file) is { } going)
{
    deals.AddRange(going.Record.deals);
    moves.AddRange(going.Record.moves);
    (sealedDeals, sealedMoves) = (going.SealedDeals, going.SealedMoves);
}
Console.WriteLine("writing");
while (true)
{
    if (moves.Count % 3 == 0) deals.Add("Corner3UpRight:6 Line5H:2 Square2:4");
    moves.Add($"{moves.Count * 90} {moves.Count * 1500} p {moves.Count % 3} 3 4");
    using (file.Batch())
    {
        file.SetJson(SavedGame.Key, $"{{\"version\":1,\"score\":{moves.Count},\"cells\":[],\"tray\":[],\"boosters\":[0,0,0]}}");
        InProgressRecording.Save(file, Record(game, 0), deals, moves, ref sealedDeals, ref sealedMoves);
    }
    if (moves.Count % 40 == 0)
    {
        kept++;
        // Scores that go up and down, so the best is often an older game.
        var record = Record(1_000_000 + kept, kept * 7919 % 5000 + kept);
        record.deals = deals.ToArray();
        record.moves = moves.ToArray();
        ReplayShelf.Keep(record);
        world.Store.SetString("kept", kept.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
    if (moves.Count == 500)
    {
        using (file.Batch())
        {
            file.DeleteKey(SavedGame.Key);
            InProgressRecording.Clear(file);
        }
        game++;
        world.Store.SetString("games", game.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (sealedDeals, sealedMoves) = (0, 0);
        deals.Clear();
        moves.Clear();
    }
}

static ReplayRecord Record(int seed, int score) => new()
{
    format = ReplayRecord.FormatName,
    version = ReplayRecord.CurrentVersion,
    game = "Tessera",
    played = "2027-01-03 12:00:00",
    seed = seed,
    score = score,
    board = Enumerable.Repeat("........", 8).ToArray(),
};
