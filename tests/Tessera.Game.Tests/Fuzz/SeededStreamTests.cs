using Tessera.Game.Harness.Fuzz;

namespace Tessera.Game.Tests.Fuzz;

/// <summary>
/// The fuzzer's short seeded runs on the real scene, about 10⁵ frames in all. Test classes run
/// beside each other and the cases of one class one after another, so the seeds are shared out
/// over a few classes.
/// </summary>
public abstract class SeededStreamTests
{
    protected static void Check(int seed)
    {
        var coverage = new FuzzCoverage();
        var breach = new Fuzzer().Execute(seed, InputGenerator.Generate(seed, 17_000), coverage);
        Assert.True(breach is null, breach?.Message);
        // The stream reaches the boosters: bombs or row clears taken out and uses paid for.
        Assert.True(coverage.BoostersOut > 0 && coverage.BoostersSpent > 0, coverage.ToString());
        // And the screens: the pause popup opened, switches toggled, games begun again from the menu.
        Assert.True(coverage.Pauses > 0 && coverage.Toggles > 0 && coverage.MenuStarts > 0, coverage.ToString());
        // And the keys and the pad: pieces dropped by keys, pad buttons pressed.
        Assert.True(coverage.KeyDrops > 0 && coverage.PadFrames > 0, coverage.ToString());
        // And both arrangements: the window turns landscape and back during the run.
        Assert.True(coverage.ArrangementSwitches >= 2 && coverage.LandscapeFrames > 0, coverage.ToString());
        // And the rules: the aimed drops clear lines, one every few hundred frames.
        Assert.True(coverage.Clears * 1000 > coverage.Frames, coverage.ToString());
    }
}
