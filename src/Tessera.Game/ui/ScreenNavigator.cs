using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Input;

namespace Tessera.Game.UI;

/// <summary>
/// The keys, the gamepad and the back request on the screen on top. The screen on top is the last
/// one listed whose group takes input. Tab, Shift+Tab, the arrows, the d-pad and the shoulders move
/// the focus through its buttons, Enter, Space or A presses the focused one (only if it takes
/// clicks), the back request (Esc, the mouse's back button, B) runs the screen's own back action
/// (settings close, the game panel pauses, the pause popup continues, the main menu has none) and
/// Start runs its start action. On the board's screen the other keys are the board's.
/// </summary>
[Ticks(TickPhase.Navigation)]
public class ScreenNavigator : Component
{
    /// <summary>One screen: its group, its buttons in focus order, where the focus lands when it comes on top, and its back action.</summary>
    public sealed record Screen(string Name, CanvasGroup Group, Button[] Buttons, Button? FirstFocus, Action? Back)
    {
        /// <summary>Where the focus lands when that depends on what the screen shows now; else <see cref="FirstFocus"/>.</summary>
        public Func<Button?>? Focus { get; init; }

        public Button? Landing => Focus?.Invoke() ?? FirstFocus;

        /// <summary>What Start does here: pause, continue, or nothing.</summary>
        public Action? Start { get; init; }

        /// <summary>The board's screen: the keys that move and press are the board's, not the focus's.</summary>
        public bool Board { get; init; }
    }

    /// <summary>Lowest first; a later screen lies over an earlier one.</summary>
    public readonly List<Screen> screens = new();

    private Screen? top;

    /// <summary>The screen that takes the keys now, or none.</summary>
    public Screen? Top => top;

    /// <summary>The screen that was on top when this frame's keys came: a key the screens took may have changed it since.</summary>
    public Screen? TopForThisFrame { get; private set; }

    protected override void OnFrame()
    {
        var now = FindTop();
        if (now != top)
        {
            top = now;
            World.UI.Selected = now?.Landing?.SceneObject;
        }
        TopForThisFrame = now;
        if (now is null) return;
        foreach (var action in ControlReader.ThisFrame(World))
        {
            // A key may have changed the screen: the rest of the frame's keys wait for the new one.
            if (FindTop() != now) break;
            switch (action)
            {
                case ControlAction.Back: now.Back?.Invoke(); break;
                case ControlAction.Pause: now.Start?.Invoke(); break;
                case ControlAction.Next or ControlAction.Right or ControlAction.Down when !now.Board: Move(now, 1); break;
                case ControlAction.Previous or ControlAction.Left or ControlAction.Up when !now.Board: Move(now, -1); break;
                case ControlAction.Confirm when !now.Board: PressFocused(now); break;
            }
        }
        // The back request or a key may have closed the screen: the one under it takes the focus
        // now, so that the closed screen coming back in a later frame counts as a change too.
        var after = FindTop();
        if (after != now)
        {
            top = after;
            World.UI.Selected = after?.Landing?.SceneObject;
        }
    }

    /// <summary>The screen on top as it stands now, for readers that run before this frame's step.</summary>
    public Screen? TopNow => FindTop();

    private Screen? FindTop()
    {
        for (int i = screens.Count - 1; i >= 0; i--)
            if (screens[i].Group.IsLive && CanvasGroup.Resolve(screens[i].Group.SceneObject).Interactable) return screens[i];
        return null;
    }

    private void Move(Screen screen, int step)
    {
        var live = screen.Buttons.Where(b => b.IsInteractable).ToList();
        if (live.Count == 0) return;
        int at = live.FindIndex(b => b.SceneObject == World.UI.Selected);
        int next = at < 0 ? (step > 0 ? 0 : live.Count - 1) : (at + step + live.Count) % live.Count;
        World.UI.Selected = live[next].SceneObject;
        World.MarkChanged();
    }

    /// <summary>A click from code ignores the button's state, so the keyboard asks first, as the pointer does.</summary>
    private void PressFocused(Screen screen)
    {
        var selected = World.UI.Selected;
        var button = screen.Buttons.FirstOrDefault(b => b.SceneObject == selected);
        if (button is not null && button.IsInteractable) button.Click();
    }
}
