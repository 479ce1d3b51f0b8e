using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Game.Flow;

/// <summary>
/// The game of the day: every player who starts it on the same date gets the same deals, because
/// the draws of the pieces start from a seed made of the date (yyyymmdd) and the colour bag starts
/// full. Its best score is kept apart under "daily_best" and never reaches the player's best.
/// The shared generator's own sequence is set aside meanwhile and taken up again by the next
/// endless game, so endless games stay as random as the run (and as repeatable under a seed).
/// </summary>
public static class DailyGame
{
    public const string BestKey = "daily_best";

    /// <summary>The date the command line asked each world to start with, until its first game.</summary>
    private static readonly WorldLocal<DateOnly?> launch = new();
    /// <summary>The shared generator's own state while games of the day draw in its place.</summary>
    private static readonly WorldLocal<RandomState?> setAside = new();

    /// <summary>The seed of a date's deals: its digits yyyymmdd.</summary>
    public static int SeedOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>Today in the player's own calendar.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>
    /// Starts the game of <paramref name="date"/> in place of whatever is on the board. A saved game
    /// still pending ends first, as a game over does.
    /// </summary>
    public static void Start(DateOnly date)
    {
        var game = GameManager.instance;
        DropLaunch(game.World);
        SavedGame.DiscardSavedGame();
        // A game still on the board is left as the home button leaves it (it was saved, and has just ended).
        if (game.GameStarted && !game.GameOver) game.GameHome();
        game.blockSpawnManager.ResetDraws();
        DealFrom(game.World, new RandomState(SeedOf(date), 0));
        game.BeginGame(date);
    }

    /// <summary>
    /// The draws of a game of the day go on from <paramref name="days"/>; the shared generator's own
    /// state is kept for the next endless game, unless another game of the day already keeps it.
    /// </summary>
    internal static void DealFrom(World world, RandomState days)
    {
        if (setAside.Get(world) is null) setAside.Set(world, world.Random.State);
        world.Random.State = days;
    }

    /// <summary>An endless game draws on from where the shared generator stood before the game of the day.</summary>
    internal static void TakeBackSharedRandom(World world)
    {
        if (setAside.Get(world) is not { } kept) return;
        setAside.Set(world, null);
        world.Random.State = kept;
    }

    /// <summary>An endless game resumed from its save goes on with its own draws: nothing set aside is wanted any more.</summary>
    internal static void ResumeSharedRandom(World world, RandomState saved)
    {
        setAside.Set(world, null);
        world.Random.State = saved;
    }

    /// <summary>
    /// Asks that the first game started in <paramref name="world"/> be the game of
    /// <paramref name="date"/> (the command line's --daily).
    /// </summary>
    public static void RequestLaunch(World world, DateOnly date)
    {
        launch.Set(world, date);
    }

    /// <summary>The date the command line asked for, while no game has started yet; else none.</summary>
    public static DateOnly? PendingLaunch(World world) => launch.Get(world);

    /// <summary>Takes the launch request of <paramref name="world"/>: its date once, then none.</summary>
    internal static DateOnly? TakeLaunch(World world)
    {
        var date = PendingLaunch(world);
        DropLaunch(world);
        return date;
    }

    internal static void DropLaunch(World world) => launch.Set(world, null);

    /// <summary>The best score of the game of <paramref name="date"/>; 0 when that day has not been played.</summary>
    public static int BestOf(DateOnly date)
    {
        var best = Read(World.Current.Store);
        return best is not null && best.date == Format(date) ? best.score : 0;
    }

    /// <summary>A game of <paramref name="date"/> ended with <paramref name="score"/>: the day's best is raised, another day's replaced.</summary>
    public static void RecordScore(DateOnly date, int score)
    {
        var store = World.Current.Store;
        var best = Read(store);
        var day = Format(date);
        if (best is not null && best.date == day && best.score >= score) return;
        store.SetString(BestKey, Json.Serialize(new DailyBest { date = day, score = score }, GameJson.Default.DailyBest));
    }

    private static DailyBest? Read(KeyValueStore store)
    {
        var text = store.GetString(BestKey);
        if (text.Length == 0) return null;
        if (Json.TryDeserialize(text, GameJson.Default.DailyBest, out var best) && best.date is not null && best.score >= 0) return best;
        StoredRecords.KeepAside(store, BestKey, text, "best of the day");
        return null;
    }

    private static string Format(DateOnly date) => date.ToString(SavedGame.DateFormat, CultureInfo.InvariantCulture);
}
