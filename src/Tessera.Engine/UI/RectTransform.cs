namespace Tessera.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface element, in canvas pixels with y up. The element sits
/// at its anchors' point in the parent rectangle plus <see cref="AnchoredPosition"/>; local scale and
/// rotation are those of the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 sizeDelta = new(100, 100);
    private Vec2 anchoredPosition;
    private Vec2 pivot = new(0.5f, 0.5f);
    private Vec2 anchorMax = new(0.5f, 0.5f);
    private Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMin { get => anchorMin; set => SetDrawn(ref anchorMin, value); }
    public Vec2 AnchorMax { get => anchorMax; set => SetDrawn(ref anchorMax, value); }
    public Vec2 Pivot { get => pivot; set => SetDrawn(ref pivot, value); }
    public Vec2 AnchoredPosition { get => anchoredPosition; set => SetDrawn(ref anchoredPosition, value); }

    /// <summary>Size beyond what the anchors span; with both anchors at one point it is the element's size.</summary>
    public Vec2 SizeDelta { get => sizeDelta; set => SetDrawn(ref sizeDelta, value); }

    public WorldPoint LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public WorldPoint LocalEulerAngles { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }
    public WorldPoint EulerAngles { get => Transform.EulerAngles; set => Transform.EulerAngles = value; }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The unscaled rectangle in its parent's space: lower-left corner and size.</summary>
    public (Vec2 Min, Vec2 Size) LocalRect => LocalRectIn(ParentRect?.LocalRect.Size ?? World.UI.ReferenceSize);

    /// <summary>The unscaled rectangle in a parent of the given size.</summary>
    internal (Vec2 Min, Vec2 Size) LocalRectIn(Vec2 parentSize)
    {
        var anchorLow = new Vec2(AnchorMin.x * parentSize.x, AnchorMin.y * parentSize.y);
        var anchorHigh = new Vec2(AnchorMax.x * parentSize.x, AnchorMax.y * parentSize.y);
        var size = new Vec2(anchorHigh.x - anchorLow.x + SizeDelta.x, anchorHigh.y - anchorLow.y + SizeDelta.y);
        var anchorPoint = new Vec2(
            anchorLow.x + (anchorHigh.x - anchorLow.x) * Pivot.x,
            anchorLow.y + (anchorHigh.y - anchorLow.y) * Pivot.y);
        var pivotAt = anchorPoint + AnchoredPosition;
        return (new Vec2(pivotAt.x - size.x * Pivot.x, pivotAt.y - size.y * Pivot.y), size);
    }

    public Vec2 Size => LocalRect.Size;

    /// <summary>
    /// Where the element stands on the canvas, in canvas pixels: lower-left corner, size and the
    /// scale accumulated through its parents and itself. Turns do not move children.
    /// </summary>
    public CanvasRect CanvasRect
    {
        get
        {
            var parent = ParentRect;
            Vec2 parentMin = Vec2.Zero, parentScale = new(1, 1);
            if (parent is not null)
            {
                var p = parent.CanvasRect;
                parentMin = p.Min;
                parentScale = p.Scale;
            }
            return CanvasRectIn(parentMin, parentScale, LocalRect);
        }
    }

    /// <summary>
    /// The same, for a parent whose corner and scale on the canvas are known and the rectangle
    /// <paramref name="local"/> in it: a walk down the tree passes them on instead of climbing back
    /// up for every element.
    /// </summary>
    internal CanvasRect CanvasRectIn(Vec2 parentMin, Vec2 parentScale, (Vec2 Min, Vec2 Size) local)
    {
        var (min, size) = local;
        var pivotLocal = new Vec2(min.x + size.x * Pivot.x, min.y + size.y * Pivot.y);
        var pivotCanvas = new Vec2(parentMin.x + pivotLocal.x * parentScale.x, parentMin.y + pivotLocal.y * parentScale.y);
        var own = Transform.LocalScale;
        var scale = new Vec2(parentScale.x * own.x, parentScale.y * own.y);
        var scaledSize = new Vec2(size.x * scale.x, size.y * scale.y);
        return new CanvasRect(
            new Vec2(pivotCanvas.x - scaledSize.x * Pivot.x, pivotCanvas.y - scaledSize.y * Pivot.y),
            scaledSize, scale, pivotCanvas);
    }
}
