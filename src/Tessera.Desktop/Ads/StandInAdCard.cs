using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Desktop.Ads;

/// <summary>
/// One stand-in rewarded video on screen: how far its bar has run, and where its parts lie on the
/// canvas (canvas pixels, y up), which the drawing and the pointer both use. Its words are the
/// game's (<see cref="Tessera.Engine.Services.IAdHost.Texts"/>), in the player's language.
/// </summary>
public sealed class StandInAdCard
{
    /// <summary>Seconds the bar takes to run full.</summary>
    public const float Duration = 3f;

    /// <summary>The widths the card's lines of words have: the card's, less its margins, and the close button's right of its cross.</summary>
    public const float TextWidth = 800, CloseTextWidth = 460 - 56 - 40;

    private static readonly Vec2 CanvasCentre = new(540, 960);

    public static readonly CanvasRect Panel = Rect(CanvasCentre, new Vec2(880, 660));
    public static readonly CanvasRect Bar = Rect(CanvasCentre + new Vec2(0, -70), new Vec2(700, 40));
    public static readonly CanvasRect CloseButton = Rect(CanvasCentre + new Vec2(0, -220), new Vec2(460, 104));
    public static readonly Vec2 LabelAt = CanvasCentre + new Vec2(0, 250);
    public static readonly Vec2 TitleAt = CanvasCentre + new Vec2(0, 170);
    public static readonly Vec2 BodyAt = CanvasCentre + new Vec2(0, 80);
    public const float BodyLineHeight = 52;
    public static readonly Vec2 CountdownAt = CanvasCentre + new Vec2(0, -128);

    public StandInAdCard(string tag) => Tag = tag;

    /// <summary>The tag the game sent with the request, reported back unchanged.</summary>
    public string Tag { get; }

    public float Elapsed { get; private set; }

    public float Progress => MathF.Min(1, Elapsed / Duration);

    public bool Finished => Elapsed >= Duration;

    /// <summary>Whole seconds left, rounded up, as the card shows them.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed - 1e-4f));

    /// <summary>A press began on the close button and has not been let go.</summary>
    public bool ClosePressed { get; internal set; }

    internal void Advance(float seconds)
    {
        if (seconds > 0) Elapsed += seconds;
    }

    private static CanvasRect Rect(Vec2 centre, Vec2 size) =>
        new(centre - size * 0.5f, size, new Vec2(1, 1), centre);
}
