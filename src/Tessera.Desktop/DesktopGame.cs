using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tessera.Desktop.Ads;
using Tessera.Desktop.Audio;
using Tessera.Desktop.Input;
using Tessera.Desktop.Platform;
using Tessera.Desktop.Rendering;
using Tessera.Engine;
using Tessera.Engine.Input;
using Tessera.Engine.Rendering;
using Tessera.Engine.Services;
using Tessera.Engine.UI;

namespace Tessera.Desktop;

/// <summary>
/// The window: runs the world at a fixed 60 steps a second and draws it, world first and then
/// the canvas, letterboxed into whatever size the window has. A step that changed nothing drawn
/// draws and presents nothing, so a game at rest costs next to nothing; a resize, an uncovered
/// window or the last step draws in any case.
/// </summary>
public sealed class DesktopGame : Game
{
    private const float StepsPerSecond = 60f;
    /// <summary>How early a resting frame wakes before the next step is due; the loop waits out the rest.</summary>
    private static readonly TimeSpan WakeMargin = TimeSpan.FromMilliseconds(0.3);
    private static readonly Color BarColor = new(8, 10, 20);

    private readonly DesktopOptions options;
    private readonly TextWriter errors;
    private readonly GraphicsDeviceManager graphics;
    private readonly PointerFeed pointer = new();
    private readonly KeyboardShortcuts keys = new();
    private readonly MouseBackButton mouseBack = new();
    private readonly GamepadFeed gamepad = new();
    private readonly RasterizerState clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly List<KeyDown> keyPresses = new();
    private SdlEventWatch? events;
    private World world = null!;
    private DebugLog log = null!;
    private MonoGameAudioOutput audio = null!;
    private SpriteBatch batch = null!;
    private TextureCache textures = null!;
    private readonly Task<FontLibrary>? fontsLoading;
    private readonly Task<OpenedWorld>? worldOpening;
    private IReadOnlyList<ILogSink> sinks = [];
    private FontLibrary fonts = null!;
    private WorldRenderer worldRenderer = null!;
    private CanvasRenderer canvasRenderer = null!;
    private DesktopAdHost ads = null!;
    private StandInAdRenderer adRenderer = null!;
    private WindowBackground background = null!;
    private FrameCache frames = null!;
    private readonly FrameTimes frameTimes = new();
    /// <summary>Set by TESSERA_CHECK_FRAMES: every frame is drawn whole as well and compared with what was drawn (slow; for the tests).</summary>
    private readonly bool checkFrames = Environment.GetEnvironmentVariable("TESSERA_CHECK_FRAMES") is "1";
    private int framesChecked, framesDiffering;
    private Letterbox box;
    private (int Width, int Height) windowedSize;
    private Point windowedPosition;
    private readonly WindowSettle settle = new();
    private bool resizing;
    private bool fullScreen;
    private bool drawPending = true;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan stepStarted;
    private bool resting;
    private bool quitAfterThisFrame;
    private bool screenshotDone;
    private Scene? lastDrawnScene;
    private Scene? lastRunningScene;
    private readonly List<PosixSignalRegistration> stopSignals = new();
    private volatile bool stopSignalled;

    public DesktopGame(DesktopOptions options, Action<World> registerScenes, TextWriter? errors = null)
    {
        this.options = options;
        this.errors = errors ?? Console.Error;
        if (HeadlessDriver() is { } driver)
        {
            Dispose();
            throw new NoDisplayException($"SDL found no display and fell back to its '{driver}' driver, which shows nothing");
        }
        // The typefaces are read and parsed, the world opened with its first scene, and the code the
        // first frame draws with compiled, on workers while SDL opens the window and its GL context.
        fontsLoading = Task.Run(() => new FontLibrary(FontLibrary.DefaultFolder));
        FirstFrameWarmup.Start(typeof(DrawList));
        worldOpening = Task.Run(() => WorldOpening.Open(options, registerScenes, this.errors));
        // A size asked on the command line is known now; otherwise the window takes the size it
        // was left at, read with the player's data, before it first shows.
        windowedSize = options.Size is var (w, h) ? FitDisplay(w, h) : (WindowFit.DefaultWidth, WindowFit.DefaultHeight);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.Width,
            PreferredBackBufferHeight = windowedSize.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The first frame is drawn as soon as it is ready; the fixed steps start after it.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / StepsPerSecond);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        ListenForStopSignals();
    }

    /// <summary>0 when all went well; 1 when a screenshot that was asked for, or the last stored change, could not be written.</summary>
    public int ExitCode { get; private set; }

    public int FramesDrawn { get; private set; }

    /// <summary>Steps of the frame loop so far, drawn or not.</summary>
    public int Steps { get; private set; }

    public World World => world;

    protected override void Initialize()
    {
        var opened = worldOpening!.GetAwaiter().GetResult();
        (world, log, sinks, audio, ads) = (opened.World, opened.Log, opened.Sinks, opened.Audio, opened.Ads);
        // The world was built on the worker; from here on it runs on this thread.
        world.MakeCurrent();
        Window.ClientSizeChanged += OnClientSizeChanged;
        bool remembersFullScreen = options.Size is null && PlaceAsLeft();
        base.Initialize();
        if (options.FullScreen || remembersFullScreen) SetFullScreen(true);
        SdlLibrary.SetMinimumWindowSize(Window.Handle, WindowSize.MinimumWidth, WindowSize.MinimumHeight);
        events = new SdlEventWatch();
        if (!events.IsWatching) log.Info("mouse buttons and keys are polled once a frame (no SDL event watch)");
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        textures = new TextureCache(GraphicsDevice);
        fonts = fontsLoading!.GetAwaiter().GetResult();
        world.UI.TextMeasure = new FontMeasure(fonts);
        worldRenderer = new WorldRenderer(textures, fonts);
        canvasRenderer = new CanvasRenderer(textures, fonts);
        adRenderer = new StandInAdRenderer(GraphicsDevice, textures, fonts);
        background = new WindowBackground(GraphicsDevice, textures.White);
        frames = new FrameCache(GraphicsDevice, textures.White);

        var pp = GraphicsDevice.PresentationParameters;
        var client = Window.ClientBounds;
        log.Info($"window {client.Width}x{client.Height} at ({client.X}, {client.Y}) open, drawing {pp.BackBufferWidth}x{pp.BackBufferHeight}{(fullScreen ? " full screen" : "")}, scene '{world.ActiveScene.Name}' loaded");
    }

    protected override void Update(GameTime gameTime)
    {
        if (Steps + 1 == options.FailAtStep) throw new InvalidOperationException($"a failure asked for at step {Steps + 1}");
        stepStarted = clock.Elapsed;
        keys.Read(Keyboard.GetState(), KeyPresses());
        bool mouseBackPressed = mouseBack.Read(Mouse.GetState(), events);
        var pad = gamepad.Read();
        bool back = keys.BackPressed || mouseBackPressed;
        // Esc or the pad's B over a stand-in advertisement closes it, as the back button closes one
        // on a phone; the game does not see that B.
        if (ads.IsShowing && pad is { } held && (held.Held & PadButtons.B) != 0)
        {
            gamepad.Hold(held);
            back = true;
        }
        if (back && ads.IsShowing) ads.Close();
        else if (back) world.Pointer.RequestBack();
        if (!ads.IsShowing && pad is { } state) world.Gamepad.Feed(state);
        SettleWindow();
        if (keys.FullScreenToggled) SetFullScreen(!fullScreen);
        if (!ads.IsShowing)
            foreach (var (key, shift) in keys.GameKeys) world.Keys.Press(key, shift);
        if (events is not null && events.TakeUncovered()) drawPending = true;

        var pp = GraphicsDevice.PresentationParameters;
        // The window's shape picks the canvas, and the scene lays itself out for it, before the
        // pointer is read in the canvas's coordinates.
        world.UI.ReferenceSize = CanvasShape.For(pp.BackBufferWidth, pp.BackBufferHeight);
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, world.UI.ReferenceSize);
        float ratio = Window.ClientBounds.Width > 0 ? pp.BackBufferWidth / (float)Window.ClientBounds.Width : 1f;
        float elapsed = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (ads.HoldsPointer) FeedAdvertisement(ratio);
        else pointer.Feed(world.Pointer, box, Mouse.GetState(), TouchPanel.GetState(), ratio, events);

        // The game waits under a stand-in advertisement, as it does under a real one; the card
        // itself moves every frame it shows.
        if (ads.IsShowing)
        {
            ads.Advance(elapsed);
            drawPending = true;
        }
        else
        {
            var stepped = world.ActiveScene;
            world.Step(elapsed);
            // Only a step reads the pointer anew: under the card its last press would repeat every frame.
            if (options.Verbose) LogPointer();
            // The first step a scene ran whole has wired its buttons: from the next one on it takes input.
            if (stepped == world.ActiveScene && stepped != lastRunningScene)
            {
                lastRunningScene = stepped;
                log.Info($"scene '{stepped.Name}' running from step {Steps + 1}, {SinceStart():0} ms after start");
            }
        }
        Steps++;
        // A window that could not draw its first frame yet (hidden, say) does not spin on free steps.
        if (!IsFixedTimeStep && Steps > 2) StartFixedSteps();
        if (world.FrameChanged || ads.IsShowing || ads.TakeGone()) drawPending = true;
        // Keys or a pad in use hide the mouse's cursor until the pointer is used again.
        bool cursor = world.LastDevice is not (InputDevice.Keyboard or InputDevice.Gamepad);
        if (IsMouseVisible != cursor) IsMouseVisible = cursor;
        if (world.Application.QuitRequested || stopSignalled || (options.Frames is int limit && Steps >= limit))
        {
            // The last step is drawn whatever it changed, so the screenshot holds the last picture.
            quitAfterThisFrame = true;
            drawPending = true;
        }
        base.Update(gameTime);
    }

    /// <summary>
    /// Draws only when a step since the last draw changed something (several steps may run
    /// before one draw when the loop catches up); otherwise nothing is drawn or presented and
    /// the window keeps its picture.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (drawPending)
        {
            if (resting && options.Verbose) log.Info($"drawing from step {Steps}");
            resting = false;
            return base.BeginDraw();
        }
        if (!resting && options.Verbose) log.Info($"at rest from step {Steps}");
        resting = true;
        RestUntilNextStep();
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        frameTimes.Start();
        drawPending = false;
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, world.UI.ReferenceSize);

        // The frame is drawn into the picture kept from the last, where it changed, and shown whole.
        RecordScene(frames.Begin());
        // The first frame is drawn straight onto the window, unless it is the one to save.
        bool keep = FramesDrawn > 0 || options.ScreenshotPath is not null || checkFrames;
        if (frames.Draw(BarColor, batch, clipped, keep) is { } picture)
        {
            if (checkFrames) CheckFrame();
            GraphicsDevice.SetRenderTarget(null);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(picture, Vector2.Zero, Color.White);
            batch.End();
        }

        if (FramesDrawn == 0) StartFixedSteps();
        if (++FramesDrawn == 1)
            log.Info($"first frame drawn {SinceStart():0} ms after start");
        if (world.ActiveScene != lastDrawnScene)
        {
            lastDrawnScene = world.ActiveScene;
            log.Info($"scene '{lastDrawnScene.Name}' first drawn at step {Steps}, {SinceStart():0} ms after start");
        }
        if (quitAfterThisFrame)
        {
            SaveScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    private void CheckFrame()
    {
        framesChecked++;
        int differ = frames.DifferenceFromWhole(BarColor, batch, clipped);
        if (differ == 0) return;
        framesDiffering++;
        log.Warning($"the frame drawn at step {Steps} differs from the whole frame in {differ} pixels");
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        frameTimes.Stop(frames.RedrawnLast);
    }

    /// <summary>
    /// The fixed steps start from here: the time the first frame took to draw is not caught up with
    /// a burst of steps (in which a loading bar could see no progress).
    /// </summary>
    private void StartFixedSteps()
    {
        IsFixedTimeStep = true;
        ResetElapsedTime();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window also leaves the last frame behind when one was asked for, and every
        // stored change on the disk.
        SaveScreenshot();
        if (world is not null)
        {
            RememberPlacement();
            if (FlushAtClose(world.Records, errors) != 0) ExitCode = 1;
        }
        log.Info($"{Steps} steps of the frame loop, {FramesDrawn} of them drawn");
        if (options.Verbose) log.Info(frameTimes.Summary());
        if (checkFrames) log.Info($"{framesChecked} frames checked against the whole frame, {framesDiffering} of them differed");
        base.OnExiting(sender, args);
    }

    /// <summary>
    /// Opens the window where the player left it, on a display still there, or at a first start
    /// at the size that fits the main display; true when it was left in full screen.
    /// </summary>
    private bool PlaceAsLeft()
    {
        var displays = SdlLibrary.UsableDisplays();
        var remembered = RememberedWindow.Read(world.Store, log);
        var placement = remembered is null ? WindowFit.FirstStart(displays) : WindowFit.Restore(remembered, displays);
        windowedSize = (placement.Width, placement.Height);
        Resize(placement.Width, placement.Height);
        if (displays.Count > 0) MoveWindow(new Point(placement.X, placement.Y));
        log.Info(remembered is null
            ? $"first start: the window takes {placement.Width}x{placement.Height} of the display"
            : $"the window opens as it was left: {placement.Width}x{placement.Height} at ({placement.X}, {placement.Y}){(placement.FullScreen ? ", full screen" : "")}");
        return placement.FullScreen;
    }

    /// <summary>Keeps the window's windowed size and place, and whether it is in full screen, for the next start.</summary>
    private void RememberPlacement()
    {
        if (graphics.GraphicsDevice is not { } device) return;
        var pp = device.PresentationParameters;
        var placement = fullScreen
            ? new WindowPlacement(windowedPosition.X, windowedPosition.Y, windowedSize.Width, windowedSize.Height, true)
            : new WindowPlacement(Window.Position.X, Window.Position.Y, pp.BackBufferWidth, pp.BackBufferHeight, false);
        RememberedWindow.Write(world.Store, placement);
    }

    /// <summary>Every stored change on the disk; a last write that still fails is said in one line, and gives the exit code 1.</summary>
    internal static int FlushAtClose(RecordFolder records, TextWriter errors)
    {
        records.Flush();
        if (records.SaveProblem == SaveProblem.None) return 0;
        errors.WriteLine($"tessera: the last changes could not be saved to '{records.FailingPath}' ({records.SaveFailure}).");
        return 1;
    }

    /// <summary>
    /// SIGTERM, SIGHUP and SIGINT end the run as closing the window does, the last frame and every
    /// stored change written; a second one while that is under way ends it at once.
    /// </summary>
    private void ListenForStopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                stopSignals.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        if (stopSignalled) return;
        stopSignalled = true;
        context.Cancel = true;
    }

    protected override void UnloadContent()
    {
        frames?.Dispose();
        adRenderer?.Dispose();
        background?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        batch?.Dispose();
        audio?.Dispose();
        events?.Dispose();
        foreach (var registration in stopSignals) registration.Dispose();
        foreach (var sink in sinks) (sink as IDisposable)?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// An error that ends the game skips <see cref="UnloadContent"/>: the log is closed here too, so
    /// the trace that follows it into the file finds the file free.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
            foreach (var sink in sinks) (sink as IDisposable)?.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>The frame as a list of commands: the canvas's area, then each bar of the letterbox.</summary>
    private void RecordScene(DrawList list)
    {
        var camera = world.Drawing.MainCamera;
        var area = box.CanvasArea;
        list.ClipTo(new Rectangle(area.X, area.Y, area.Width, area.Height));
        if (camera is not null) background.Draw(list, camera, box);
        worldRenderer.Draw(list, world.Drawing, box);
        canvasRenderer.Draw(list, world, box);
        worldRenderer.DrawAboveCanvas(list, world.Drawing, box);
        if (ads.Card is { } card) adRenderer.Draw(list, card, ads.Texts, CardBox(), box);
        RecordBars(list, camera);
    }

    /// <summary>
    /// The bars continue the camera's background, and a veil over the whole canvas darkens them
    /// too; nothing else the scene places past the canvas shows.
    /// </summary>
    private void RecordBars(DrawList list, Camera? camera)
    {
        foreach (var (x, y, width, height) in box.Bars)
        {
            list.ClipTo(new Rectangle(x, y, width, height));
            if (camera is not null) background.Draw(list, camera, box);
            canvasRenderer.DrawPastCanvas(list, box);
            if (ads.IsShowing) adRenderer.DrawVeil(list, box);
        }
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void SaveScreenshot()
    {
        if (screenshotDone || options.ScreenshotPath is not { } path || frames?.Picture is not { } frame || FramesDrawn == 0) return;
        screenshotDone = true;
        try
        {
            AtomicFile.Write(path, stream => frame.SaveAsPng(stream, frame.Width, frame.Height));
            log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            errors.WriteLine($"tessera: cannot write the screenshot '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The pointer goes to the stand-in card, the button changes queued since the last frame with it.</summary>
    private void FeedAdvertisement(float ratio) => ads.Feed(CardBox(), Mouse.GetState(), TouchPanel.GetState(), ratio, events);

    /// <summary>The stand-in card is laid out on the portrait canvas, centred in the window whatever canvas the scene has.</summary>
    private Letterbox CardBox() => Letterbox.Fit(box.WindowWidth, box.WindowHeight);

    private void LogPointer()
    {
        var p = world.Pointer;
        if (p.PressedThisFrame) log.Info($"pointer pressed at canvas ({p.Position.x:0}, {p.Position.y:0}) at step {Steps}");
        if (p.ReleasedThisFrame) log.Info($"pointer released at canvas ({p.Position.x:0}, {p.Position.y:0}) at step {Steps}");
        if (p.BackPressedThisFrame) log.Info($"back requested at step {Steps}");
        if (!ads.IsShowing)
            foreach (var (key, _) in keys.GameKeys) log.Info($"key {key} pressed at step {Steps}");
    }

    /// <summary>
    /// Sleeps until just before the next step is due. MonoGame's fixed-step loop sleeps in 1 ms
    /// naps and then spins for the last 2 ms; with no picture to present (whose wait for the
    /// screen would pace the loop) that spin would be most of what a game at rest costs.
    /// </summary>
    private void RestUntilNextStep()
    {
        var left = stepStarted + TargetElapsedTime - WakeMargin - clock.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>The key presses SDL reported since the last frame, or none when only polling serves.</summary>
    private List<KeyDown>? KeyPresses()
    {
        if (events is not { IsWatching: true }) return null;
        keyPresses.Clear();
        while (events.TryTakeKey(out var press)) keyPresses.Add(press);
        return keyPresses;
    }

    /// <summary>
    /// Full screen is a borderless window that covers the display at the display's own size, so it
    /// fills the screen with or without a window manager to ask; leaving it restores the window.
    /// </summary>
    private void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        fullScreen = on;
        graphics.IsFullScreen = false;
        if (on)
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Resize(mode.Width, mode.Height);
            MoveWindow(Point.Zero);
        }
        else
        {
            Window.IsBorderless = false;
            Resize(windowedSize.Width, windowedSize.Height);
            MoveWindow(windowedPosition);
        }
    }

    /// <summary>Puts the client area at <paramref name="at"/>, and watches that a window manager's frame does not shift it.</summary>
    private void MoveWindow(Point at)
    {
        Window.Position = at;
        settle.Begin(at);
    }

    /// <summary>A window manager that put the window elsewhere than asked has it moved back, where the client area was asked to be.</summary>
    private void SettleWindow()
    {
        if (!settle.Watching) return;
        if (settle.Observe(Window.Position) is not { } again) return;
        log.Info($"the window stood at ({Window.Position.X}, {Window.Position.Y}): moved to ({again.X}, {again.Y}) to leave its frame out");
        Window.Position = again;
    }

    private void Resize(int width, int height)
    {
        resizing = true;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        resizing = false;
        drawPending = true;
        log.Info($"window resized to {width}x{height}{(fullScreen ? " full screen" : "")} at step {Steps}");
    }

    /// <summary>A window asked larger than the display, or too small to read, opens at the nearest size that is not, with one line saying so.</summary>
    private (int Width, int Height) FitDisplay(int width, int height)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (w, h, note) = WindowSize.Fit(width, height, mode.Width, mode.Height);
        if (note is not null) errors.WriteLine($"tessera: {note}");
        return (w, h);
    }

    /// <summary>The driver SDL fell back to when it found no display, unless it was asked for by name.</summary>
    private static string? HeadlessDriver()
    {
        var driver = SdlLibrary.CurrentVideoDriver();
        if (driver is not ("offscreen" or "dummy")) return null;
        var asked = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        return string.Equals(asked, driver, StringComparison.OrdinalIgnoreCase) ? null : driver;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        drawPending = true;
        if (resizing || fullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
        log.Info($"window resized to {bounds.Width}x{bounds.Height} at step {Steps}");
    }
}
