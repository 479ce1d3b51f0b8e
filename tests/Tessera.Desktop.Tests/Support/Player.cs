using System.Text.RegularExpressions;

namespace Tessera.Desktop.Tests.Support;

/// <summary>
/// A player at the window of a game run with --verbose: each key, click and drag goes through the
/// display's own keyboard and pointer and returns once the game has taken it in and what it
/// started has played out (the game rests), however long a loaded machine makes that.
/// </summary>
public sealed class Player
{
    public Player(TesseraProcess run)
    {
        Run = run;
        Window = Xdo.For(run);
    }

    public TesseraProcess Run { get; }

    public Xdo Window { get; }

    /// <summary>Waits for the menu (the game scene after the loading bar) to take input; gives the player at it.</summary>
    public static Player AtMenu(TesseraProcess run)
    {
        run.WaitForStep(@"scene 'GameScene' running from step (\d+)", _ => true, "the menu never came");
        return new Player(run);
    }

    /// <summary>Presses a key by its X name (Return, Escape, 3, b, Right...); gives the step it was taken in.</summary>
    public int Key(string name, bool settle = true)
    {
        var (pattern, seen) = Taken(GameKey(name));
        Window.Key(name, settleMs: 0);
        return Settle(pattern, seen, $"the key {name}", settle);
    }

    /// <summary>Clicks the left button at a point of the window; gives the step of the release.</summary>
    public int Click(int x, int y, bool settle = true)
    {
        var (pattern, seen) = Taken(Released);
        Window.Click(x, y, settleMs: 0);
        return Settle(pattern, seen, $"the click at ({x}, {y})", settle);
    }

    /// <summary>Presses at the path's first point, moves through the others and lets go at the last; gives the step of the release.</summary>
    public int Drag(params (int X, int Y)[] path)
    {
        var (pattern, seen) = Taken(Released);
        Window.Drag(path);
        return Settle(pattern, seen, "the drag", settle: true);
    }

    private const string Released = @"pointer released at canvas \(-?\d+, -?\d+\) at step (\d+)";

    /// <summary>The line the game logs for the key: its own name for a game key, the back request for Escape.</summary>
    private static string GameKey(string name) => name switch
    {
        "Escape" => @"back requested at step (\d+)",
        "Return" => @"key Enter pressed at step (\d+)",
        "space" => @"key Space pressed at step (\d+)",
        "1" or "2" or "3" => $@"key Digit{name} pressed at step (\d+)",
        _ when name.Length == 1 => $@"key {name.ToUpperInvariant()} pressed at step (\d+)",
        _ => $@"key {Regex.Escape(name)} pressed at step (\d+)",
    };

    private (string Pattern, int Seen) Taken(string pattern) => (pattern, Run.Steps(pattern).Count);

    private int Settle(string pattern, int seen, string what, bool settle)
    {
        int step = Run.WaitForStep(pattern, _ => Run.Steps(pattern).Count > seen, $"the game never took {what}");
        step = Run.Steps(pattern)[seen];
        if (settle) Run.WaitForRest(step, what);
        return step;
    }
}
