/*
 * Feeds damaged recordings to the replay code and checks the one line it answers with. Refusal
 * comes at two stages: ReplayFiles.Load or ReplayReader.Read turns away text that does not hold a
 * replay, while ReplayCheck.Verify or a ReplayPlayer finds a well-formed replay impossible only by
 * playing it. Most cases are the kept bot-1.json with one member changed by Edited, so the rest of
 * the recording stays valid and the expected message can only come from that change. The last test
 * compares the whole data folder before and after a refused playback.
 */
using System.Text.Json.Nodes;

namespace Tessera.Game.Tests.Replay;

/// <summary>A replay that cannot be read, of an unknown version, or whose moves the board it builds refuses, is refused in one line, and nothing stored changes.</summary>
public sealed class ReplayRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Kept => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json"));

    /// <summary>The kept replay with one member changed.</summary>
    private static string Edited(Action<JsonObject> edit)
    {
        // Kept is read and parsed anew on each call, so an edit never carries over into the next
        // case.
        var json = JsonNode.Parse(Kept)!.AsObject();
        edit(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Messages count moves from one while the array counts from zero: the edit at index 4 is
    /// reported as move 5, the one at index 2 as move 3.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable() => new()
    {
        { "not JSON", "{ this is not", "not a Tessera replay" },
        { "another file", """{"score": 3, "moves": []}""", "not a Tessera replay" },
        { "a newer version", Edited(j => j["version"] = 3), "version 3; this game plays version 2" },
        { "a move that is not one", Edited(j => j["moves"]![4] = "12 1200 p zero"), "move 5 cannot be read" },
        { "a move out of time", Edited(j => j["moves"]![2] = "1 100 p 2 0 5"), "move 3 comes before" },
        { "a board that is not one", Edited(j => j["board"]![0] = "..x....."), "a board that is not one" },
        { "a random state out of range", Edited(j => j["draws"] = -4), "a random state out of range" },
        // A recording of milliseconds whose last move would come after 285 years of play.
        { "a move at a time beyond any game", Edited(j => j["moves"]!.AsArray().Add("99 9000000000000 z")), "comes at a time beyond any game" },
        { "a length beyond any game", Edited(j => j["length"] = 9_000_000_000_000), "a length beyond any game" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_refused_in_one_line(string what, string text, string said)
    {
        var path = Path.Combine(folder, "game.json");
        File.WriteAllText(path, text);
        Assert.Null(ReplayFiles.Load(path, out var problem));
        Assert.Contains(said, problem);
        // The text of the file or a parser's message could bring a line break with it; the refusal
        // must stay on one line.
        Assert.DoesNotContain('\n', problem!);
        Assert.StartsWith($"Cannot read the replay '{path}'", problem);
        // The first parameter only labels the case in the test's name; the discard marks it as
        // used.
        _ = what;
    }

    [Fact]
    public void A_missing_file_is_refused_in_one_line()
    {
        Assert.Null(ReplayFiles.Load(Path.Combine(folder, "none.json"), out var problem));
        Assert.Contains("there is no such file", problem);
    }

    [Fact]
    public void A_name_with_a_newline_or_an_escape_code_is_printed_on_one_line_as_it_can_be_read()
    {
        // No such file is created, as the refusal has to quote the name anyway. The newline and
        // the escape character each become a question mark, while the printable rest of the colour
        // code, [31m, stays.
        var path = Path.Combine(folder, "a\nb\u001b[31mc.json");
        Assert.Null(ReplayFiles.Load(path, out var problem));
        Assert.Contains("a?b?[31mc.json", problem);
        Assert.DoesNotContain(problem!, c => char.IsControl(c));
    }

    [Fact]
    public async Task A_folder_a_pipe_or_a_device_is_refused_at_once_without_being_read()
    {
        Assert.Null(ReplayFiles.Load(folder, out var problem));
        Assert.Contains("it is a folder", problem);
        // On other systems the test ends here, with only the folder checked: mkfifo and /dev/zero
        // are not there to count on.
        if (!OperatingSystem.IsLinux()) return;

        var fifo = Path.Combine(folder, "pipe.json");
        // Waiting for mkfifo to exit makes sure the pipe exists before Load looks for it;
        // otherwise the answer could be that there is no such file.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        foreach (var path in new[] { fifo, "/dev/zero" })
        {
            // Opened for reading, a pipe with no writer would wait for ever, and a device never ends.
            var load = Task.Run(() => ReplayFiles.Load(path, out var why) is null ? why : "loaded");
            // The load races a delay of thirty seconds, so a read that blocks fails the assertion
            // below with the path named instead of hanging the test run.
            var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30)));
            Assert.True(first == load, $"{path} kept the load waiting");
            Assert.Contains("not a file of its own", await load);
        }
    }

    /// <summary>
    /// These texts all parse; the fault shows only when the moves are played. Slots are written
    /// from zero and reported from one: "p 1 0 0" is refused as slot 2, "p 0 4 4" as slot 1. In the
    /// last two cases every move is left as recorded and only the stored result differs, so the
    /// refusal comes from the comparison at the end.
    /// </summary>
    public static TheoryData<string, string, string> Impossible() => new()
    {
        // The second piece laid over the first.
        { "a drop on taken cells", Edited(j => j["moves"]![1] = "8 800 p 1 0 0"), "move 2 is impossible (the piece of slot 2 does not fit at (0, 0))" },
        { "a drop from an empty slot", Edited(j => j["moves"]![1] = "8 800 p 0 4 4"), "move 2 is impossible (slot 1 is empty)" },
        { "a gift never offered", Edited(j => j["moves"]![1] = "8 800 g 1 0"), "move 2 is impossible (a gift that is not on offer)" },
        { "a continue in play", Edited(j => j["moves"]![1] = "8 800 c"), "move 2 is impossible (a continue while the game is in play)" },
        { "a bomb off the board", Edited(j => j["moves"]![1] = "8 800 b 0 20 20"), "move 2 is impossible (the booster does not reach the board at (20, 20))" },
        { "a deal of other pieces", Edited(j => j["deals"]![1] = "Dot:0 Dot:0 Dot:0"), "deal 2 is Line3H:1 JUp:6 Corner3DownRight:4, not the recorded Dot:0 Dot:0 Dot:0" },
        { "another end", Edited(j => j["score"] = j["score"]!.GetValue<int>() + 100), "did not end as it was recorded" },
        { "another board", Edited(j => j["board"]![7] = "00000000"), "did not end as it was recorded" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_replay_whose_moves_the_board_refuses_stops_with_why(string what, string text, string said)
    {
        var replay = ReplayReader.Read(text, out var problem);
        // A parse failure here would mean the case never reached the board's own checks.
        Assert.Null(problem);
        var refusal = ReplayCheck.Verify(replay!);
        Assert.NotNull(refusal);
        Assert.Contains(said, refusal);
        Assert.DoesNotContain('\n', refusal!);
        _ = what;
    }

    [Fact]
    public void A_refused_replay_changes_nothing_stored()
    {
        // The 41st move, a drop, sent off the board.
        var replay = ReplayReader.Read(Edited(j => j["moves"]![40] = string.Join(' ', ((string)j["moves"]![40]!).Split(' ')[..2]) + " p 0 20 20"), out _)!;
        // Fills the data folder with something to lose, and is disposed before the snapshot so
        // that the harness no longer holds the folder when it is read.
        using (var harness = new GameHarness(seed: 4, dataDirectory: folder))
        {
            // A game under way and saved, statistics and recorded games to keep.
            harness.Host.Step(5);
            Assert.True(ShelfTests.DropFirstFit(harness));
            harness.Host.Step(5);
            harness.Parts.Flow.Game.GameHome();
            harness.Host.Step(5);
            // The replay about to be refused also stands on the shelf, so playing it must leave
            // its own stored copy alone.
            ReplayShelf.Keep(replay);
        }
        var before = Files();
        // Without a saved game and a shelf file in the snapshot, the final comparison would pass
        // while proving little.
        Assert.Contains(SavedGame.Key, before[GameRecordLayout.GameFile]);
        Assert.Contains(before.Keys, k => k.StartsWith(ReplayShelf.Folder, StringComparison.Ordinal));

        using (var playback = new ReplayPlayback(folder))
        {
            var store = playback.World.Store;
            var game = InProgressRecording.FileOf(playback.World);
            // The values are also compared through the open stores, which shows a change that has
            // not yet reached a file.
            var keys = new[] { Statistics.Key, DataPersistenceManager.USER_DATA };
            var values = keys.ToDictionary(k => k, k => store.GetString(k));
            var saved = (game.GetString(SavedGame.Key), game.GetString(InProgressRecording.Key));
            var shelf = ReplayShelf.Last.Count;
            // Returns as soon as the player has a refusal, which here comes at index 40, the 41st
            // move.
            playback.PlayThrough(replay);
            Assert.Contains("move 41 is impossible", playback.Player.Refusal);
            // Leaving and stepping on gives the scene's return from the replay its chance to write
            // before the values are compared.
            playback.Player.Leave();
            playback.Host.Step(3);
            Assert.Equal(values, keys.ToDictionary(k => k, k => store.GetString(k)));
            Assert.Equal(saved, (game.GetString(SavedGame.Key), game.GetString(InProgressRecording.Key)));
            Assert.Equal(shelf, ReplayShelf.Last.Count);
            Assert.True(SavedGame.HasSavedGame);
            // Forces out any write still waiting, so that the file comparison below would catch
            // it.
            playback.World.Records.Flush();
        }
        Assert.Equal(before, Files());
    }

    /// <summary>Every record file in the data folder with its text, the log aside.</summary>
    private Dictionary<string, string> Files() =>
        Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);
}
