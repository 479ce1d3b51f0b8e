using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.UI;

/// <summary>
/// The keyboard and the back request on the screen on top. The screen on top is the last one
/// listed whose group takes input. Tab, Shift+Tab and the arrows move the focus through its
/// buttons, Enter or Space presses the focused one (only if it takes clicks), and the back request
/// (Esc, the mouse's back button) runs the screen's own back action: settings close, the game
/// panel pauses, the pause popup continues, the main menu has none.
/// </summary>
public class ScreenNavigator : Component
{
    /// <summary>One screen: its group, its buttons in focus order, where the focus lands when it comes on top, and its back action.</summary>
    public sealed record Screen(string Name, CanvasGroup Group, Button[] Buttons, Button? FirstFocus, Action? Back)
    {
        /// <summary>Where the focus lands when that depends on what the screen shows now; else <see cref="FirstFocus"/>.</summary>
        public Func<Button?>? Focus { get; init; }

        public Button? Landing => Focus?.Invoke() ?? FirstFocus;
    }

    /// <summary>Lowest first; a later screen lies over an earlier one.</summary>
    public readonly List<Screen> screens = new();

    private Screen? top;

    /// <summary>The screen that takes the keys now, or none.</summary>
    public Screen? Top => top;

    protected override void OnFrame()
    {
        var now = FindTop();
        if (now != top)
        {
            top = now;
            World.UI.Selected = now?.Landing?.SceneObject;
        }
        if (now is null) return;
        if (World.Pointer.BackPressedThisFrame) now.Back?.Invoke();
        foreach (var press in World.Keys.Presses)
        {
            // A key may have changed the screen: the rest of the frame's keys wait for the new one.
            if (FindTop() != now) break;
            switch (press.Key)
            {
                case Key.Tab: Move(now, press.Shift ? -1 : 1); break;
                case Key.Right or Key.Down: Move(now, 1); break;
                case Key.Left or Key.Up: Move(now, -1); break;
                case Key.Enter or Key.Space: PressFocused(now); break;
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
