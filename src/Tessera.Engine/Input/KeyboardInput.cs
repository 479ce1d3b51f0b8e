namespace Tessera.Engine.Input;

/// <summary>
/// The keys pressed since the last frame, as the frame sees them: taken once at the start of each
/// frame from what the host fed in, in order, so a press shorter than a frame still counts.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<KeyPress> fed = new();
    private readonly List<KeyPress> presses = new();
    private readonly bool[] pressed = new bool[KeyCount];

    /// <summary>The presses of this frame, in the order they came.</summary>
    public IReadOnlyList<KeyPress> Presses => presses;

    public bool HadInputThisFrame => presses.Count > 0;

    public bool PressedThisFrame(Key key) => pressed[(int)key];

    /// <summary>A key went down; <paramref name="shift"/> tells whether Shift was held (Shift+Tab moves the focus back).</summary>
    public void Press(Key key, bool shift = false) => fed.Add(new KeyPress(key, shift));

    internal void TakeSnapshot()
    {
        presses.Clear();
        Array.Clear(pressed);
        presses.AddRange(fed);
        fed.Clear();
        foreach (var p in presses) pressed[(int)p.Key] = true;
    }
}
