namespace Tessera.Engine.UI;

/// <summary>
/// Routes the pointer to user-interface elements and keeps the selected element.
/// <para>
/// Draw and hit order, the one rule both follow: canvases in ascending <see cref="Canvas.SortingOrder"/>
/// (among equal orders, the one enabled earlier first); inside a canvas, its hierarchy depth first,
/// an object before its children and children in their order (child 0 first). What is drawn later lies
/// on top, so the pointer is tested against the same sequence backwards and the last element drawn
/// under the pointer is the one hit. A canvas nested under another one stands in the sequence on its
/// own, by its sorting order.
/// </para>
/// <para>
/// An element can be hit when its object is active, its <see cref="Graphic"/> is enabled with
/// <see cref="Graphic.ReceivesPointer"/> set, it has a <see cref="RectTransform"/> containing the point,
/// and no enclosing canvas group has <see cref="CanvasGroup.BlocksPointer"/> false (such a group lets
/// the pointer through to what lies beneath). Alpha does not matter: an invisible image still catches
/// the pointer.
/// </para>
/// <para>
/// A press goes to the hit element, or, if it has no pointer handler and no button, to its nearest
/// ancestor that has one (up to the canvas). That element takes the press: its
/// <see cref="IPointerDownHandler"/>s run, it becomes <see cref="Selected"/> (a press that no element
/// takes clears the selection), and on release its <see cref="IPointerUpHandler"/>s run wherever the
/// pointer is. When the release lands on the same element, or the pointer stayed within
/// <see cref="TapSlop"/> of where it went down (the element slid or grew away under a still
/// pointer, as a popup's buttons do while it comes in), and the element carries a button that is
/// interactable (enabled, its own flag set, and no enclosing group with
/// <see cref="CanvasGroup.Interactable"/> false), the button clicks. A pointer taken further off
/// the element before the release is a press withdrawn.
/// </para>
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far, in canvas pixels, the pointer may move between press and release and still be the same tap.</summary>
    public const float TapSlop = 32f;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private SceneObject? selected;
    private SceneObject? pressed;
    private Vec2 pressedAt;
    private bool pointerHeld;
    private int overFrame = -1;
    private Vec2 overPoint;
    private SceneObject? overElement;

    private Vec2 referenceSize = Canvas.ReferenceSize;

    internal EventSystem(World world) => this.world = world;

    /// <summary>
    /// The size every canvas is laid out at, in canvas pixels: the portrait reference unless the
    /// host shapes it to its window (see <see cref="CanvasShape"/>). Setting a new size redraws and
    /// tells <see cref="ReferenceSizeChanged"/> at once, before the next frame's input.
    /// </summary>
    public Vec2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (value == referenceSize) return;
            if (value.x <= 0 || value.y <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas needs a positive size.");
            referenceSize = value;
            world.MarkChanged();
            ReferenceSizeChanged?.Invoke(value);
        }
    }

    /// <summary>What measures a text as it is drawn: the host's typeface, once the host has one; none headless.</summary>
    public ITextMeasure? TextMeasure
    {
        get => textMeasure;
        set
        {
            textMeasure = value;
            world.MarkChanged();
        }
    }

    private ITextMeasure? textMeasure;

    /// <summary>Raised with the new size each time <see cref="ReferenceSize"/> changes.</summary>
    public event Action<Vec2>? ReferenceSizeChanged;

    /// <summary>The selected element: the last element pressed, or what code set; none once destroyed.</summary>
    public SceneObject? Selected
    {
        get => SceneObject.Exists(selected) ? selected : null;
        set => selected = value;
    }

    /// <summary>The element holding the press of the pointer, while it is down.</summary>
    public SceneObject? Pressed => SceneObject.Exists(pressed) ? pressed : null;

    /// <summary>True when the pointer is over a user-interface element that catches it this frame.</summary>
    public bool IsPointerOverElement() => ElementUnderPointer() is not null;

    /// <summary>True when the screen point lies over an element that catches the pointer.</summary>
    public bool IsPointerOverElement(Vec2 point) => ElementAt(point) is not null;

    /// <summary>The topmost element under the pointer this frame, or none.</summary>
    public SceneObject? ElementUnderPointer()
    {
        var point = world.Pointer.Position;
        if (overFrame != world.Time.FrameCount || overPoint != point)
        {
            overElement = ElementAt(point);
            overFrame = world.Time.FrameCount;
            overPoint = point;
        }
        return SceneObject.Exists(overElement) ? overElement : null;
    }

    /// <summary>The topmost element that catches the pointer at a screen point, or none.</summary>
    public SceneObject? ElementAt(Vec2 point)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsLive) continue;
            var root = canvas.SceneObject;
            var above = root.Transform.Parent is { } parent ? CanvasGroup.Resolve(parent.SceneObject) : GroupState.Open;
            var around = root.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } outer
                ? new Place(outer.CanvasRect.Min, outer.CanvasRect.Scale, outer.LocalRect.Size)
                : Reference;
            SceneObject? top = null;
            HitWalk(root.Transform, above, around, point, isCanvasRoot: true, ref top);
            if (top is not null) return top;
        }
        return null;
    }

    /// <summary>Adds the enabled graphics on active objects in draw order (see the class notes).</summary>
    public void CollectInDrawOrder(List<Graphic> into)
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsLive) DrawWalk(canvases[i].SceneObject.Transform, isCanvasRoot: true, into);
    }

    internal void AddCanvas(Canvas canvas) { if (!canvases.Contains(canvas)) canvases.Add(canvas); }
    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The frame's pointer events, after the input snapshot.</summary>
    internal void ProcessPointer()
    {
        var pointer = world.Pointer;
        bool press = pointer.PressedThisFrame, release = pointer.ReleasedThisFrame;
        if (!press && !release) return;
        var point = pointer.Position;
        if (press && release && pointerHeld)
        {
            // Released and pressed again between two frames: the earlier press ends first.
            Release(point);
            Press(point);
            return;
        }
        if (press) Press(point);
        if (release) Release(point);
    }

    private void Press(Vec2 point)
    {
        pointerHeld = true;
        var hit = ElementAt(point);
        var target = PressTarget(hit);
        pressed = target;
        pressedAt = point;
        selected = target;
        if (target is null) return;
        var components = target.Components;
        int count = components.Count;
        var pointerEvent = new PointerEvent(point, target, hit);
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is IPointerDownHandler handler && components[i].IsLive)
                handler.OnPointerDown(pointerEvent);
    }

    private void Release(Vec2 point)
    {
        pointerHeld = false;
        var target = pressed;
        pressed = null;
        if (!SceneObject.Exists(target)) return;
        var hit = ElementAt(point);
        var components = target.Components;
        int count = components.Count;
        var pointerEvent = new PointerEvent(point, target, hit);
        for (int i = 0; i < count && i < components.Count; i++)
            if (components[i] is IPointerUpHandler handler && components[i].IsLive)
                handler.OnPointerUp(pointerEvent);
        if (!SceneObject.Exists(target)) return;
        var moved = point - pressedAt;
        bool still = moved.x * moved.x + moved.y * moved.y <= TapSlop * TapSlop;
        if (!still && PressTarget(hit) != target) return;
        var button = target.GetComponent<Button>();
        if (button is not null && button.IsInteractable) button.Click();
    }

    /// <summary>The element that takes a press on the hit element: the nearest, from it up to its canvas, with a handler or a button.</summary>
    private static SceneObject? PressTarget(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            bool isCanvas = false;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsLive) continue;
                if (c is IPointerDownHandler or IPointerUpHandler or Button) return obj;
                if (c is Canvas) isCanvas = true;
            }
            if (isCanvas) return null;
        }
        return null;
    }

    /// <summary>
    /// Where an element stands, for its children's rectangles: its corner and scale on the canvas
    /// and its own size. Under an object without a rectangle, children stand in the canvas's
    /// reference frame, as <see cref="RectTransform.ParentRect"/> has it.
    /// </summary>
    private readonly record struct Place(Vec2 Min, Vec2 Scale, Vec2 Size);

    private Place Reference => new(Vec2.Zero, new Vec2(1, 1), ReferenceSize);

    private void HitWalk(Transform t, GroupState state, Place parent, Vec2 point, bool isCanvasRoot, ref SceneObject? top)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        // One look at the object's components: a canvas of its own, its groups, its rectangle, a graphic that takes the pointer.
        bool ownCanvas = false, takesPointer = false;
        RectTransform? rect = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsLive: true }: ownCanvas = true; break;
                case CanvasGroup { IsLive: true } g: state = state.Under(g); break;
                case RectTransform { IsDestroyed: false } r: rect ??= r; break;
                case Graphic { IsLive: true, ReceivesPointer: true }: takesPointer = true; break;
            }
        }
        if (!isCanvasRoot && ownCanvas) return;
        if (!state.BlocksPointer) return;
        var here = Reference;
        if (rect is not null)
        {
            var local = rect.LocalRectIn(parent.Size);
            var onCanvas = rect.CanvasRectIn(parent.Min, parent.Scale, local);
            here = new Place(onCanvas.Min, onCanvas.Scale, local.Size);
            if (takesPointer && onCanvas.Contains(point)) top = obj;
        }
        for (int i = 0; i < t.ChildCount; i++) HitWalk(t.GetChild(i), state, here, point, false, ref top);
    }

    private static void DrawWalk(Transform t, bool isCanvasRoot, List<Graphic> into)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        if (!isCanvasRoot && HasLiveCanvas(obj)) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsLive: true } g) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) DrawWalk(t.GetChild(i), false, into);
    }

    private static bool HasLiveCanvas(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas { IsLive: true }) return true;
        return false;
    }

    /// <summary>Stable insertion sort by sorting order; the list is short and changes rarely.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }
}
