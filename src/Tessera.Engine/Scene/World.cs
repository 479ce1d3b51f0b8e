using System.Runtime.CompilerServices;
using Tessera.Engine.Audio;
using Tessera.Engine.Input;
using Tessera.Engine.Physics;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;
using Tessera.Engine.Services;
using Tessera.Engine.Tweening;
using Tessera.Engine.UI;

namespace Tessera.Engine;

/// <summary>
/// The running engine: scenes, the frame loop and the services the game asks of its platform.
/// One world runs per thread; objects created without naming a scene join the world of the
/// current thread.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;
    private static int localSlots;

    /// <summary>Every component made, in creation order; destroyed ones are let go in batches (<see cref="AllComponents"/>).</summary>
    private readonly List<Component> components = new();
    /// <summary>Whether <see cref="components"/> may still hold destroyed ones.</summary>
    private bool holdsDestroyed;
    /// <summary>The length at which <see cref="components"/> is next rid of destroyed ones, whoever asks.</summary>
    private int compactAt = MinimumCompaction;
    private const int MinimumCompaction = 1024;
    private readonly FrameSteps frameSteps = new();
    private List<Component> awaitingFirstFrame = new();
    private List<Component> awaitingFirstFrameNext = new();
    private List<Component> deferredCreation = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int creationBatchDepth;
    private Scene? sceneUnderConstruction;
    private bool changed = true;
    private object?[] locals = [];

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        current = this;
        Log = new DebugLog(options.LogSinks, options.LogDetails);
        Random = new SharedRandom(options.Seed);
        EffectsRandom = new SharedRandom(options.Seed is int seed ? unchecked(seed * 31 + 7) : null);
        Audio = options.AudioOutput ?? new RecordingAudioOutput();
        Application = options.Application ?? new HeadlessApplication(Log);
        Ads = options.Ads ?? new ScriptedAdHost();
        SystemLanguage = options.SystemLanguage;
        Glyphs = options.Glyphs;
        Records = options.DataDirectory is null
            ? RecordFolder.InMemory(Log, options.Records)
            : RecordFolder.Open(options.DataDirectory, options.Records ?? RecordLayout.Single, Log, options.ReadOnlyData);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld();
        Drawing = new DrawRegistry();
        DebugLines = new DebugLines();
        UI = new EventSystem(this);
        TemplateShelf = new Scene(this, "Templates", -1, runsLifecycle: false);
        Persistent = new Scene(this, "Persistent", -1);
        ActiveScene = new Scene(this, "Untitled", -1);
    }

    /// <summary>The world of this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world runs on this thread.");
    public static bool HasCurrent => current is not null;
    internal static World? CurrentOrNone => current;

    /// <summary>Makes this world the one that new objects join on this thread.</summary>
    public void MakeCurrent() => current = this;

    public FrameClock Time { get; } = new();
    public DebugLog Log { get; }
    public SharedRandom Random { get; }
    /// <summary>Draws of visual effects, kept apart so that effects never shift the game's own draws.</summary>
    internal SharedRandom EffectsRandom { get; }
    public PointerInput Pointer { get; } = new();
    public KeyboardInput Keys { get; } = new();
    public GamepadInput Gamepad { get; } = new();

    /// <summary>The device the player used last, as of this frame's input; the game's hints and the host's cursor follow it.</summary>
    public InputDevice LastDevice { get; private set; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public DrawRegistry Drawing { get; }
    public DebugLines DebugLines { get; }
    public ObjectPool Pool { get; } = new();
    public IAudioOutput Audio { get; }
    public IApplication Application { get; }
    public IAdHost Ads { get; }
    /// <summary>The system's language as the host read it ("de-AT"), or empty.</summary>
    public string SystemLanguage { get; }
    /// <summary>Which letters the host can draw; none: every one.</summary>
    public IGlyphCoverage? Glyphs { get; }
    /// <summary>The player's records, a file each kind.</summary>
    public RecordFolder Records { get; }
    /// <summary>The main file of the records: the switches, the statistics and what has no file of its own.</summary>
    public KeyValueStore Store => Records.Main;
    public EventSystem UI { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }

    public Scene ActiveScene { get; internal set; }
    /// <summary>Objects moved here survive scene loads.</summary>
    public Scene Persistent { get; }
    internal Scene TemplateShelf { get; }

    /// <summary>The scene that new root objects join: the one being built, else the active one.</summary>
    public Scene CreationScene => sceneUnderConstruction ?? ActiveScene;

    internal bool IsDeferringCreation => creationBatchDepth > 0;

    /// <summary>
    /// Whether the last frame changed what is drawn, or may have: pointer input, a running tween, a
    /// routine step or scheduled call that ran, a live particle, a scene load, an object created,
    /// destroyed, switched on or off or moved, a drawn property of a sprite, text or canvas element
    /// set to a new value, or anything a host marked. A host may leave the picture of a frame
    /// without change as it stands. Changes made between two frames count for the next one.
    /// </summary>
    public bool FrameChanged { get; private set; } = true;

    /// <summary>Says that what is drawn has changed, so the coming frame is drawn.</summary>
    public void MarkChanged() => changed = true;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents
    {
        get
        {
            if (holdsDestroyed) Compact();
            return components;
        }
    }

    /// <summary>Components that have an every-frame step, the only ones the frame visits for it.</summary>
    public int ActingComponents => frameSteps.Count;

    /// <summary>Every-frame steps that ran in the last frame: the acting components that were live.</summary>
    public int FrameStepsRun => frameSteps.RunLastFrame;

    /// <summary>The acting components in the order their every-frame steps run: by <see cref="TickPhase"/>, then as made.</summary>
    public IEnumerable<Component> TickOrder => frameSteps.InOrder();

    /// <summary>
    /// One frame, in this order: the preparations of background scene loads asked for since the last
    /// frame start, and every load's progress is read; input snapshot; user-interface pointer events; the first-frame
    /// step of components that have not had it; the every-frame step of every live component that
    /// has one, phase by phase (<see cref="TickPhase"/>) and in creation order within a phase;
    /// scheduled calls that are due; stepwise routines that are due; tweens; destruction of what was
    /// destroyed this frame; pending scene loads. Drawing follows, by the host.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        current = this;
        Time.Advance(unscaledDeltaTime);
        Scenes.BeginFrame();
        Pointer.TakeSnapshot();
        Keys.TakeSnapshot();
        Gamepad.TakeSnapshot(Time.UnscaledDeltaTime);
        NoteDevice();
        UI.ProcessPointer();
        RunFirstFrameSteps();
        frameSteps.Run();
        Scheduler.RunDue();
        Routines.RunDue();
        Tweens.Update();
        Audio.Advance(Time.UnscaledDeltaTime);
        DebugLines.Expire(Time.UnscaledTime);
        FlushDestroyed();
        Scenes.ApplyPending();
        FrameChanged = changed || Pointer.HadInputThisFrame || Keys.HadInputThisFrame || Gamepad.HadInputThisFrame || Tweens.AnyActive;
        changed = false;
    }

    /// <summary>The pointer wins a frame where several were used: it is the one a player picks up last.</summary>
    private void NoteDevice()
    {
        var used = Pointer.UsedThisFrame ? InputDevice.Pointer
            : Keys.HadInputThisFrame ? InputDevice.Keyboard
            : Gamepad.Presses.Count > 0 ? InputDevice.Gamepad
            : LastDevice;
        if (used == LastDevice) return;
        LastDevice = used;
        changed = true;
    }

    /// <summary>Keeps the creation and enable steps of everything built until the matching end.</summary>
    public void BeginCreationBatch() => creationBatchDepth++;

    /// <summary>Runs the deferred creation steps of the batch in order, then their enable steps.</summary>
    public void EndCreationBatch()
    {
        if (creationBatchDepth == 0) throw new InvalidOperationException("No creation batch is open.");
        if (--creationBatchDepth > 0) return;
        // Swap the list out first: creation steps may build objects of their own, in a batch of their own.
        var batch = deferredCreation;
        deferredCreation = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>();
        for (int i = 0; i < batch.Count; i++) batch[i].TryCreate();
        for (int i = 0; i < batch.Count; i++) batch[i].RefreshLifecycle();
        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>Builds a scene's objects with their creation and enable steps held until it is whole.</summary>
    internal void Compose(Scene scene, Action<Scene> compose)
    {
        var outer = sceneUnderConstruction;
        sceneUnderConstruction = scene;
        BeginCreationBatch();
        try { compose(scene); }
        finally
        {
            sceneUnderConstruction = outer;
            EndCreationBatch();
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object, and what hangs under it, through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.MoveToScene(Persistent);
    }

    /// <summary>Destroys every scene's objects at once, running their disable and destroy steps, and waits until every stored change is on the disk.</summary>
    /// <summary>Runs as the world shuts down, before any of its scenes goes: the last moment to keep what they hold.</summary>
    public event Action? ShuttingDown;

    public void Shutdown() => AsCurrent(() =>
    {
        ShuttingDown?.Invoke();
        ShuttingDown = null;
        foreach (var scene in Scenes.Loaded.ToArray()) UnloadScene(scene);
        UnloadScene(ActiveScene);
        UnloadScene(Persistent);
        Tweens.KillAll();
        Records.Flush();
        return true;
    });

    /// <summary>
    /// Runs <paramref name="run"/> with this world current, so the steps of its objects read and
    /// write their own world's values, then gives the thread back the world it had.
    /// </summary>
    internal T AsCurrent<T>(Func<T> run)
    {
        var outer = current;
        current = this;
        try { return run(); }
        finally { current = outer; }
    }

    /// <summary>A place for one more <see cref="WorldLocal{T}"/> in every world.</summary>
    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    /// <summary>This world's box of a <see cref="WorldLocal{T}"/>; none until it is first made.</summary>
    internal StrongBox<T?>? LocalBox<T>(int slot, bool create)
    {
        if (slot < locals.Length && locals[slot] is { } kept) return (StrongBox<T?>)kept;
        if (!create) return null;
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        var box = new StrongBox<T?>();
        locals[slot] = box;
        return box;
    }

    internal void RegisterComponent(Component component)
    {
        // The list lets go of destroyed components when asked for, or once it has doubled: not in
        // every frame that destroys something, which would walk every component each time.
        if (components.Count >= compactAt) Compact();
        components.Add(component);
        // A component with neither step of its own never needs the frame's visit.
        var traits = ComponentTraits.Of(component);
        if (traits.Acts) frameSteps.Add(component, traits.Phase);
        if (traits.Acts || traits.StartsOnFirstFrame) awaitingFirstFrame.Add(component);
        if (IsDeferringCreation) deferredCreation.Add(component);
        else component.RefreshLifecycle();
    }

    private void RunFirstFrameSteps()
    {
        if (awaitingFirstFrame.Count == 0) return;
        var list = awaitingFirstFrame;
        awaitingFirstFrame = awaitingFirstFrameNext;
        foreach (var c in list)
        {
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.IsLive) { awaitingFirstFrame.Add(c); continue; }
            c.HasStarted = true;
            c.OnFirstFrame();
        }
        list.Clear();
        awaitingFirstFrameNext = list;
    }

    internal void FlushDestroyed()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0) return;
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
            destroyQueue.Clear();
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                c.TearDown();
                c.SceneObject.RemoveComponent(c);
            }
            componentDestroyQueue.Clear();
        }
        RemoveDead();
    }

    internal void UnloadScene(Scene scene)
    {
        scene.DestroyAll();
        RemoveDead();
    }

    private void RemoveDead()
    {
        frameSteps.RemoveDead();
        holdsDestroyed = true;
    }

    /// <summary>Lets go of the destroyed components, the others kept in creation order.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (kept != i) components[kept] = c;
            kept++;
        }
        components.RemoveRange(kept, components.Count - kept);
        holdsDestroyed = false;
        compactAt = Math.Max(MinimumCompaction, 2 * kept);
    }
}
