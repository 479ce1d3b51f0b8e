using System.Text.Json;
using StbImageSharp;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Tests.Support;
using Tessera.Engine.Services;

namespace Tessera.Desktop.Tests.Window;

/// <summary>The real window opens as the player data says it was left, or fitted to the display at a first start.</summary>
public sealed class RememberedWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("tessera-placement-").FullName;

    private TestDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string DataDir => Path.Join(folder, "data");
    private string Shot => Path.Join(folder, "shot.png");

    private (int Width, int Height) Run(params string[] args)
    {
        display ??= TestDisplay.Open();
        using var run = TesseraProcess.Start(["--frames", "20", "--mute", "--data-dir", DataDir, "--screenshot", Shot, .. args],
            new Dictionary<string, string?>(), display, windowAsLeft: true);
        Assert.True(run.WaitForExit(Timeout) == 0, run.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(Shot), ColorComponents.RedGreenBlue);
        return (image.Width, image.Height);
    }

    private WindowPlacement Stored()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Join(DataDir, GameRecordLayout.SettingsFile)));
        return JsonSerializer.Deserialize<WindowPlacement>(prefs.RootElement.GetProperty(RememberedWindow.Key).GetString()!,
            new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
    }

    private void Leave(WindowPlacement placement)
    {
        Directory.CreateDirectory(DataDir);
        var text = JsonSerializer.Serialize(placement, new JsonSerializerOptions(JsonSerializerDefaults.Web));
        File.WriteAllText(Path.Join(DataDir, GameRecordLayout.SettingsFile), JsonSerializer.Serialize(new Dictionary<string, string> { [RememberedWindow.Key] = text }));
    }

    [SkippableFact]
    public void A_first_start_fits_the_display_in_the_game_s_shape_and_the_next_opens_as_the_first_was_left()
    {
        var first = Run();
        // The portrait canvas's shape, far larger than the canvas's half size on a display of full height.
        Assert.InRange(first.Width / (float)first.Height, 9f / 16 - 0.01f, 9f / 16 + 0.01f);
        Assert.True(first.Height > 960, $"a first window of {first.Width}x{first.Height}");
        var left = Stored();
        Assert.Equal(first, (left.Width, left.Height));
        Assert.False(left.FullScreen);

        // Made smaller by a size asked once; the next start keeps that size.
        Run("--size", "600x900");
        Assert.Equal((600, 900), Run());
        var log = File.ReadAllLines(Path.Join(DataDir, DataFolder.LogFileName));
        Assert.Contains("the window opens as it was left: 600x900", string.Join('\n', log));
        // Each run's log starts with the version; the runs before are kept beside it.
        Assert.Contains($" Tessera {BuildVersion.Current} (", log[0]);
        Assert.Contains("first start", File.ReadAllText(Path.Join(DataDir, "tessera.2.log")));
    }

    [SkippableFact]
    public void A_window_left_on_a_display_now_gone_opens_on_the_main_one_and_full_screen_stays_full_screen()
    {
        Leave(new WindowPlacement(9000, 4000, 600, 900, false));
        Assert.Equal((600, 900), Run());
        var moved = Stored();
        Assert.InRange(moved.X, 0, 8000);
        Assert.InRange(moved.Y, 0, 3000);

        Leave(new WindowPlacement(40, 40, 600, 900, true));
        var full = Run();
        Assert.True(full.Width > 600 && full.Height > 900, $"a full screen of {full.Width}x{full.Height}");
        var kept = Stored();
        Assert.True(kept.FullScreen);
        // Out of full screen it returns to the window it was.
        Assert.Equal((600, 900), (kept.Width, kept.Height));
    }
}
