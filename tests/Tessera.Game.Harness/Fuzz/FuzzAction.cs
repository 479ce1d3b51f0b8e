/*
 * Turns the steps of an input stream into values and into words that read back as the same values.
 * The factory methods build a step and fill only the fields its kind uses, leaving the others at
 * their defaults. ToString picks a letter and payload, or the bare name of the kind, and Parse
 * undoes that choice and hands the result to the same factories. A kind with a payload therefore
 * needs matching arms in ToString and Parse, and a numbered one a place in Numbered too.
 */
using System.Globalization;
using Tessera.Engine.Input;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// One step of an input stream: a pointer event at a screen point (canvas pixels, origin lower
/// left; it may lie off the canvas), a run of frames, a key, a gamepad button, or a button of the screens. Written as a short word
/// ("P540,396", "S12", "R-20,2000", "KDigit1", "KShift+Tab", "JA", "Pause") so that a stream fits on one
/// command line.
/// </summary>
public readonly record struct FuzzAction(FuzzActionKind Kind, float X = 0, float Y = 0, int Frames = 0, Key Key = default, bool Shift = false, PadButtons Pad = PadButtons.None)
{
    /// <summary>
    /// Shared by writing and reading, so the two cannot drift apart.
    /// </summary>
    private const string ShiftPrefix = "Shift+";

    public static FuzzAction Step(int frames) => new(FuzzActionKind.Step, Frames: frames);
    public static FuzzAction Await(int frames) => new(FuzzActionKind.Await, Frames: frames);
    public static FuzzAction Press(float x, float y) => new(FuzzActionKind.Press, x, y);
    public static FuzzAction Move(float x, float y) => new(FuzzActionKind.Move, x, y);
    public static FuzzAction Release(float x, float y) => new(FuzzActionKind.Release, x, y);
    public static FuzzAction KeyPress(Key key, bool shift = false) => new(FuzzActionKind.Key, Key: key, Shift: shift);
    /// <summary>
    /// Meant for kinds without a payload: a Press made here would point at 0,0.
    /// </summary>
    public static FuzzAction Of(FuzzActionKind kind) => new(kind);
    /// <summary>
    /// Frames doubles as the one integer payload: here a tray slot, below a choice or a window
    /// shape, so "G1" holds 1 in Frames.
    /// </summary>
    public static FuzzAction Grab(int slot) => new(FuzzActionKind.Grab, Frames: slot);
    public static FuzzAction Aim(int choice) => new(FuzzActionKind.Aim, Frames: choice);
    public static FuzzAction Reshape(int shape) => new(FuzzActionKind.Reshape, Frames: shape);
    public static FuzzAction PadTap(PadButtons button) => new(FuzzActionKind.Pad, Pad: button);
    public static FuzzAction Steer(int choice) => new(FuzzActionKind.Steer, Frames: choice);

    /// <summary>Kinds written with a number: their word is a letter and the number.</summary>
    private static bool Numbered(FuzzActionKind kind) => kind is FuzzActionKind.Step or FuzzActionKind.Await or FuzzActionKind.Grab or FuzzActionKind.Aim or FuzzActionKind.Reshape or FuzzActionKind.Steer;

    /// <summary>
    /// Replaces the text a record struct would generate. A kind that falls to the last arm loses
    /// any payload, since only its name is written.
    /// </summary>
    public override string ToString() => Kind switch
    {
        FuzzActionKind.Step => "S" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Await => "U" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Press => "P" + Point(),
        FuzzActionKind.Move => "M" + Point(),
        FuzzActionKind.Release => "R" + Point(),
        FuzzActionKind.Key => "K" + (Shift ? ShiftPrefix : "") + Key,
        FuzzActionKind.Grab => "G" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Aim => "A" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Reshape => "W" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Steer => "T" + Frames.ToString(CultureInfo.InvariantCulture),
        FuzzActionKind.Pad => "J" + Pad,
        _ => Kind.ToString(),
    };

    /// <summary>The shortest text that reads back as the same point, so that a printed stream replays exactly.</summary>
    private string Point() => X.ToString(CultureInfo.InvariantCulture) + "," + Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads one word written by <see cref="ToString"/>.</summary>
    public static FuzzAction Parse(string word)
    {
        // Whole names go first, because "Pause" would otherwise be read as a P without a point and
        // "Stats" as an S with a bad count. The comparison relies on Step, Press, Move and Release
        // being declared first in the enum. TryParse also takes numbers, hence the digit test; an
        // empty word fails TryParse, so word[0] is not reached.
        if (Enum.TryParse<FuzzActionKind>(word, ignoreCase: false, out var named) && named > FuzzActionKind.Release
            && named is not (FuzzActionKind.Key or FuzzActionKind.Pad) && !Numbered(named) && Enum.IsDefined(named) && !char.IsDigit(word[0]))
            return Of(named);
        // From here on, rest holds at least one character.
        if (word.Length < 2) throw new FormatException($"'{word}' is not an input step.");
        var rest = word[1..];
        switch (word[0])
        {
            case 'S': return Step(Count(rest));
            case 'U': return Await(Count(rest));
            case 'G': return Grab(Count(rest));
            case 'A': return Aim(Count(rest));
            case 'W': return Reshape(Count(rest));
            case 'T': return Steer(Count(rest));
            case 'J':
                // None and Directions are names of the enum that IsDefined would let through, so
                // they are refused one by one.
                if (!Enum.TryParse<PadButtons>(rest, ignoreCase: false, out var button) || !Enum.IsDefined(button) || button == PadButtons.None
                    || button == PadButtons.Directions || char.IsDigit(rest[0]))
                    throw new FormatException($"'{word}' names no gamepad button.");
                return PadTap(button);
            case 'K':
                bool shift = rest.StartsWith(ShiftPrefix, StringComparison.Ordinal);
                // "KShift+Tab" leaves "Tab". A bare "KShift+" leaves nothing, which TryParse below
                // refuses before rest[0] is read.
                if (shift) rest = rest[ShiftPrefix.Length..];
                if (!Enum.TryParse<Key>(rest, ignoreCase: false, out var key) || !Enum.IsDefined(key) || char.IsDigit(rest[0]))
                    throw new FormatException($"'{word}' names no key.");
                return KeyPress(key, shift);
            case 'P':
            case 'M':
            case 'R':
                // The comma can only part the two numbers, as the invariant culture writes
                // decimals with a point: "R-20,2000" gives -20 and 2000.
                var parts = rest.Split(',');
                if (parts.Length != 2) throw new FormatException($"'{word}' needs a point x,y.");
                float x = float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture);
                float y = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
                var kind = word[0] == 'P' ? FuzzActionKind.Press : word[0] == 'M' ? FuzzActionKind.Move : FuzzActionKind.Release;
                return new FuzzAction(kind, x, y);
            default: throw new FormatException($"'{word}' is not an input step.");
        }
    }

    /// <summary>
    /// A leading sign is accepted; text that is no integer throws FormatException, and one too
    /// large for an int OverflowException.
    /// </summary>
    private static int Count(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
