using System.Text.Json.Nodes;

namespace Tessera.Game.Tests.Replay;

/// <summary>A replay whose player waited long between moves: the wait passes in about a second, the game as recorded.</summary>
public sealed class IdleWaitTests
{
    /// <summary>The kept replay with its first move 30 s in, every later one as much later.</summary>
    private static ReplayRecord WithWaits()
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "bot-1.json")))!.AsObject();
        var moves = json["moves"]!.AsArray();
        for (int i = 0; i < moves.Count; i++)
        {
            var parts = ((string)moves[i]!).Split(' ');
            const long late = 30_000;
            parts[0] = (long.Parse(parts[0]) + late * 60 / 1000).ToString();
            parts[1] = (long.Parse(parts[1]) + late).ToString();
            moves[i] = string.Join(' ', parts);
        }
        json["length"] = json["length"]!.GetValue<long>() + 30_000;
        var replay = ReplayReader.Read(json.ToJsonString(), out var problem);
        Assert.Null(problem);
        return replay!;
    }

    [Fact]
    public void A_long_wait_between_moves_passes_in_about_a_second_and_the_game_ends_as_recorded()
    {
        using var playback = new ReplayPlayback(frameTime: 1f / 60);
        var player = playback.Player;
        var replay = WithWaits();
        player.Play(replay);
        int frames = 0;
        while (player.MovesPlayed == 0 && frames < 3000) { playback.Host.Step(); frames++; }
        // About a second and a half of the wall clock: the deal settles, the wait runs, the piece glides in.
        Assert.InRange(frames, 1, 120);
        // The recorded time is what the replay stands at.
        Assert.InRange(player.GameSeconds, 30.3f, 30.5f);
        while (!player.Ended && player.Refusal is null && frames < 20_000) { playback.Host.Step(); frames++; }
        Assert.Null(player.Refusal);
        Assert.True(player.Ended);
        Assert.Equal(replay.score, player.Outcome!.score);
    }
}
