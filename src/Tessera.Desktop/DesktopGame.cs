using System.Diagnostics;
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
using Tessera.Engine.Services;

namespace Tessera.Desktop;

/// <summary>
/// The window: runs the world at a fixed 60 steps a second and draws it, world first and then
/// the canvas, letterboxed into whatever size the window has.
/// </summary>
public sealed class DesktopGame : Game
{
    private const float StepsPerSecond = 60f;
    private static readonly Color BarColor = new(8, 10, 20);

    private readonly DesktopOptions options;
    private readonly Action<World> registerScenes;
    private readonly TextWriter errors;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<ILogSink> sinks = new();
    private readonly PointerFeed pointer = new();
    private readonly KeyboardShortcuts keys = new();
    private readonly RasterizerState clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private SdlMouseEvents? buttonEvents;
    private World world = null!;
    private DebugLog log = null!;
    private MonoGameAudioOutput audio = null!;
    private SpriteBatch batch = null!;
    private TextureCache textures = null!;
    private FontLibrary fonts = null!;
    private WorldRenderer worldRenderer = null!;
    private CanvasRenderer canvasRenderer = null!;
    private DesktopAdHost ads = null!;
    private StandInAdRenderer adRenderer = null!;
    private RenderTarget2D? frameTarget;
    private Letterbox box;
    private (int Width, int Height) windowedSize;
    private bool resizing;
    private bool quitAfterThisFrame;
    private bool screenshotDone;

    public DesktopGame(DesktopOptions options, Action<World> registerScenes, TextWriter? errors = null)
    {
        this.options = options;
        this.registerScenes = registerScenes;
        this.errors = errors ?? Console.Error;
        windowedSize = (options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (options.FullScreen) UseDisplaySize();
        graphics.IsFullScreen = options.FullScreen;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / StepsPerSecond);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>0 when all went well; 1 when a screenshot that was asked for could not be written.</summary>
    public int ExitCode { get; private set; }

    public int FramesDrawn { get; private set; }

    public World World => world;

    protected override void Initialize()
    {
        if (options.DataDirectory is not null)
        {
            var file = new FileLogSink(Path.Join(options.DataDirectory, DataFolder.LogFileName));
            if (file.Failure is not null) errors.WriteLine($"tessera: cannot write the log file '{file.Path}': {file.Failure}");
            sinks.Add(file);
        }
        if (options.Verbose) sinks.Add(new ConsoleLogSink());
        log = new DebugLog(sinks);
        audio = MonoGameAudioOutput.Open(log, options.Mute);
        ads = new DesktopAdHost(log, options.Ads);
        world = new World(new WorldOptions
        {
            Seed = options.Seed,
            AudioOutput = audio,
            Application = new DesktopApplication(log),
            Ads = ads,
            DataDirectory = options.DataDirectory,
            LogSinks = sinks,
        });
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
        buttonEvents = new SdlMouseEvents();
        if (!buttonEvents.IsWatching) log.Info("mouse buttons are polled once a frame (no SDL event watch)");
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        textures = new TextureCache(GraphicsDevice);
        fonts = new FontLibrary(FontLibrary.DefaultFolder);
        worldRenderer = new WorldRenderer(textures, fonts);
        canvasRenderer = new CanvasRenderer(GraphicsDevice, textures, fonts) { Rasterizer = clipped };
        adRenderer = new StandInAdRenderer(GraphicsDevice, textures, fonts);

        registerScenes(world);
        if (world.Scenes.BuildCount == 0) throw new InvalidOperationException("No scene was registered to start with.");
        world.Scenes.LoadNow(0);
        var pp = GraphicsDevice.PresentationParameters;
        log.Info($"window {pp.BackBufferWidth}x{pp.BackBufferHeight} open, scene '{world.ActiveScene.Name}' loaded");
    }

    protected override void Update(GameTime gameTime)
    {
        keys.Read(Keyboard.GetState());
        // Esc over a stand-in advertisement closes it, as the back button closes one on a phone.
        if (keys.BackPressed && ads.IsShowing) ads.Close();
        else if (keys.BackPressed) world.Pointer.RequestBack();
        if (keys.FullScreenToggled) ToggleFullScreen();

        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        float ratio = Window.ClientBounds.Width > 0 ? pp.BackBufferWidth / (float)Window.ClientBounds.Width : 1f;
        float elapsed = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (ads.HoldsPointer) FeedAdvertisement(ratio);
        else pointer.Feed(world.Pointer, box, Mouse.GetState(), TouchPanel.GetState(), ratio, buttonEvents);

        // The game waits under a stand-in advertisement, as it does under a real one.
        if (ads.IsShowing) ads.Advance(elapsed);
        else world.Step(elapsed);
        audio.Sweep();
        if (options.Verbose) LogPointer();
        if (world.Application.QuitRequested) quitAfterThisFrame = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        var target = options.ScreenshotPath is null ? null : FrameTarget(pp.BackBufferWidth, pp.BackBufferHeight);

        GraphicsDevice.SetRenderTarget(target);
        DrawScene();
        if (target is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(target, Vector2.Zero, Color.White);
            batch.End();
        }

        if (++FramesDrawn == 1)
            log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        if (options.Frames is int limit && FramesDrawn >= limit) quitAfterThisFrame = true;
        if (quitAfterThisFrame)
        {
            SaveScreenshot();
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window also leaves the last frame behind when one was asked for.
        SaveScreenshot();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        canvasRenderer?.Dispose();
        adRenderer?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        frameTarget?.Dispose();
        batch?.Dispose();
        audio?.Dispose();
        buttonEvents?.Dispose();
        foreach (var sink in sinks) (sink as IDisposable)?.Dispose();
        base.UnloadContent();
    }

    private void DrawScene()
    {
        GraphicsDevice.Clear(BarColor);
        var area = box.CanvasArea;
        GraphicsDevice.ScissorRectangle = new Rectangle(area.X, area.Y, area.Width, area.Height);
        var camera = world.Drawing.MainCamera;

        Begin(batch);
        if (camera is not null)
            batch.Draw(textures.White, new Rectangle(area.X, area.Y, area.Width, area.Height), Colors.Opaque(camera.Background));
        worldRenderer.Draw(batch, world.Drawing, box);
        canvasRenderer.Draw(batch, Begin, world, box);
        if (ads.Card is { } card) adRenderer.Draw(batch, card, box);
        batch.End();
    }

    private SpriteBatch Begin(SpriteBatch b)
    {
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipped);
        return b;
    }

    private RenderTarget2D FrameTarget(int width, int height)
    {
        if (frameTarget is { } t && t.Width == width && t.Height == height) return t;
        frameTarget?.Dispose();
        frameTarget = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        return frameTarget;
    }

    private void SaveScreenshot()
    {
        if (screenshotDone || options.ScreenshotPath is not { } path || frameTarget is null || FramesDrawn == 0) return;
        screenshotDone = true;
        var temporary = path + ".tmp";
        try
        {
            using (var stream = File.Create(temporary))
                frameTarget.SaveAsPng(stream, frameTarget.Width, frameTarget.Height);
            File.Move(temporary, path, overwrite: true);
            log.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temporary); } catch (Exception) { }
            errors.WriteLine($"tessera: cannot write the screenshot '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    /// <summary>The pointer goes to the stand-in card; the button changes queued for the game are dropped.</summary>
    private void FeedAdvertisement(float ratio)
    {
        while (buttonEvents is not null && buttonEvents.TryTake(out _)) { }
        ads.Feed(box, Mouse.GetState(), TouchPanel.GetState(), ratio);
    }

    private void LogPointer()
    {
        var p = world.Pointer;
        if (p.PressedThisFrame) log.Info($"pointer pressed at canvas ({p.Position.x:0}, {p.Position.y:0})");
        if (p.ReleasedThisFrame) log.Info($"pointer released at canvas ({p.Position.x:0}, {p.Position.y:0})");
        if (p.BackPressedThisFrame) log.Info("back requested");
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            UseDisplaySize();
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        resizing = true;
        graphics.ApplyChanges();
        resizing = false;
    }

    private void UseDisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        graphics.PreferredBackBufferWidth = mode.Width;
        graphics.PreferredBackBufferHeight = mode.Height;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
    }
}
