namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Of the videos and gifts: a video the host reports watched while its request was open grants
/// exactly once, within a few frames (the game-over offer continues the game, the bar gives one
/// booster of its kind, the gift popup gives its boosters); nothing is granted without one, so a
/// declined offer never continues; the bar asks for videos only while a game is on the board, and the
/// game-over offer only while it is offered; and a gift, once granted, is never offered again in
/// the same game, whether it was closed, resumed or not.
/// </summary>
public sealed class RewardInvariants
{
    /// <summary>Frames after a report in which its reward must have come: the screens wait a few hundredths of a second.</summary>
    private const int GrantFrames = 3;

    private readonly List<(string Tag, long Due)> owed = new();
    private readonly int[] counts = new int[3];
    private readonly HashSet<int> giftsGranted = new();
    private FuzzPhase phase;
    private object? grid;
    private int calls;
    private int reopens;
    private bool offering;
    private bool granted = true;

    public string? Check(GameSession session, FuzzPhase now, long frame)
    {
        if (session.Reopens != reopens)
        {
            // A new window: its host and its screens start afresh; the videos of the old one are gone.
            reopens = session.Reopens;
            owed.Clear();
            calls = 0;
            Remember(session, now);
        }
        while (session.WatchedVideos.TryDequeue(out var report))
            owed.Add((report.Tag, report.Frame + (long)MathF.Ceiling(AdManager.RewardDelay / session.Host.FrameTime) + GrantFrames));
        var found = Asked(session) ?? Granted(session, now, frame) ?? Gifts(session);
        Remember(session, now);
        return found;
    }

    /// <summary>Videos asked for since the last frame, judged by the phase the player saw when asking.</summary>
    private string? Asked(GameSession session)
    {
        var all = session.Host.Ads.Calls;
        string? found = null;
        for (int i = calls; i < all.Count && found is null; i++)
        {
            var (method, tag) = all[i];
            if (method != AdManager.RewardedVideoMethod) continue;
            if (tag == AdManager.InventoryTag && !PhaseReader.IsLive(phase))
                found = $"reward: the booster bar asked for a video in phase {phase}";
            else if (tag == AdManager.GameOverTag && phase != FuzzPhase.Offer)
                found = $"reward: the continue offer asked for a video in phase {phase}";
        }
        calls = all.Count;
        return found;
    }

    private string? Granted(GameSession session, FuzzPhase now, long frame)
    {
        var game = session.Game;
        var inventory = session.Parts.Boosters.Inventory;
        var rises = new int[counts.Length];
        for (int k = 0; k < counts.Length; k++) rises[k] = Owned(inventory, k) - counts[k];
        bool sameGrid = ReferenceEquals(grid, session.Board.blockTiles);
        // A continue: the ended game goes on, on an empty board and with no booster (a retry deals one of each).
        bool continued = phase is FuzzPhase.Ending or FuzzPhase.Offer or FuzzPhase.Declined or FuzzPhase.Final
            && PhaseReader.IsLive(now) && Enumerable.Range(0, counts.Length).All(k => inventory.GetNumberOfBooster(k) <= 0);
        // A replay grants the boosters and the continues its recorded videos earned, with no video of its own.
        bool replaying = session.Parts.Replays.Player.IsPlaying;
        if (continued && !replaying && !Take(AdManager.GameOverTag))
            return $"reward: the ended game went on from phase {phase} with no video watched for it";
        if (sameGrid && !replaying && rises.Count(r => r != 0) == 1 && rises.Sum() == 1 && !Take(AdManager.InventoryTag))
            return "reward: the bar gave a booster with no video watched for it";
        if (sameGrid && rises.All(r => r > 0))
        {
            // The gift gives the same to every kind; a bar's booster granted in the same frame adds one to its kind.
            int gift = rises.Min();
            if (rises.All(r => r == gift)) Take(AdManager.RewardNotificationTag);
            else if (rises.Count(r => r == gift + 1) == 1 && rises.Count(r => r == gift) == rises.Length - 1)
            {
                Take(AdManager.RewardNotificationTag);
                Take(AdManager.InventoryTag);
            }
        }
        // A booster earned for a game that ended before its reward came would be lost with the game: none is given.
        if (!PhaseReader.IsLive(now)) owed.RemoveAll(o => o.Tag == AdManager.InventoryTag);
        foreach (var (tag, due) in owed)
            if (due < frame) return $"reward: a video watched for {tag} granted nothing by frame {frame}";
        return null;
    }

    /// <summary>Settles the oldest video owed for the tag; false when none was owed.</summary>
    private bool Take(string tag)
    {
        int i = owed.FindIndex(o => o.Tag == tag);
        if (i < 0) return false;
        owed.RemoveAt(i);
        return true;
    }

    /// <summary>The threshold a gift was offered at is the one the game moved on to; a granted one never comes back in the game.</summary>
    private string? Gifts(GameSession session)
    {
        var game = session.Game;
        var reward = session.Parts.Rewards.Reward;
        // A new game starts the thresholds over; a resumed or continued one keeps its own. A replay
        // watched is a game of its own, and so is the one taken up after it.
        bool replaying = session.Parts.Replays.Player.IsPlaying;
        if (game.GameStarted && game.Score == 0 && game.RequirementScore == GiftStart || replaying != wasReplaying) giftsGranted.Clear();
        wasReplaying = replaying;
        bool nowOffering = reward.canvasGroup.Interactable && !reward.Granted;
        string? found = null;
        if (nowOffering && !offering && giftsGranted.Contains(game.RequirementScore))
            found = $"reward: the gift of the score {game.RequirementScore / 2} was offered again after it was granted";
        // A popup of a replay just left, or the state of a world just reopened, grants nothing in the player's game.
        if (!granted && reward.Granted && game.GameStarted && !replaying) giftsGranted.Add(game.RequirementScore);
        offering = nowOffering;
        granted = reward.Granted;
        return found;
    }

    private bool wasReplaying;

    /// <summary>The first gift threshold of a game.</summary>
    private const int GiftStart = 1000;

    private void Remember(GameSession session, FuzzPhase now)
    {
        phase = now;
        grid = session.Board.blockTiles;
        var inventory = session.Parts.Boosters.Inventory;
        for (int k = 0; k < counts.Length; k++) counts[k] = Owned(inventory, k);
    }

    /// <summary>What the player owns of a kind: a kind whose entry was lost at 0 owns nothing.</summary>
    private static int Owned(InventorySystem inventory, int kind) => Math.Max(0, inventory.GetNumberOfBooster(kind));
}
