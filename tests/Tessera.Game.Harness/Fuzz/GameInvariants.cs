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
/// nothing was logged at error level. Of the boosters: no count is below 0 but the −100 of a lost
/// entry; a bomb or a row clear is out (one live object, at the drag depth, of the kind in use, with
/// its count still owned, no piece held, its marker alone) exactly while booster mode is on, and
/// booster mode is on only in a running game. Those are the core; the rules, the phases, the
/// panel's numbers, the rewards and the hand are checked by their own classes, each group on or off
/// by <see cref="FuzzChecks"/>. Keeps what it needs from frame to frame.
/// </summary>
public sealed class GameInvariants
{
    private readonly FuzzChecks checks;
    private readonly PhaseInvariants phases = new();
    private readonly RewardInvariants rewards = new();
    private readonly MotionInvariant motion = new();
    private readonly LabelInvariant labels = new();
    private readonly StatisticsInvariant statistics = new();
    private readonly SavedGameInvariant savedGame = new();

    /// <summary>The layout looked at after each reshape, with its count.</summary>
    public LayoutInvariant Layout { get; } = new();

    /// <summary>The reference model stepped beside the game, with its counts of round trips and playbacks.</summary>
    public Reference.ReferenceReferee Referee { get; } = new();

    public GameInvariants(FuzzChecks checks = FuzzChecks.All) => this.checks = checks;

    /// <summary>The components of which a scene holds at most one.</summary>
    public static readonly Type[] SingleInstances =
    {
        typeof(GameManager), typeof(BoardManager), typeof(InputManager), typeof(InventorySystem),
        typeof(GameEventManager), typeof(SoundManager), typeof(MusicManager), typeof(DestroyManager),
        typeof(ComboController), typeof(EventDispatcher),
    };

    private static readonly string[] RecordMembers = { "score", "music", "sound" };

    /// <summary>The depth of everything the pointer drags.</summary>
    private const float DragDepth = -2f;

    private readonly Dictionary<Type, int> counts = new();
    private readonly List<Booster> boosters = new();
    private object? gameGrid;
    private int lastScore;
    private string? lastRecordText;
    private string? lastRecordVerdict;
    private Page? lastTop;
    private float lastTopAlpha;
    private Block? lastHeld;
    /// <summary>Why a press would not pick a piece after the last frame, or none (a session begins in a running game).</summary>
    private string? notPickable;

    /// <summary>The first breach found after this frame, or none.</summary>
    public string? Check(GameSession session)
    {
        var found = checks.HasFlag(FuzzChecks.Core) ? Core(session) : Log(session.Host.Log, report: false);
        var phase = PhaseReader.Of(session);
        // Each group that keeps state reads every frame, so none is skipped before a breach.
        if (checks.HasFlag(FuzzChecks.Rules)) found ??= Referee.Check(session) ?? savedGame.Check(session);
        if (checks.HasFlag(FuzzChecks.Phases)) found ??= phases.Check(session);
        if (checks.HasFlag(FuzzChecks.Rewards)) found ??= rewards.Check(session, phase, session.Frame);
        if (checks.HasFlag(FuzzChecks.Hud)) found ??= HudInvariant.Check(session, phase) ?? BadgeInvariant.Check(session);
        if (checks.HasFlag(FuzzChecks.Hands)) found ??= HandInvariant.Check(session, phase);
        if (checks.HasFlag(FuzzChecks.Motion)) found ??= motion.Check(session);
        if (checks.HasFlag(FuzzChecks.Sight))
        {
            var seen = labels.Check(session);
            seen = Layout.Check(session) ?? seen;
            found ??= statistics.Check(session) ?? seen;
        }
        return found;
    }

    private string? Core(GameSession session)
    {
        Census(session.World);
        return Board(session) ?? Tray(session) ?? Score(session) ?? Instances()
            ?? Boosters(session) ?? Screens(session) ?? Switches(session) ?? Record(session.World) ?? Log(session.Host.Log, report: true);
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
        // The game-over screen shows the final score and then sets it to 0: that ends the game's count.
        if (game.GameOver && game.Score == 0) lastScore = 0;
        if (game.Score < lastScore) return $"score: went down from {lastScore} to {game.Score} within one game";
        lastScore = game.Score;
        if (game.GameStarted && game.GameOver)
        {
            // The game of the day keeps its best apart from the player's own.
            int best = game.BestScore;
            if (best < game.Score) return $"score: the game is over with {game.Score} but the stored best is {best}";
        }
        return null;
    }

    /// <summary>One pass over the world's components: the single instances and every booster object still there.</summary>
    private void Census(World world)
    {
        counts.Clear();
        boosters.Clear();
        foreach (var c in world.AllComponents)
        {
            if (!Component.Exists(c)) continue;
            if (c is Booster booster)
            {
                boosters.Add(booster);
                continue;
            }
            var type = c.GetType();
            if (Array.IndexOf(SingleInstances, type) < 0) continue;
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }
    }

    private string? Instances()
    {
        foreach (var (type, n) in counts)
            if (n > 1) return $"single instance: {n} live {type.Name} components";
        return null;
    }

    private string? Boosters(GameSession session)
    {
        var inventory = session.Parts.Boosters.Inventory;
        for (int i = 0; i < inventory.boosters.Length; i++)
        {
            int n = inventory.GetNumberOfBooster(i);
            if (n < 0 && n != InventorySystem.MissingBooster) return $"booster: the count of kind {i} is {n}";
        }

        var input = session.Input;
        var game = session.Game;
        // The frame's end has destroyed what went this frame: whatever is left is out.
        if (!input.isSelectBooster)
        {
            if (boosters.Count > 0) return $"booster: {boosters.Count} booster object(s) left with booster mode off";
            if (Component.Exists(input.draggedBooster)) return "booster: a booster is held with booster mode off";
            var parts = session.Parts.Boosters;
            if (parts.HightlightBoom.ActiveSelf || parts.HightlightClear.ActiveSelf) return "booster: a booster marker shows with booster mode off";
            return null;
        }
        if (!game.GameStarted || game.GameOver) return "booster: booster mode is on outside a running game";
        if (boosters.Count != 1) return $"booster: {boosters.Count} booster objects with booster mode on";
        var live = boosters[0];
        if (live.SceneObject.Tag != Booster.BoosterTag) return $"booster: the booster object is tagged '{live.SceneObject.Tag}'";
        if (!ReferenceEquals(live.currentBooster, inventory.currentBooster))
            return $"booster: a {live.currentBooster?.GetType().Name} is out but the use under way is {inventory.currentBooster?.GetType().Name ?? "none"}";
        int owned = inventory.GetNumberOfBooster(Array.IndexOf(inventory.boosters, live.currentBooster));
        if (owned < 1) return $"booster: a {live.currentBooster?.GetType().Name} is out with a count of {owned}";
        if (input.draggedBooster is { } held && !ReferenceEquals(held, live)) return "booster: the held booster is not the one out";
        float z = live.Transform.Position.z;
        if (MathF.Abs(z - DragDepth) > 1e-4f) return $"booster: the booster object stands at z = {z}, not at the drag depth";
        if (Component.Exists(input.draggedBlock) && input.draggedBlock is var piece) return $"booster: {piece.SceneObject.Name} is held with a booster out";
        var markers = session.Parts.Boosters;
        if (live.currentBooster is BoomBooster ? markers.HightlightClear.ActiveSelf : markers.HightlightBoom.ActiveSelf)
            return $"booster: the other kind's marker shows while a {live.currentBooster?.GetType().Name} is out";
        return null;
    }

    /// <summary>
    /// The page stack is never empty and its top page takes the pointer and is shown or fading in;
    /// the pause popup and the settings are never open together; a piece is picked up only in a
    /// running game with the game panel on top and no popup over it; the focus, when a ring shows
    /// it, is on a button of the screen on top.
    /// </summary>
    private string? Screens(GameSession session)
    {
        var s = session.Parts.Screens;
        var stack = s.Hud.PageStack;
        if (stack.Count == 0) return "screens: the page stack is empty";
        var top = stack.Peek();
        var group = top.CanvasGroup;
        string name = top.SceneObject.Name;
        if (!group.Interactable || !group.BlocksPointer) return $"screens: the top page {name} does not take the pointer";
        bool fading = session.World.Tweens.IsTweening(group);
        if (group.Alpha < 1 && !fading) return $"screens: the top page {name} stands at alpha {group.Alpha} with no fade running";
        if (ReferenceEquals(top, lastTop) && group.Alpha < lastTopAlpha - 1e-5f)
            return $"screens: the top page {name} fades out ({lastTopAlpha} to {group.Alpha}) while on top";
        lastTop = top;
        lastTopAlpha = group.Alpha;

        bool pauseOpen = s.Pause.canvasGroup.Interactable;
        bool settingsOpen = s.Hud.IsPageInStack(s.Settings.GetComponent<Page>()!);
        if (pauseOpen && settingsOpen) return "screens: the pause popup and the settings are open at once";

        // A press is judged by the screens the player saw: those of the frame before. The back request
        // of the same frame may pause the game after the piece was taken, as a press and Esc at once do.
        var held = session.Input.draggedBlock;
        // A replay takes its pieces itself, under its own controls.
        bool picked = Component.Exists(held) && !ReferenceEquals(held, lastHeld) && !session.Parts.Replays.Player.IsPlaying;
        lastHeld = Component.Exists(held) ? held : null;
        var where = notPickable;
        var game = session.Game;
        notPickable = !s.Hud.IsPageOnTopOfStack(s.GamePanel.GetComponent<Page>()!) ? $"with {name} on top"
            : pauseOpen ? "under the pause popup"
            : !game.GameStarted || game.GameOver || game.GamePaused ? "while the game is not running"
            : null;
        if (picked && where is not null) return $"screens: {held!.SceneObject.Name} was picked up {where}";

        if (session.World.UI.Selected is { } selected && selected.GetComponent<ButtonFeel>() is { focusRing: not null } feel
            && feel.button.IsInteractable)
        {
            var screen = s.Keys.Top;
            if (screen is null || Array.IndexOf(screen.Buttons, feel.button) < 0)
                return $"screens: the focus ring is on {selected.Name}, not on a button of {screen?.Name ?? "a screen on top"}";
        }
        return null;
    }

    /// <summary>The music and sound in force, and the switches of an open popup, match the stored record and the motion setting.</summary>
    private static string? Switches(GameSession session)
    {
        int music = DataPersistenceManager.GetMusic(), sound = DataPersistenceManager.GetSound();
        if (Component.Exists(MusicManager.instance) && MusicManager.instance.mute != (music != 0))
            return $"switches: the music is {(MusicManager.instance.mute ? "muted" : "on")} but the stored music switch is {music}";
        if (Component.Exists(SoundManager.instance) && SoundManager.instance.audioSource.Mute != (sound != 0))
            return $"switches: the sound is {(SoundManager.instance.audioSource.Mute ? "muted" : "on")} but the stored sound switch is {sound}";
        var s = session.Parts.Screens;
        if (s.Pause.canvasGroup.Interactable && SwitchVerdict("pause", s.Pause.audioSettingsUI, music, sound) is { } pause) return pause;
        if (s.Settings.GetComponent<Page>()!.CanvasGroup.Interactable && SwitchVerdict("settings", s.Settings.audioSettingsUI, music, sound) is { } settings)
            return settings;
        int motion = ReducedMotion.For(session.World).IsOn ? 0 : 1;
        if (s.Pause.canvasGroup.Interactable && MotionVerdict("pause", s.Pause.switches.motion, motion) is { } pauseMotion) return pauseMotion;
        if (s.Settings.GetComponent<Page>()!.CanvasGroup.Interactable && MotionVerdict("settings", s.Settings.switches.motion, motion) is { } settingsMotion)
            return settingsMotion;
        return null;
    }

    private static string? MotionVerdict(string popup, ReduceMotionSwitchUI ui, int motion)
    {
        int shown = ui.motionBtn.GetComponent<ButtonAudioSliderAnimation>()!.sliderValue;
        return shown == motion ? null : $"switches: the {popup} reduce motion switch shows {shown}, the setting {motion}";
    }

    private static string? SwitchVerdict(string popup, AudioSettingsUI audio, int music, int sound)
    {
        int musicShown = audio.musicBtn.GetComponent<ButtonAudioSliderAnimation>()!.sliderValue;
        int soundShown = audio.soundBtn.GetComponent<ButtonAudioSliderAnimation>()!.sliderValue;
        if (audio.musicValue != music || musicShown != music)
            return $"switches: the {popup} music switch holds {audio.musicValue} and shows {musicShown}, the record {music}";
        if (audio.soundValue != sound || soundShown != sound)
            return $"switches: the {popup} sound switch holds {audio.soundValue} and shows {soundShown}, the record {sound}";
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

    private static string? Log(CaptureLogSink log, bool report)
    {
        string? found = null;
        if (report)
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
