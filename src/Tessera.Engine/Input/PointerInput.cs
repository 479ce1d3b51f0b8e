namespace Tessera.Engine.Input;

/// <summary>
/// The primary pointer, as the frame sees it: taken once at the start of each frame from what the
/// host fed in since. Positions are canvas pixels of the reference resolution, origin lower left, y up.
/// A press and release between two frames are both seen, in that order.
/// </summary>
public sealed class PointerInput
{
    private Vec2 rawPosition, rawPressPosition;
    private bool rawDown;
    private bool pressSeen, releaseSeen, backSeen, secondarySeen;
    private bool positioned;

    public Vec2 Position { get; private set; }

    /// <summary>
    /// Where the last press went down: in the frame of a press the pointer may already have moved on
    /// (<see cref="Position"/> is where it is now), and what the press grabbed is measured from here.
    /// </summary>
    public Vec2 PressPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The host has told where the pointer is (it moved or pressed): before that, <see cref="Position"/> is only the origin.</summary>
    public bool HasPosition => positioned;

    /// <summary>The position differs from the last frame's.</summary>
    public bool MovedThisFrame { get; private set; }

    /// <summary>Anything came from the pointer or the back request this frame.</summary>
    public bool HadInputThisFrame => PressedThisFrame || ReleasedThisFrame || MovedThisFrame || BackPressedThisFrame || SecondaryPressedThisFrame;

    /// <summary>
    /// The player used the pointer this frame: a button, or a move from where it was seen before.
    /// The first position a host feeds is where the pointer happens to be, not a use.
    /// </summary>
    public bool UsedThisFrame { get; private set; }

    /// <summary>The back request (Esc on the desktop) came this frame.</summary>
    public bool BackPressedThisFrame { get; private set; }

    /// <summary>The secondary button (the mouse's right button) went down this frame; it has no position of its own.</summary>
    public bool SecondaryPressedThisFrame { get; private set; }

    public void PressSecondary() => secondarySeen = true;

    public void MoveTo(Vec2 position) => rawPosition = position;

    public void Press(Vec2 position)
    {
        rawPosition = position;
        if (!rawDown && !pressSeen) rawPressPosition = position;
        if (!rawDown) pressSeen = true;
        rawDown = true;
    }

    public void Release(Vec2 position)
    {
        rawPosition = position;
        if (rawDown) releaseSeen = true;
        rawDown = false;
    }

    public void RequestBack() => backSeen = true;

    internal void TakeSnapshot()
    {
        MovedThisFrame = Position != rawPosition;
        bool wasPositioned = positioned;
        positioned |= MovedThisFrame || pressSeen;
        Position = rawPosition;
        if (pressSeen) PressPosition = rawPressPosition;
        PressedThisFrame = pressSeen;
        ReleasedThisFrame = releaseSeen;
        IsDown = rawDown || (pressSeen && releaseSeen);
        BackPressedThisFrame = backSeen;
        SecondaryPressedThisFrame = secondarySeen;
        UsedThisFrame = PressedThisFrame || ReleasedThisFrame || SecondaryPressedThisFrame || (MovedThisFrame && wasPositioned);
        pressSeen = releaseSeen = backSeen = secondarySeen = false;
    }
}
