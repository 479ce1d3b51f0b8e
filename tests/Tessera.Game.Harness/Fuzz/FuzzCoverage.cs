using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// How far a stream got into the game: pieces let go, clears scored, boosters taken out and spent,
/// and games ended. A fuzz that never ends a game, or never spends a booster, proves little.
/// </summary>
public sealed class FuzzCoverage
{
    private bool wasOver;
    private int lastScore;
    private bool wasSelecting;
    private object? lastGrid;
    private readonly int[] lastCounts = new int[3];

    public long Frames { get; private set; }
    public int Releases { get; private set; }
    /// <summary>Pieces dropped by the keys or the pad, and frames in which the pad pressed something.</summary>
    public int KeyDrops { get; private set; }
    public int PadFrames { get; private set; }
    public int Clears { get; private set; }
    /// <summary>Bombs and row clears put under the pointer.</summary>
    public int BoostersOut { get; private set; }
    /// <summary>Uses paid for within a running game: bombs and row clears dropped on the board, fresh trays.</summary>
    public int BoostersSpent { get; private set; }
    public int GamesOver { get; private set; }
    /// <summary>Times the pause popup opened, the settings entered the stack, and a stored switch changed.</summary>
    public int Pauses { get; private set; }
    public int SettingsOpened { get; private set; }
    public int Toggles { get; private set; }
    /// <summary>Games begun from the main menu after a way home.</summary>
    public int MenuStarts { get; private set; }
    /// <summary>Changes between the portrait and the landscape arrangement, and frames run in the landscape one.</summary>
    public int ArrangementSwitches { get; private set; }
    public long LandscapeFrames { get; private set; }
    /// <summary>Frames run with motion reduced.</summary>
    public long ReducedMotionFrames { get; private set; }
    /// <summary>Changes of language, and frames run in a language other than English.</summary>
    public int LanguageChanges { get; private set; }
    public long TranslatedFrames { get; private set; }
    private string? lastLanguage;

    /// <summary>Saved games taken up again and found as they were left, and finished games' recordings played back to their end.</summary>
    public int RoundTrips { get; set; }
    public int ReplaysChecked { get; set; }
    /// <summary>Drops held to the ghost shown the frame before their release.</summary>
    public int GhostDrops { get; set; }

    /// <summary>Changes of phase taken, by where they came from, what was asked and where they went.</summary>
    public Dictionary<(GamePhase From, GameCommand Command, GamePhase To), int> Transitions { get; } = new();

    /// <summary>Every change of phase the game's table allows: a command a phase does not refuse, and where it leads.</summary>
    public static IEnumerable<(GamePhase From, GameCommand Command, GamePhase To)> AllowedTransitions()
    {
        foreach (var from in Enum.GetValues<GamePhase>())
            foreach (var command in Enum.GetValues<GameCommand>())
                if (GameFlowRules.Next(from, command) is { } to && (to != from || command == GameCommand.Start))
                    yield return (from, command, to);
    }

    /// <summary>
    /// The table lets a new game replace one in play, ending or offered to go on, and home leave a
    /// booster out, for the game's own code; no control a player has asks for them there (play,
    /// retry and restart stand only on the menu, the final popup and the pause popup; a booster out
    /// goes back before the pause popup's home; a replay takes and drops its boosters in one frame),
    /// so no stream can take them.
    /// </summary>
    public static bool ByCodeOnly((GamePhase From, GameCommand Command, GamePhase To) t) =>
        t.Command == GameCommand.Start && t.From is not (GamePhase.Menu or GamePhase.Paused or GamePhase.FinalPopup)
        || t.Command == GameCommand.Home && t.From == GamePhase.BoosterTargeting;

    /// <summary>The allowed changes of phase a player can make that this run never took.</summary>
    public List<(GamePhase From, GameCommand Command, GamePhase To)> TransitionsMissed() =>
        AllowedTransitions().Where(t => !ByCodeOnly(t) && Transitions.GetValueOrDefault(t) == 0).ToList();

    /// <summary>The table of changes of phase: each allowed one with how often it was taken.</summary>
    public string TransitionTable()
    {
        var lines = AllowedTransitions().Select(t => $"  {t.From,-16} {t.Command,-18} -> {t.To,-16} {Transitions.GetValueOrDefault(t),8}{(ByCodeOnly(t) ? "  (the game's own code only)" : "")}");
        return "changes of phase (from, command, to, times taken):\n" + string.Join("\n", lines);
    }

    private bool wasPaused, wasInSettings, wasHome, wasLandscape;
    private int lastSwitches = -1;

    /// <summary>Reads one frame; runs before the invariants, which empty the frame's log.</summary>
    public void Observe(GameSession session)
    {
        Frames++;
        Releases += session.Host.Log.Count("End: a piece was let go");
        KeyDrops += session.Host.Log.Count("End: a piece was dropped by the keys");
        if (session.World.Gamepad.Presses.Count > 0) PadFrames++;
        var game = session.Game;
        if (game.Score > lastScore) Clears++;
        lastScore = game.Score;
        bool over = game.GameStarted && game.GameOver;
        if (over && !wasOver) GamesOver++;
        wasOver = over;

        var screens = session.Parts.Screens;
        bool paused = screens.Pause.canvasGroup.Interactable;
        if (paused && !wasPaused) Pauses++;
        wasPaused = paused;
        bool inSettings = screens.Hud.IsPageInStack(screens.Settings.GetComponent<Page>()!);
        if (inSettings && !wasInSettings) SettingsOpened++;
        wasInSettings = inSettings;
        bool reduced = ReducedMotion.For(session.World).IsOn;
        if (reduced) ReducedMotionFrames++;
        int switches = DataPersistenceManager.GetMusic() * 2 + DataPersistenceManager.GetSound() + (reduced ? 4 : 0);
        if (lastSwitches >= 0 && switches != lastSwitches) Toggles++;
        lastSwitches = switches;
        var language = Language.For(session.World).Tag;
        if (lastLanguage is not null && language != lastLanguage) LanguageChanges++;
        if (language != ShippedLanguages.English) TranslatedFrames++;
        lastLanguage = language;
        bool home = !game.GameStarted;
        if (wasHome && !home) MenuStarts++;
        wasHome = home;

        bool landscape = CanvasShape.IsLandscape(session.World.UI.ReferenceSize);
        if (landscape != wasLandscape) ArrangementSwitches++;
        if (landscape) LandscapeFrames++;
        wasLandscape = landscape;

        bool selecting = session.Input.isSelectBooster;
        if (selecting && !wasSelecting) BoostersOut++;
        wasSelecting = selecting;
        // A count one lower in the same running game is a use paid for; the end of a game empties them all.
        var inventory = session.Parts.Boosters.Inventory;
        bool sameGame = ReferenceEquals(lastGrid, session.Board.blockTiles) && game.GameStarted && !over;
        lastGrid = session.Board.blockTiles;
        for (int i = 0; i < lastCounts.Length; i++)
        {
            int count = inventory.GetNumberOfBooster(i);
            if (sameGame && count == lastCounts[i] - 1) BoostersSpent++;
            lastCounts[i] = count;
        }
    }

    public void Add(FuzzCoverage other)
    {
        Frames += other.Frames;
        Releases += other.Releases;
        KeyDrops += other.KeyDrops;
        PadFrames += other.PadFrames;
        Clears += other.Clears;
        BoostersOut += other.BoostersOut;
        BoostersSpent += other.BoostersSpent;
        GamesOver += other.GamesOver;
        Pauses += other.Pauses;
        SettingsOpened += other.SettingsOpened;
        Toggles += other.Toggles;
        MenuStarts += other.MenuStarts;
        ArrangementSwitches += other.ArrangementSwitches;
        LandscapeFrames += other.LandscapeFrames;
        ReducedMotionFrames += other.ReducedMotionFrames;
        LanguageChanges += other.LanguageChanges;
        TranslatedFrames += other.TranslatedFrames;
        RoundTrips += other.RoundTrips;
        ReplaysChecked += other.ReplaysChecked;
        GhostDrops += other.GhostDrops;
        Count(other.Transitions);
    }

    /// <summary>Takes the counts the reference model kept over a run.</summary>
    public void Take(Reference.ReferenceReferee referee)
    {
        RoundTrips += referee.RoundTrips;
        ReplaysChecked += referee.ReplaysChecked;
        GhostDrops += referee.GhostDrops;
        Count(referee.Transitions);
    }

    private void Count(Dictionary<(GamePhase From, GameCommand Command, GamePhase To), int> taken)
    {
        foreach (var (key, n) in taken) Transitions[key] = Transitions.GetValueOrDefault(key) + n;
    }

    public override string ToString() =>
        $"{Releases} pieces let go, {KeyDrops} dropped by keys, {PadFrames} frames of pad presses, {Clears} clears scored, {BoostersOut} boosters taken out, {BoostersSpent} spent, {GamesOver} games ended, "
        + $"{Pauses} pauses, {SettingsOpened} settings visits, {Toggles} switch toggles, {MenuStarts} games begun from the menu, "
        + $"{ArrangementSwitches} arrangement switches, {LandscapeFrames} frames in landscape, {ReducedMotionFrames} with motion reduced, "
        + $"{LanguageChanges} changes of language, {TranslatedFrames} frames in another language than English, "
        + $"{GhostDrops} drops held to their ghost, {RoundTrips} saved games taken up again as they were left, {ReplaysChecked} recordings played back";
}
