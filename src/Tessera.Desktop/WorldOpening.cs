using Tessera.Desktop.Ads;
using Tessera.Desktop.Audio;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Desktop;

/// <summary>
/// The part of a start that needs no window: the log, the sound device, the world with its
/// scenes, the first scene composed and its pictures made ready for upload. The window runs it on
/// a worker while SDL opens the window and its GL context, the longest wait of a start, so the
/// first frame finds it done.
/// </summary>
public static class WorldOpening
{
    public static OpenedWorld Open(DesktopOptions options, Action<World> registerScenes, TextWriter errors)
    {
        var sinks = new List<ILogSink>();
        if (options.DataDirectory is not null && !options.ReadOnlyData)
        {
            var path = Path.Join(options.DataDirectory, DataFolder.LogFileName);
            LogRotation.Rotate(path);
            var file = new FileLogSink(path);
            if (file.Failure is not null) errors.WriteLine($"tessera: cannot write the log file '{file.Path}': {file.Failure}");
            sinks.Add(file);
        }
        if (options.Verbose) sinks.Add(new ConsoleLogSink());
        var log = new DebugLog(sinks);
        log.Info(StartLine());
        var audio = options.Mute ? MonoGameAudioOutput.Unopened(log) : MonoGameAudioOutput.Open(log, muted: false, MonoGameAudioOutput.OpenDevice());
        var ads = new DesktopAdHost(log, options.Ads);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            AudioOutput = audio,
            Application = new DesktopApplication(log),
            Ads = ads,
            DataDirectory = options.DataDirectory,
            Records = options.Records,
            ReadOnlyData = options.ReadOnlyData,
            SystemLanguage = SystemLanguage.Read(),
            Glyphs = new FontCoverage(FontLibrary.DefaultFolder),
            LogSinks = sinks,
            LogDetails = options.Verbose,
        });
        if (world.Store.Unavailable is { } unread)
            errors.WriteLine($"tessera: the saved data is not used ({unread}); playing without saving, the file is left as it is.");
        if (world.Store.SetAsideNewer is { } kept)
            errors.WriteLine($"tessera: the saved data was written by a newer version of Tessera; it is kept as '{kept}', and this game starts with fresh data.");
        registerScenes(world);
        if (world.Scenes.BuildCount == 0) throw new InvalidOperationException("No scene was registered to start with.");
        world.Scenes.LoadNow(0);
        PrepareShownPictures(world);
        return new OpenedWorld(world, log, sinks, audio, ads);
    }

    /// <summary>The log's first line: which game, which build, on what, and when.</summary>
    public static string StartLine() =>
        $"Tessera {BuildVersion.Current} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}), started {DateTime.Now:yyyy-MM-dd}";

    /// <summary>The levels of every picture the open scene shows, so its first draw only copies them to the GPU.</summary>
    private static void PrepareShownPictures(World world)
    {
        foreach (var sprite in world.Drawing.Sprites) sprite.Sprite?.PrepareLevels();
        var graphics = new List<Graphic>();
        world.UI.CollectInDrawOrder(graphics);
        foreach (var graphic in graphics)
            if (graphic is Image { Sprite: { } picture }) picture.PrepareLevels();
    }
}
