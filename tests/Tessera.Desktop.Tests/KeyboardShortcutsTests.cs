/*
 * Exercises KeyboardShortcuts, where one Read call stands for one frame and BackPressed,
 * FullScreenToggled and GameKeys describe that frame until the next call. When key-down events are
 * passed, the presses come from them, even if the polled state disagrees. Without events, Read
 * works from the polled state, counts a held key as one press and times arrow repeats by the
 * number of calls, so the order and number of calls matter in these tests. A separate test covers
 * the mapping from SDL key codes to keys.
 */
using Microsoft.Xna.Framework.Input;
using Tessera.Desktop.Input;
using GameKey = Tessera.Engine.Input.Key;

namespace Tessera.Desktop.Tests;

public class KeyboardShortcutsTests
{
    [Fact]
    public void A_press_replayed_from_the_events_counts_though_the_key_was_up_again_when_polled()
    {
        var keys = new KeyboardShortcuts();
        keys.Read(new KeyboardState(), new[] { new KeyDown(Keys.Escape, false) });
        Assert.True(keys.BackPressed);
        // The press belongs to one frame: a Read with no events clears it.
        keys.Read(new KeyboardState(), Array.Empty<KeyDown>());
        Assert.False(keys.BackPressed);

        keys.Read(new KeyboardState(), new[] { new KeyDown(Keys.Enter, true) });
        Assert.True(keys.FullScreenToggled);
        // Alt has to come with Enter's own event; Alt on another key of the same frame does not
        // make a toggle.
        keys.Read(new KeyboardState(), new[] { new KeyDown(Keys.Enter, false), new KeyDown(Keys.A, true) });
        Assert.False(keys.FullScreenToggled);
        keys.Read(new KeyboardState(), new[] { new KeyDown(Keys.F11, false), new KeyDown(Keys.F11, false) }); // twice in one frame: back where it was
        Assert.False(keys.FullScreenToggled);
    }

    [Fact]
    public void Without_events_a_held_key_acts_once_when_it_goes_down()
    {
        var keys = new KeyboardShortcuts();
        var held = new KeyboardState(Keys.LeftAlt, Keys.Enter);
        keys.Read(held);
        Assert.True(keys.FullScreenToggled);
        // The same state again holds no new press. Were the toggle tied to the key being down,
        // holding Alt+Enter would flip the screen mode every frame.
        keys.Read(held);
        Assert.False(keys.FullScreenToggled);
        keys.Read(new KeyboardState(Keys.Escape));
        Assert.True(keys.BackPressed);
    }

    [Fact]
    public void The_games_keys_go_on_in_order_with_shift_and_Alt_Enter_stays_the_hosts()
    {
        var keys = new KeyboardShortcuts();
        keys.Read(new KeyboardState(Keys.LeftShift), new[] { new KeyDown(Keys.Tab, false, Shift: true), new KeyDown(Keys.Enter, true), new KeyDown(Keys.D1, false, Shift: true), new KeyDown(Keys.A, false) });
        // Four events leave two game keys: Alt+Enter is taken as the full-screen toggle, and A is
        // not passed on.
        Assert.Equal(new[] { (Tessera.Engine.Input.Key.Tab, true), (Tessera.Engine.Input.Key.Digit1, true) }, keys.GameKeys);
        Assert.True(keys.FullScreenToggled);
        keys.Read(new KeyboardState(), new[] { new KeyDown(Keys.Enter, false), new KeyDown(Keys.Space, false) });
        Assert.Equal(new[] { (Tessera.Engine.Input.Key.Enter, false), (Tessera.Engine.Input.Key.Space, false) }, keys.GameKeys);
    }

    [Theory]
    [InlineData(true, false)]  // a quick Shift+Tab: Shift is up again when the frame polls
    [InlineData(false, true)]  // Tab, then Shift pressed before the frame
    public void Shift_is_read_with_the_key_s_own_press_not_at_frame_time(bool shiftWithTab, bool shiftPolled)
    {
        var keys = new KeyboardShortcuts();
        // Both cases make the polled Shift the opposite of the event's, so a result read from the
        // wrong source fails.
        keys.Read(shiftPolled ? new KeyboardState(Keys.LeftShift) : new KeyboardState(), new[] { new KeyDown(Keys.Tab, false, Shift: shiftWithTab) });
        Assert.Equal(new[] { (Tessera.Engine.Input.Key.Tab, shiftWithTab) }, keys.GameKeys);
    }

    /// <summary>
    /// SDL gives keys that print a character that character's code, so 50 is '2' and 98 is 'b'.
    /// Other keys have their scancode with bit 30 set: 0x40000058 is the keypad's Enter and
    /// 0x4000005B its 3, which must land on the same keys as the main ones.
    /// </summary>
    [Theory]
    [InlineData(27, Keys.Escape)]
    [InlineData(13, Keys.Enter)]
    [InlineData(0x40000058, Keys.Enter)]
    [InlineData(0x40000044, Keys.F11)]
    [InlineData(32, Keys.Space)]
    [InlineData(9, Keys.Tab)]
    [InlineData(0x40000052, Keys.Up)]
    [InlineData(0x40000050, Keys.Left)]
    [InlineData(50, Keys.D2)]
    [InlineData(0x4000005B, Keys.D3)]
    [InlineData(98, Keys.B)]
    [InlineData(114, Keys.R)]
    [InlineData(102, Keys.F)]
    [InlineData(0x40000045, null)] // F12
    [InlineData(97, null)] // a
    public void SDL_key_codes_name_the_desktops_keys(int code, Keys? key) => Assert.Equal(key, SdlEventWatch.KeyOf(code));

    [Fact]
    public void The_systems_repeats_of_a_held_arrow_go_on_to_the_game_and_no_other_keys_repeats()
    {
        var keys = new KeyboardShortcuts();
        keys.Read(new KeyboardState(), new[]
        {
            new KeyDown(Keys.Left, false), new KeyDown(Keys.Left, false, Repeat: true), new KeyDown(Keys.Enter, false, Repeat: true),
            new KeyDown(Keys.Escape, false, Repeat: true), new KeyDown(Keys.B, false, Repeat: true), new KeyDown(Keys.Down, false, Repeat: true),
        });
        // Three of the six events pass: Left, its repeat, and Down's repeat, which needs no
        // earlier press in the list. The repeats of Enter and B are dropped, and Escape's does not
        // count as Back.
        Assert.Equal(new[] { (GameKey.Left, false), (GameKey.Left, false), (GameKey.Down, false) }, keys.GameKeys);
        Assert.False(keys.BackPressed);
    }

    [Fact]
    public void Without_events_a_held_arrow_repeats_after_half_a_second_thirty_times_a_second()
    {
        var keys = new KeyboardShortcuts();
        var held = new KeyboardState(Keys.Right);
        int presses = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            keys.Read(held);
            presses += keys.GameKeys.Count;
            // Until the delay has run, the press of frame 0 must stay the only one.
            if (frame < KeyboardShortcuts.PolledRepeatDelay) Assert.True(presses == 1, $"frame {frame}");
        }
        // At 60 frames a second the delay takes 30 frames; the other 30 bring a repeat every
        // second frame, which makes 15 on top of the first press.
        Assert.Equal(1 + 15, presses);

        // Another arrow pressed with it starts its own wait; Enter held never repeats.
        keys.Read(new KeyboardState(Keys.Right, Keys.Up, Keys.Enter));
        // Sorted, so the order of keys that go down in the same poll is left open. Right is still
        // held but absent: the new arrow's wait silences it too.
        Assert.Equal(new[] { (GameKey.Enter, false), (GameKey.Up, false) }, keys.GameKeys.OrderBy(k => k.Key));
        // The Read above was the first frame of the wait, so one call fewer than the delay stays
        // inside it.
        for (int frame = 0; frame < KeyboardShortcuts.PolledRepeatDelay - 1; frame++)
        {
            keys.Read(new KeyboardState(Keys.Right, Keys.Up, Keys.Enter));
            Assert.Empty(keys.GameKeys);
        }
    }
}
