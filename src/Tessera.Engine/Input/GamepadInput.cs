namespace Tessera.Engine.Input;

/// <summary>
/// The gamepad, as the frame sees it: taken once at the start of each frame from the state the host
/// fed last. A button counts once when it goes down. The left stick pushed past half way presses
/// the direction it points to most, as the d-pad does; a direction held, by either, presses again
/// after <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/>, as a held key does.
/// Connecting and disconnecting are seen as they happen, so a game may pause when its pad goes.
/// </summary>
public sealed class GamepadInput
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;

    private static readonly PadButtons[] Order =
    {
        PadButtons.Up, PadButtons.Down, PadButtons.Left, PadButtons.Right,
        PadButtons.A, PadButtons.B, PadButtons.X, PadButtons.Y,
        PadButtons.LeftShoulder, PadButtons.RightShoulder, PadButtons.View, PadButtons.Start,
    };

    private readonly List<PadButtons> presses = new();
    private PadState fed = PadState.Disconnected;
    private PadButtons held;
    private float directionHeldFor;
    private float nextRepeat;

    public bool IsConnected { get; private set; }
    public bool ConnectedThisFrame { get; private set; }
    public bool DisconnectedThisFrame { get; private set; }

    /// <summary>The buttons pressed this frame, repeats of a held direction among them: directions first, then the others in a fixed order.</summary>
    public IReadOnlyList<PadButtons> Presses => presses;

    /// <summary>What is held now, the stick's direction included.</summary>
    public PadButtons Held => held;

    public bool HadInputThisFrame => presses.Count > 0 || ConnectedThisFrame || DisconnectedThisFrame;

    public bool PressedThisFrame(PadButtons button) => presses.Contains(button);

    /// <summary>The state read from the pad this frame; the last one fed stands until the next.</summary>
    public void Feed(PadState state) => fed = state;

    internal void TakeSnapshot(float deltaTime)
    {
        presses.Clear();
        ConnectedThisFrame = fed.Connected && !IsConnected;
        DisconnectedThisFrame = !fed.Connected && IsConnected;
        IsConnected = fed.Connected;

        var now = fed.Connected ? fed.Held | StickDirection(fed.Stick) : PadButtons.None;
        var down = now & ~held;
        foreach (var button in Order)
            if ((down & button) != 0) presses.Add(button);
        Repeat(now, down, deltaTime);
        held = now;
    }

    /// <summary>One held direction repeats; pressing another starts its own delay.</summary>
    private void Repeat(PadButtons now, PadButtons down, float deltaTime)
    {
        var directions = now & PadButtons.Directions;
        if (directions == PadButtons.None || (down & PadButtons.Directions) != 0)
        {
            directionHeldFor = 0;
            nextRepeat = RepeatDelay;
            return;
        }
        directionHeldFor += deltaTime;
        if (directionHeldFor < nextRepeat) return;
        nextRepeat += RepeatInterval;
        // A long frame repeats once: a stall must not fire a burst of moves.
        if (nextRepeat < directionHeldFor) nextRepeat = directionHeldFor + RepeatInterval;
        foreach (var button in Order)
            if ((directions & button) != 0) presses.Add(button);
    }

    private static PadButtons StickDirection(Vec2 stick)
    {
        float ax = MathF.Abs(stick.x), ay = MathF.Abs(stick.y);
        if (MathF.Max(ax, ay) < StickThreshold) return PadButtons.None;
        return ax > ay ? (stick.x > 0 ? PadButtons.Right : PadButtons.Left) : (stick.y > 0 ? PadButtons.Up : PadButtons.Down);
    }
}
