/*
 * Pins down how the UI finds the element under a point and how presses, clicks, selection and
 * button listeners follow from that. Each test builds a small scene inside the callback given to a
 * headless host's Load, then either queries the UI directly or plays pointer input into the host
 * and steps frames so that it is processed. The scenes come from two helpers, one making a canvas
 * root and one placing image boxes in it by plain coordinates. Scene objects are caught in
 * captured locals, which the tests read as soon as Load returns, so the callback has to have run
 * by then.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Writes both the object that handled the event and the object that was hit, because the two
    /// differ when a press bubbles up to a parent. With nothing under the pointer, Hit is null and
    /// the entry ends in "hit " with a trailing space.
    /// </summary>
    private sealed class PressLog : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Journal = new();
        public void OnPointerDown(PointerEvent pointer) => Journal.Add($"down {SceneObject.Name} hit {pointer.Hit?.Name}");
        public void OnPointerUp(PointerEvent pointer) => Journal.Add($"up {SceneObject.Name} hit {pointer.Hit?.Name}");
    }

    /// <summary>
    /// The root gets no Image, so empty canvas area is not a hit: a point outside the boxes gives
    /// null even though the canvas rectangle covers it.
    /// </summary>
    private static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var rect = root.AddComponent<RectTransform>();
        // Anchors at opposite corners with a zero SizeDelta stretch the rectangle over its whole
        // parent area.
        rect.AnchorMin = new Vec2(0, 0);
        rect.AnchorMax = new Vec2(1, 1);
        rect.SizeDelta = Vec2.Zero;
        return root;
    }

    /// <summary>An image covering x..x+w, y..y+h of its parent's rectangle.</summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        // With anchors and pivot all at the parent's minimum corner, AnchoredPosition is the box's
        // own minimum corner and SizeDelta its plain size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.Zero;
        rect.AnchoredPosition = new Vec2(x, y);
        rect.SizeDelta = new Vec2(w, h);
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// NaN stands for "release where it was pressed"; it is tested with IsNaN because NaN equals
    /// nothing, itself included. The step after the press gives press and release a frame each.
    /// </summary>
    private static void Click(HeadlessHost host, float x, float y, float releaseX = float.NaN, float releaseY = float.NaN)
    {
        host.Press(x, y);
        host.Step();
        host.Release(float.IsNaN(releaseX) ? x : releaseX, float.IsNaN(releaseY) ? y : releaseY);
        host.Step();
    }

    [Fact]
    public void The_element_drawn_last_is_hit_first_and_canvases_stack_by_sorting_order()
    {
        var host = new HeadlessHost();
        SceneObject? back = null, front = null, over = null, frontChild = null;
        host.Load("Test", _ =>
        {
            // The canvas with the higher order is built first, so creation order alone would put
            // "late" on top at (950, 50); only the sorting order makes "over" win there.
            var top = Canvas("top", sortingOrder: 5);
            over = Box(top, "over", 900, 0, 100, 100);
            var main = Canvas("main");
            back = Box(main, "back", 0, 0, 500, 500);
            front = Box(main, "front", 100, 100, 200, 200);
            frontChild = Box(front, "frontChild", 0, 0, 50, 50); // inside front, drawn after it
            Box(main, "late", 900, 0, 100, 100);
        });
        var ui = host.World.UI;
        Assert.Same(back, ui.ElementAt(new Vec2(50, 50)));
        Assert.Same(front, ui.ElementAt(new Vec2(250, 250)));
        Assert.Same(frontChild, ui.ElementAt(new Vec2(120, 120)));
        Assert.Same(over, ui.ElementAt(new Vec2(950, 50)));
        Assert.Null(ui.ElementAt(new Vec2(700, 1000)));

        var order = new List<Graphic>();
        ui.CollectInDrawOrder(order);
        // Lower canvases come first, and within a canvas each parent comes before its children and
        // earlier siblings before later ones. Hit testing prefers the end of this list.
        Assert.Equal(new[] { "back", "front", "frontChild", "late", "over" }, order.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void Groups_that_do_not_block_let_the_pointer_through_and_so_do_inactive_or_unreceptive_elements()
    {
        var host = new HeadlessHost();
        SceneObject? back = null, page = null, label = null, hidden = null;
        host.Load("Test", _ =>
        {
            var main = Canvas("main");
            back = Box(main, "back", 0, 0, 1080, 1920);
            page = Box(main, "page", 0, 0, 1080, 1920);
            Box(page, "pageButton", 0, 0, 200, 200);
            label = Box(main, "label", 300, 300, 100, 100);
            label.GetComponent<Image>()!.ReceivesPointer = false;
            hidden = Box(main, "hidden", 500, 500, 100, 100);
            hidden.SetActive(false);
        });
        var ui = host.World.UI;
        Assert.Equal("pageButton", ui.ElementAt(new Vec2(100, 100))!.Name);
        var group = page!.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Assert.Same(page, ui.ElementAt(new Vec2(1000, 1000))); // invisible still catches the pointer
        // Turning this off covers the group's children too: at (100, 100) both pageButton and page
        // are passed over and back is hit. The next two points also lie under label and hidden,
        // which are passed over for reasons of their own.
        group.BlocksPointer = false;
        Assert.Same(back, ui.ElementAt(new Vec2(100, 100)));
        Assert.Same(back, ui.ElementAt(new Vec2(350, 350)));
        Assert.Same(back, ui.ElementAt(new Vec2(550, 550)));
        group.Enabled = false; // a disabled group has no effect
        Assert.Equal("pageButton", ui.ElementAt(new Vec2(100, 100))!.Name);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var host = new HeadlessHost();
        SceneObject? a = null, b = null;
        host.Load("Test", _ =>
        {
            var main = Canvas("main");
            a = Box(main, "a", 0, 0, 100, 100);
            b = Box(main, "b", 200, 0, 100, 100);
            a.AddComponent<Button>();
            b.AddComponent<Button>();
        });
        int clicks = 0;
        var button = a!.GetComponent<Button>()!;
        // Only a's clicks are counted, so the drag from b to a shows that a release alone does not
        // click it.
        button.AddListener(() => clicks++);
        Click(host, 50, 50);
        Assert.Equal(1, clicks);
        Click(host, 50, 50, 250, 50); // released over another button
        Click(host, 250, 50, 50, 50); // pressed elsewhere
        Click(host, 500, 500, 50, 50); // pressed on nothing
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Click(host, 50, 50);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        // No step separates the two calls, so this checks that a tap shorter than a frame is not
        // lost.
        host.Press(50, 50);
        host.Release(50, 50); // both between two frames
        host.Step();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The cases are written relative to TapSlop, which must stay a constant to be usable in an
    /// attribute.
    /// </summary>
    [Theory]
    [InlineData(0f, true)] // the pointer held still while the button slid away from under it
    [InlineData(EventSystem.TapSlop - 2, true)] // a tap's wobble
    [InlineData(EventSystem.TapSlop + 20, false)] // taken off the button: the press is withdrawn
    public void A_button_that_slides_away_under_a_still_pointer_still_takes_its_tap(float wobble, bool clicks)
    {
        var host = new HeadlessHost();
        SceneObject? a = null;
        host.Load("Test", _ => a = Box(Canvas("main"), "a", 0, 0, 100, 100));
        int clicked = 0;
        a!.AddComponent<Button>().AddListener(() => clicked++);
        // The point (50, 95) is inside the button's 0..100 height now, but below it once it covers
        // 150..250. The release therefore misses the button in all three cases, and only the
        // distance the pointer moved decides the click.
        host.Press(50, 95);
        host.Step();
        // The button moves up past the pointer, as a popup's do while it slides in.
        a.GetComponent<RectTransform>()!.AnchoredPosition = new Vec2(0, 150);
        host.Step(3);
        host.Release(50 + wobble, 95);
        host.Step();
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_non_interactable_group_above_stops_clicks_but_pointer_handlers_still_hear()
    {
        var host = new HeadlessHost();
        SceneObject? panel = null, button = null;
        // Created outside the scene callback and attached as an instance, so the test can read its
        // journal afterwards.
        var log = new PressLog();
        host.Load("Test", _ =>
        {
            var main = Canvas("main");
            panel = Box(main, "panel", 0, 0, 500, 500);
            button = Box(panel, "button", 0, 0, 100, 100);
            button.AddComponent<Button>();
            button.AddComponent(log);
        });
        int clicks = 0;
        button!.GetComponent<Button>()!.AddListener(() => clicks++);
        panel!.AddComponent<CanvasGroup>().Interactable = false;
        Assert.False(button.GetComponent<Button>()!.IsInteractable);
        Click(host, 50, 50);
        Assert.Equal(0, clicks);
        // Checked before the second click, which adds two more entries to the same journal.
        Assert.Equal(new[] { "down button hit button", "up button hit button" }, log.Journal);
        panel.GetComponent<CanvasGroup>()!.Interactable = true;
        Click(host, 50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Presses_bubble_to_the_nearest_handler_and_its_release_is_heard_wherever_it_happens()
    {
        var host = new HeadlessHost();
        var outer = new PressLog();
        var inner = new PressLog();
        SceneObject? icon = null, card = null;
        host.Load("Test", _ =>
        {
            var main = Canvas("main");
            var parent = Box(main, "parent", 0, 0, 600, 600);
            parent.AddComponent(outer);
            card = Box(parent, "card", 0, 0, 300, 300);
            icon = Box(card, "icon", 0, 0, 100, 100);
            Box(main, "handlerOnly", 700, 0, 100, 100).AddComponent(inner);
        });
        // Neither icon nor card has a handler, so the press climbs two levels to parent. The
        // release falls on empty canvas, yet parent still hears it, with no hit object.
        Click(host, 50, 50, 1000, 1800);
        Assert.Equal(new[] { "down parent hit icon", "up parent hit " }, outer.Journal);
        Assert.Same(host.World.UI.Selected, outer.SceneObject);
        Click(host, 750, 50);
        Assert.Equal(new[] { "down handlerOnly hit handlerOnly", "up handlerOnly hit handlerOnly" }, inner.Journal);
        Assert.Same(inner.SceneObject, host.World.UI.Selected);
        Click(host, 1000, 1800); // on nothing: the selection clears
        Assert.Null(host.World.UI.Selected);
    }

    [Fact]
    public void The_pointer_over_query_follows_what_the_pointer_would_hit()
    {
        var host = new HeadlessHost();
        host.Load("Test", _ => Box(Canvas("main"), "bar", 0, 0, 1080, 200));
        host.Move(500, 100);
        host.Step();
        Assert.True(host.World.UI.IsPointerOverElement());
        host.Move(500, 1000);
        host.Step();
        Assert.False(host.World.UI.IsPointerOverElement());
        // The overload with a point asks about that point instead of the pointer, which is still
        // at (500, 1000), off the bar.
        Assert.True(host.World.UI.IsPointerOverElement(new Vec2(10, 10)));
    }

    [Fact]
    public void Code_that_removes_its_listeners_keeps_the_scene_listeners()
    {
        var host = new HeadlessHost();
        Button? button = null;
        // Click is called on the button directly, so this scene needs no canvas or rectangle.
        host.Load("Test", _ => button = new SceneObject("b").AddComponent<Button>());
        var calls = new List<string>();
        button!.AddSceneListener(() => calls.Add("scene"));
        button.AddListener(() => calls.Add("code"));
        button.RemoveAllListeners();
        button.AddListener(() => calls.Add("handler"));
        button.Click();
        Assert.Equal(new[] { "scene", "handler" }, calls);
        // The count covers scene and code listeners together: one of each is left.
        Assert.Equal(2, button.ListenerCount);
    }

    [Fact]
    public void Stretched_and_scaled_rectangles_land_where_their_parents_put_them()
    {
        var host = new HeadlessHost();
        RectTransform? child = null;
        host.Load("Test", _ =>
        {
            var panel = Box(Canvas("main"), "panel", 100, 200, 400, 300);
            // The panel's pivot is its minimum corner, so scaling keeps (100, 200) in place and
            // the panel grows to 800 × 600 on the canvas.
            panel.Transform.LocalScale = new WorldPoint(2, 2, 1);
            var c = panel.CreateChild("fill");
            child = c.AddComponent<RectTransform>();
            child.AnchorMin = Vec2.Zero;
            child.AnchorMax = new Vec2(1, 1);
            child.SizeDelta = new Vec2(-20, -20); // 10 px inset on every side
        });
        // Inside the panel the child measures 400 - 20 by 300 - 20, or 380 × 280, starting 10 in
        // from the corner. The parent's scale doubles both: the corner lands at 100 + 20, 200 + 20
        // and the size becomes 760 × 560.
        var r = child!.CanvasRect;
        Assert.Equal(new Vec2(120, 220), r.Min);
        Assert.Equal(new Vec2(760, 560), r.Size);
    }
}
