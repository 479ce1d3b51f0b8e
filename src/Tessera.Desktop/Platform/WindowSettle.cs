using Microsoft.Xna.Framework;

namespace Tessera.Desktop.Platform;

/// <summary>
/// Brings the window's client area to the place asked for. A window manager may put its frame
/// there instead, so the picture lands a title bar lower (and a border to the right), or shift a
/// window that just lost its frame by as much the other way; the window then drifts at every
/// start and every return from full screen. Where it landed is read back in the next steps and the
/// move asked again, once or twice, for a short while only: a window the player moves later is
/// left where they put it.
/// </summary>
public sealed class WindowSettle
{
    /// <summary>Steps the window is watched after a move (ten seconds): the manager answers in a frame or two, seconds later on a loaded machine.</summary>
    public const int WatchSteps = 600;
    private const int MaxCorrections = 2;

    private Point target, requested;
    private int stepsLeft, corrections;

    /// <summary>Whether a move is still being watched.</summary>
    public bool Watching => stepsLeft > 0;

    /// <summary>A move to <paramref name="to"/> was just asked for.</summary>
    public void Begin(Point to)
    {
        target = requested = to;
        stepsLeft = WatchSteps;
        corrections = 0;
    }

    /// <summary>
    /// Where the client area stands now; gives where to ask for it next when a window manager put
    /// it elsewhere than asked, or none when it stands as asked (or as asked last, not moved yet).
    /// </summary>
    public Point? Observe(Point at)
    {
        if (stepsLeft <= 0) return null;
        stepsLeft--;
        // Standing where asked proves nothing yet: the system may still report the request itself.
        if (at == target || at == requested || corrections >= MaxCorrections) return null;
        // Asked again once the window is framed, the system knows the frame and leaves it out;
        // should the manager still add (at − requested), the next request asks for that much less.
        requested = corrections++ == 0 ? target : new Point(target.X - (at.X - requested.X), target.Y - (at.Y - requested.Y));
        return requested;
    }
}
