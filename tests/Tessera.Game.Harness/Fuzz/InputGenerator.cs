using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Makes a seeded input stream of gestures a restless player (or a cat) might make: drags from the
/// tray onto the board, its edges, the tray or off the canvas; taps anywhere; very short and very
/// long holds; several presses in one frame; the game's keys, Shift+Tab included; gamepad buttons,
/// and the pad unplugged and plugged in; pieces and boosters picked, steered and dropped by keys
/// and the pad; the back
/// request; clicks on the screens' buttons (pause, continue, replay, home, play, settings, close,
/// the music, sound and reduce motion switches). A booster key is mostly followed by a press where
/// the pointer stood, on the bomb or row clear that the key put there, and a drag of it over the
/// board, its edges or off it. Most drops are aimed (<see cref="FuzzActionKind.Aim"/>) at a place
/// where the piece fits, mostly the one that clears the most, so that games fill the board, clear
/// lines, build combos and end. Buttons of every screen, keys, the back request and the host's
/// video reports come at any frame after any other step, so that each lands in every frame of every
/// fade, slide, countdown and end title; the window is closed now and then, in drags too, and
/// mostly opened again on the saved game. The same seed always gives the same stream.
/// </summary>
public sealed class InputGenerator
{
    /// <summary>Canvas pixels per world unit: the camera shows 2 × its half height over the canvas height.</summary>
    internal static readonly float PixelsPerUnit = Canvas.ReferenceSize.y / (2 * StageComposer.CameraHalfHeight);

    private readonly Random random;
    /// <summary>
    /// Draws of the changes of language, a stream of their own: the game's own draws stay as they
    /// were, so the streams play the games they always did, in one language or another.
    /// </summary>
    private readonly Random languages;
    /// <summary>Draws of the replays watched, a stream of their own, so that the streams play the same games up to the first one.</summary>
    private readonly Random replays;
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>The booster bar's slots below the tray, in world units: bomb, row clear, fresh tray.</summary>
    private static readonly (float x, float y)[] BarSlots = { (4 - 320 / 120f, BarY), (4, BarY), (4 + 320 / 120f, BarY) };
    private const float BarY = 2.5f - 848 / 120f;

    private readonly List<FuzzAction> actions = new();
    /// <summary>The last action fed was a click on a switch of a popup.</summary>
    private bool afterSwitch;
    private long frames;
    /// <summary>Where the pointer is once the stream so far has run: a booster appears there.</summary>
    private Vec2 pointer;
    /// <summary>Where a bomb or row clear that no press has taken yet may still lie.</summary>
    private Vec2? boosterLeft;

    public InputGenerator(int seed)
    {
        random = new Random(seed);
        languages = new Random(unchecked(seed * 7919 + 17));
        replays = new Random(unchecked(seed * 104729 + 31));
    }

    /// <summary>A stream that runs at least <paramref name="frameCount"/> frames.</summary>
    public static List<FuzzAction> Generate(int seed, long frameCount)
    {
        var generator = new InputGenerator(seed);
        while (generator.frames < frameCount) generator.Gesture();
        return generator.actions;
    }

    /// <summary>The canvas point on which a world point is seen.</summary>
    public static Vec2 ScreenOf(float worldX, float worldY) => new(
        (worldX - StageComposer.CameraPosition.x) * PixelsPerUnit + Canvas.ReferenceSize.x / 2,
        (worldY - StageComposer.CameraPosition.y) * PixelsPerUnit + Canvas.ReferenceSize.y / 2);

    /// <summary>Buttons of the game's later phases, pressed at any moment.</summary>
    private static readonly FuzzActionKind[] PhaseButtons =
    {
        FuzzActionKind.Revive, FuzzActionKind.NoThanks, FuzzActionKind.FinalHome, FuzzActionKind.Retry, FuzzActionKind.Claim,
        FuzzActionKind.Double, FuzzActionKind.Bomb, FuzzActionKind.RowClear, FuzzActionKind.FreshTray, FuzzActionKind.Resume,
        FuzzActionKind.Stats, FuzzActionKind.StatsClose, FuzzActionKind.Marks, FuzzActionKind.Watched, FuzzActionKind.Unwatched,
        FuzzActionKind.Pause, FuzzActionKind.Continue, FuzzActionKind.Restart, FuzzActionKind.Home, FuzzActionKind.Start,
        FuzzActionKind.Back,
    };

    private void Gesture()
    {
        if (replays.Next(150) == 0)
        {
            WatchAReplay();
            return;
        }
        int roll = random.Next(100);
        if (roll < 42) AimedDrop();
        else if (roll < 50) KeyDrop();
        else if (roll < 52) KeyBooster();
        else if (roll < 60) TrayDrag();
        else if (roll < 67) BoosterUse();
        else if (roll < 71) TapAnywhere();
        else if (roll < 74) ManyPressesInOneFrame();
        else if (roll < 78) Step(random.Next(100) < 90 ? random.Next(1, 12) : random.Next(30, 300));
        else if (roll < 87) PhasePress();
        else if (roll < 88 && random.Next(100) < 30) CloseWindow();
        else if (roll < 89) Add(FuzzAction.Reshape(random.Next(GameSession.WindowShapes.Length)));
        else Flow();
    }

    /// <summary>
    /// A drag of a tray piece that the pointer aims, once it holds the piece, at a place where it
    /// fits; paused or closed with the piece in the hand at times.
    /// </summary>
    private void AimedDrop()
    {
        Add(FuzzAction.Grab(random.Next(BlockSpawnManager.BLOCK_AMOUNT)));
        Step(random.Next(1, 3));
        Add(FuzzAction.Aim(random.Next(100) < 70 ? 0 : random.Next(1, 1000)));
        Step(random.Next(1, 4));
        int roll = random.Next(100);
        if (roll < 3)
        {
            Add(FuzzAction.Of(random.Next(2) == 0 ? FuzzActionKind.Back : FuzzActionKind.Pause));
            Step(random.Next(1, 40));
            if (random.Next(2) == 0) Add(FuzzAction.Of(FuzzActionKind.Let));
            Step(random.Next(1, 20));
            Add(FuzzAction.Of(random.Next(2) == 0 ? FuzzActionKind.Back : FuzzActionKind.Continue));
            Step(random.Next(1, 40));
        }
        else if (roll < 4)
        {
            CloseWindow();
            return;
        }
        else if (roll < 7)
        {
            // The window changes shape with the piece in the hand.
            Add(FuzzAction.Reshape(random.Next(GameSession.WindowShapes.Length)));
            Step(random.Next(1, 4));
        }
        Add(FuzzAction.Of(FuzzActionKind.Let));
        Step(random.Next(1, 4));
    }

    /// <summary>
    /// A piece picked by a key or the pad's shoulders, steered by the arrows onto a place where it
    /// fits (mostly the one that clears the most), and dropped by Enter, Space or the pad's A; put
    /// back, paused, reshaped or taken over by the pointer on the way at times.
    /// </summary>
    private void KeyDrop()
    {
        bool pad = random.Next(100) < 35;
        int pick = random.Next(100);
        if (pad) Add(FuzzAction.PadTap(pick < 60 ? PadButtons.RightShoulder : PadButtons.LeftShoulder));
        else if (pick < 60) Add(FuzzAction.KeyPress(Key.Digit1 + random.Next(BlockSpawnManager.BLOCK_AMOUNT)));
        else Add(FuzzAction.KeyPress(Key.Tab, shift: pick < 75));
        Step(random.Next(1, 3));
        Add(FuzzAction.Steer(random.Next(100) < 70 ? 0 : random.Next(1, 1000)));
        Step(random.Next(1, 4));
        int roll = random.Next(100);
        if (roll < 4)
        {
            // Put back, or paused with the piece in the hand, and mostly taken up again.
            Add(pad ? FuzzAction.PadTap(random.Next(2) == 0 ? PadButtons.B : PadButtons.Start) : FuzzAction.Of(FuzzActionKind.Back));
            Step(random.Next(1, 40));
            if (random.Next(2) == 0) Add(FuzzAction.Of(random.Next(2) == 0 ? FuzzActionKind.Back : FuzzActionKind.Continue));
            Step(random.Next(1, 20));
        }
        else if (roll < 7)
        {
            Add(FuzzAction.Reshape(random.Next(GameSession.WindowShapes.Length)));
            Step(random.Next(1, 4));
        }
        else if (roll < 10)
        {
            // The pointer takes over: a press on the tray puts the piece back and takes another.
            var p = TrayPoint();
            Add(FuzzAction.Press(p.x, p.y));
            Step(random.Next(1, 3));
            Add(FuzzAction.Release(p.x, p.y));
            Step(1);
        }
        else if (roll < 13) PadPlug();
        Add(pad ? FuzzAction.PadTap(PadButtons.A) : FuzzAction.KeyPress(random.Next(2) == 0 ? Key.Enter : Key.Space));
        Step(random.Next(1, 4));
    }

    /// <summary>A bomb, a row clear or a fresh tray by its key or pad button; a bomb or row clear steered over a cell and dropped, or put back.</summary>
    private void KeyBooster()
    {
        bool pad = random.Next(100) < 35;
        int which = random.Next(100);
        if (which < 20)
        {
            Add(pad ? FuzzAction.PadTap(PadButtons.View) : FuzzAction.KeyPress(Key.F));
            Step(random.Next(1, 4));
            return;
        }
        bool bomb = which < 60;
        Add(pad ? FuzzAction.PadTap(bomb ? PadButtons.X : PadButtons.Y) : FuzzAction.KeyPress(bomb ? Key.B : Key.R));
        Step(random.Next(1, 3));
        Add(FuzzAction.Steer(random.Next(64)));
        Step(random.Next(1, 3));
        if (random.Next(100) < 15) Add(pad ? FuzzAction.PadTap(PadButtons.B) : FuzzAction.Of(FuzzActionKind.Back));
        else Add(pad ? FuzzAction.PadTap(PadButtons.A) : FuzzAction.KeyPress(Key.Enter));
        Step(random.Next(1, 4));
    }

    /// <summary>The pad unplugged, in a game as anywhere, and mostly plugged in again.</summary>
    private void PadPlug()
    {
        Add(FuzzAction.Of(FuzzActionKind.PadOff));
        Step(random.Next(1, 30));
        if (random.Next(100) < 80) Add(FuzzAction.Of(FuzzActionKind.PadOn));
        Step(random.Next(1, 5));
    }

    /// <summary>Any button of the pad, the d-pad's directions among them.</summary>
    private void AnyPad() => Add(FuzzAction.PadTap(PadKeys[random.Next(PadKeys.Length)]));

    private static readonly PadButtons[] PadKeys = Enum.GetValues<PadButtons>().Where(b => b != PadButtons.None && b != PadButtons.Directions).ToArray();

    /// <summary>
    /// A button of any screen, a key, the back request or a video report, after a wait of any length
    /// up to the longest transition (the game-over countdown), so that over a stream each lands in
    /// every frame of every phase.
    /// </summary>
    private void PhasePress()
    {
        int roll = random.Next(100);
        if (roll < 15) AnyKey();
        else if (roll < 25) AnyPad();
        else
        {
            var button = PhaseButtons[random.Next(PhaseButtons.Length)];
            // The offer is declined as often as it is taken up with a video: both ways on are taken.
            if (button == FuzzActionKind.NoThanks && replays.Next(2) == 0) button = FuzzActionKind.Revive;
            Add(FuzzAction.Of(button));
            // The continue offer's video is mostly watched to its end: the game goes on after it.
            if (button == FuzzActionKind.Revive && replays.Next(100) < 60)
            {
                Step(replays.Next(1, 20));
                Add(FuzzAction.Of(FuzzActionKind.Watched));
            }
        }
        Step(random.Next(100) < 90 ? random.Next(1, 30) : random.Next(30, 700));
    }

    /// <summary>The window closed at any moment, and mostly opened again on the game it saved.</summary>
    private void CloseWindow()
    {
        Add(FuzzAction.Of(FuzzActionKind.Reopen));
        // The menu fades in before its buttons take clicks; a click may also come too early.
        Step(random.Next(100) < 80 ? random.Next(40, 90) : random.Next(1, 40));
        Add(FuzzAction.Of(random.Next(100) < 75 ? FuzzActionKind.Resume : FuzzActionKind.Start));
        Step(random.Next(1, 40));
    }

    private void TrayDrag()
    {
        // A booster left out takes every press that lands on it, and keeps the pieces from the pointer till then.
        Vec2 from;
        if (boosterLeft is { } left && random.Next(100) < 30)
        {
            from = Jitter(left, 20);
            boosterLeft = null;
        }
        else from = TrayPoint();
        Add(FuzzAction.Press(from.x, from.y));
        if (random.Next(100) < 8)
        {
            // Pressed and let go within one frame.
            var p = random.Next(2) == 0 ? from : AnyTarget();
            Add(FuzzAction.Release(p.x, p.y));
            Step(1);
            return;
        }
        Step(1);
        var to = AnyTarget();
        int moves = random.Next(0, 6);
        for (int i = 1; i <= moves; i++)
        {
            var p = Vec2.Lerp(from, to, i / (float)moves);
            Add(FuzzAction.Move(p.x, p.y));
            Step(random.Next(1, 3));
        }
        int hold = random.Next(100) switch
        {
            < 10 => 0,
            < 12 => random.Next(60, 900),
            _ => random.Next(1, 6),
        };
        if (hold > 0) Step(hold);
        var at = random.Next(100) < 90 ? to : AnyTarget();
        Add(FuzzAction.Release(at.x, at.y));
        Step(random.Next(1, 4));
    }

    /// <summary>
    /// A click on a slot of the booster bar (after the pointer was put somewhere, at times), and mostly a drag of what it put
    /// under the pointer: pressed on (after a press that misses, at times), moved over the board, its
    /// edges, the tray or off the canvas, held, paused and continued at times, and released.
    /// </summary>
    private void BoosterUse()
    {
        if (random.Next(100) < 60)
        {
            var at = random.Next(100) < 50 ? ScreenOf(Between(0, 8), Between(0, 8)) : AnyTarget();
            Add(FuzzAction.Move(at.x, at.y));
        }
        int which = random.Next(100);
        var (sx, sy) = BarSlots[which < 40 ? 0 : which < 80 ? 1 : 2];
        var slotAt = Jitter(ScreenOf(sx, sy), 20);
        Add(FuzzAction.Move(slotAt.x, slotAt.y));
        Add(FuzzAction.Press(slotAt.x, slotAt.y));
        Step(1);
        Add(FuzzAction.Release(slotAt.x, slotAt.y));
        Step(1);
        var spot = pointer;
        if (which >= 80 || random.Next(100) < 12)
        {
            // The fresh tray acts at once; a bomb or row clear not taken stays out for a later press.
            if (which < 80) boosterLeft = spot;
            return;
        }
        if (random.Next(100) < 10)
        {
            var miss = AnyPoint();
            Add(FuzzAction.Press(miss.x, miss.y));
            Step(1);
            Add(FuzzAction.Release(miss.x, miss.y));
            Step(1);
        }
        // Within the booster's picking box, which is well over a cell across.
        var from = Jitter(spot, random.Next(100) < 85 ? 30 : 90);
        Add(FuzzAction.Press(from.x, from.y));
        if (random.Next(100) < 6)
        {
            Add(FuzzAction.Release(from.x, from.y));
            Step(1);
            return;
        }
        Step(1);
        var to = AnyTarget();
        int moves = random.Next(0, 6);
        for (int i = 1; i <= moves; i++)
        {
            var p = Vec2.Lerp(from, to, i / (float)moves);
            Add(FuzzAction.Move(p.x, p.y));
            if (random.Next(100) < 4)
            {
                // Paused by the back request with the booster in the hand (a click would let it go):
                // it stays where it is until the back request continues the game.
                Add(FuzzAction.Of(FuzzActionKind.Back));
                Step(random.Next(1, 30));
                Add(FuzzAction.Of(FuzzActionKind.Back));
            }
            Step(random.Next(1, 3));
        }
        if (random.Next(100) < 10) Step(random.Next(1, 120));
        var release = random.Next(100) < 90 ? to : AnyTarget();
        Add(FuzzAction.Release(release.x, release.y));
        Step(random.Next(1, 4));
    }

    /// <summary>Any key of the game, Tab at times with Shift.</summary>
    private void AnyKey()
    {
        var key = Keys[random.Next(Keys.Length)];
        Add(FuzzAction.KeyPress(key, key == Key.Tab && random.Next(2) == 0));
    }

    private void TapAnywhere()
    {
        var p = AnyPoint();
        Add(FuzzAction.Press(p.x, p.y));
        Step(random.Next(0, 3) == 0 ? random.Next(1, 200) : random.Next(1, 4));
        var q = random.Next(2) == 0 ? p : AnyPoint();
        Add(FuzzAction.Release(q.x, q.y));
        Step(1);
    }

    private void ManyPressesInOneFrame()
    {
        int presses = random.Next(2, 5);
        for (int i = 0; i < presses; i++)
        {
            var p = random.Next(2) == 0 ? TrayPoint() : AnyTarget();
            Add(FuzzAction.Press(p.x, p.y));
            if (i < presses - 1 || random.Next(2) == 0) Add(FuzzAction.Release(p.x, p.y));
        }
        Step(random.Next(1, 4));
    }

    /// <summary>
    /// Keys, the back request, or a click on a button of the screens; a pause is mostly followed
    /// by one of the popup's buttons, and a visit to the settings by its switches and its close.
    /// </summary>
    private void Flow()
    {
        int roll = random.Next(100);
        if (roll < 22)
        {
            // One key or a burst of them in one frame, or pad buttons.
            bool pad = random.Next(100) < 30;
            for (int n = random.Next(100) < 80 ? 1 : random.Next(2, 5); n > 0; n--)
                if (pad) AnyPad();
                else AnyKey();
            Step(random.Next(1, 8));
            if (random.Next(100) < 5) PadPlug();
            return;
        }
        var kind = roll switch
        {
            < 32 => FuzzActionKind.Pause,
            < 48 => FuzzActionKind.Continue,
            < 51 => FuzzActionKind.Restart,
            < 54 => FuzzActionKind.Home,
            < 70 => FuzzActionKind.Start,
            < 75 => FuzzActionKind.Settings,
            < 80 => FuzzActionKind.Close,
            < 84 => FuzzActionKind.Music,
            < 88 => FuzzActionKind.Sound,
            _ => FuzzActionKind.Back,
        };
        Add(FuzzAction.Of(kind));
        Step(random.Next(1, 8));
        if (kind is FuzzActionKind.Pause or FuzzActionKind.Settings && random.Next(100) < 70)
        {
            // The popup slides in; its buttons are clicked while it slides or once it stands.
            Step(random.Next(100) < 50 ? random.Next(1, 10) : random.Next(20, 60));
            for (int n = random.Next(0, 3); n > 0; n--)
            {
                Add(FuzzAction.Of(AnySwitch()));
                Step(random.Next(1, 30));
            }
            var close = kind == FuzzActionKind.Settings
                ? random.Next(100) < 70 ? FuzzActionKind.Close : FuzzActionKind.Back
                : random.Next(100) switch
                {
                    < 60 => FuzzActionKind.Continue,
                    < 80 => FuzzActionKind.Back,
                    < 90 => FuzzActionKind.Restart,
                    _ => FuzzActionKind.Home,
                };
            Add(FuzzAction.Of(close));
            Step(random.Next(1, 40));
            if (close == FuzzActionKind.Home) AtHome();
        }
        else if (kind == FuzzActionKind.Home) AtHome();
    }

    /// <summary>Home leaves the menu up: at times a visit to the settings, then mostly play again or a new game.</summary>
    /// <summary>A switch of the popup open: music and sound mostly, reduce motion at times. One draw, as before there was a third.</summary>
    private FuzzActionKind AnySwitch() =>
        random.Next(5) switch { < 2 => FuzzActionKind.Music, < 4 => FuzzActionKind.Sound, _ => FuzzActionKind.Motion };

    private void AtHome()
    {
        if (random.Next(100) < 50)
        {
            Add(FuzzAction.Of(FuzzActionKind.Settings));
            Step(random.Next(1, 60));
            for (int n = random.Next(0, 4); n > 0; n--)
            {
                Add(FuzzAction.Of(AnySwitch()));
                Step(random.Next(1, 30));
            }
            Add(FuzzAction.Of(random.Next(100) < 70 ? FuzzActionKind.Close : FuzzActionKind.Back));
            Step(random.Next(1, 40));
        }
        if (random.Next(100) < 80)
        {
            // Play, or with a game saved the new game, whose question is mostly answered yes.
            bool fresh = random.Next(100) < 40;
            Add(FuzzAction.Of(fresh ? FuzzActionKind.Start : FuzzActionKind.NewGame));
            Step(random.Next(1, 40));
            if (fresh) return;
            Add(FuzzAction.Of(random.Next(100) < 80 ? FuzzActionKind.Yes : FuzzActionKind.Back));
            Step(random.Next(1, 40));
        }
    }

    private Vec2 TrayPoint()
    {
        var slot = PieceComposer.TraySlots[random.Next(PieceComposer.TraySlots.Length)];
        return Jitter(ScreenOf(slot.x, slot.y), random.Next(100) < 80 ? 25 : 150);
    }

    /// <summary>Mostly the board, sometimes its edges, the tray, or anywhere, the canvas' outside included.</summary>
    private Vec2 AnyTarget() => random.Next(100) switch
    {
        < 65 => ScreenOf(Between(0, 8), Between(0, 8)),
        < 80 => BoardEdge(),
        < 88 => TrayPoint(),
        _ => AnyPoint(),
    };

    private Vec2 BoardEdge()
    {
        float along = Between(-0.5f, 8.5f);
        float across = random.Next(4) switch { 0 => 0f, 1 => 8f, 2 => -0.001f, _ => 7.999f } + Between(-0.3f, 0.3f) * random.Next(2);
        return random.Next(2) == 0 ? ScreenOf(along, across) : ScreenOf(across, along);
    }

    private Vec2 AnyPoint() => new(Between(-300, Canvas.ReferenceSize.x + 300), Between(-300, Canvas.ReferenceSize.y + 300));

    private Vec2 Jitter(Vec2 p, float by) => new(p.x + Between(-by, by), p.y + Between(-by, by));

    private float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>Points are kept to a tenth of a pixel, so that a stream prints short.</summary>
    private void Add(FuzzAction action)
    {
        action = action with { X = MathF.Round(action.X, 1), Y = MathF.Round(action.Y, 1) };
        // Now and then the language changes just before a step, in whatever phase, fade or drag the game is.
        if (languages.Next(200) == 0) actions.Add(FuzzAction.Of(FuzzActionKind.Speak));
        actions.Add(action);
        afterSwitch = action.Kind is FuzzActionKind.Music or FuzzActionKind.Sound or FuzzActionKind.Motion;
        if (action.Kind is FuzzActionKind.Press or FuzzActionKind.Move or FuzzActionKind.Release) pointer = new Vec2(action.X, action.Y);
    }

    /// <summary>
    /// From the menu (a game in play left for it), through the statistics page, the newest recorded game is watched, at times
    /// at four times the pace, and left wherever it stands: its play, a popup, its end title, its offer.
    /// </summary>
    private void WatchAReplay()
    {
        // A game in play is left for the menu first, through the pause popup.
        foreach (var kind in new[] { FuzzActionKind.Pause, FuzzActionKind.Home, FuzzActionKind.Stats, FuzzActionKind.Replays, FuzzActionKind.Watch })
        {
            Add(FuzzAction.Of(kind));
            Step(replays.Next(20, 45));
        }
        if (replays.Next(100) < 50)
        {
            Add(FuzzAction.Of(FuzzActionKind.ReplayFastest));
            Step(1);
        }
        if (replays.Next(100) < 40)
        {
            // Played to its end, and left in its end title, its offer or its final popup.
            // Counted as no frames: the stream's length is that of its steps.
            Add(FuzzAction.Await(6000));
            Step(replays.Next(1, 300));
        }
        else Step(replays.Next(100) < 70 ? replays.Next(1, 600) : replays.Next(600, 4000));
        Add(FuzzAction.Of(FuzzActionKind.LeaveReplay));
        Step(replays.Next(10, 40));
    }

    private void Step(int n)
    {
        // After a switch's click, at times the language row too, a frame later: the steps keep their length.
        if (afterSwitch && n >= 2 && languages.Next(100) < 25)
        {
            actions.Add(FuzzAction.Step(1));
            actions.Add(FuzzAction.Of(FuzzActionKind.Language));
            n--;
            frames++;
        }
        afterSwitch = false;
        actions.Add(FuzzAction.Step(n));
        frames += n;
    }
}
