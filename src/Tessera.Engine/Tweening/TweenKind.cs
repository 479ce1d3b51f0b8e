/*
 * Marks what a pooled tween drives, set on every Begin.
 */
namespace Tessera.Engine.Tweening;

internal enum TweenKind
{
    Position,
    LocalScale,
    Rotation,
    SpriteColor,
    CanvasAlpha,
    AnchoredPosition,
    Integer,
    Float,
    Float3,
    /// <summary>
    /// Final holds the punch offset, not an end value.
    /// </summary>
    PunchScale,
}
