namespace Tessera.Engine.Services;

/// <summary>
/// The build list of scenes and their loading. A scene may have a preparation: pure data work
/// (pictures, sounds) that needs no scene object. A background load starts that work on a worker
/// thread as the next frame begins, so the frame that asked for it is drawn first with no worker
/// competing for it, and reports its share done as the operation's progress (up to 0.9); the frame
/// thread keeps running the open scene meanwhile. The scene's objects are composed on the frame
/// thread, at the end of the first frame in which the preparation is over and activation is
/// allowed, and the scene then replaces the loaded scenes (or is added to them). A foreground load
/// waits for the preparation on the frame thread and composes the scene at the end of the frame in
/// which it was asked. A scene's preparation runs once a world: later loads find it done.
/// A scene may also make, on the frame thread, world-level objects that it reuses (templates): a
/// held background load makes them at the end of the first frame in which the preparation is
/// over, so the frame that activates the scene only composes it; any other load makes them just
/// before the composition. They are made once a world as well.
/// </summary>
public sealed class SceneManager
{
    private sealed class Entry(string name, Action<Scene> compose, ScenePreparation? preparation, Action<World>? makeObjects)
    {
        public string Name { get; } = name;
        public Action<Scene> Compose { get; } = compose;
        public ScenePreparation? Preparation { get; } = preparation;
        private Action<World>? makeObjects = makeObjects;

        /// <summary>Makes the scene's shared objects unless they are made.</summary>
        public void MakeObjects(World world)
        {
            if (makeObjects is null) return;
            makeObjects(world);
            makeObjects = null;
        }
    }

    private readonly World world;
    private readonly List<Entry> build = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> operations = new();

    internal SceneManager(World world) => this.world = world;

    public int BuildCount => build.Count;
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>
    /// Adds a scene to the build list; its index is its place in the list. <paramref name="prepare"/>,
    /// when given, runs on a worker thread before the scene is first composed, and reports the share
    /// of its work done (0 to 1); it must not touch scene objects. <paramref name="makeObjects"/>,
    /// when given, makes on the frame thread the world-level objects the scene reuses (outside any
    /// scene, such as templates), once the preparation is over and before the scene is first composed.
    /// </summary>
    public int AddToBuild(string name, Action<Scene> compose, Action<IProgress<float>>? prepare = null, Action<World>? makeObjects = null)
    {
        build.Add(new Entry(name, compose, prepare is null ? null : new ScenePreparation(prepare), makeObjects));
        return build.Count - 1;
    }

    public int IndexOf(string name) => build.FindIndex(b => b.Name == name);

    /// <summary>Loads at the end of this frame, waiting there for the scene's preparation if it is not over.</summary>
    public SceneLoadOperation Load(int buildIndex, bool additive = false) => Queue(buildIndex, additive, holdActivation: false);
    public SceneLoadOperation Load(string name, bool additive = false) => Load(RequireIndex(name), additive);

    /// <summary>
    /// Starts the scene's preparation in the background and holds the scene back while
    /// <see cref="SceneLoadOperation.AllowActivation"/> is false or the preparation runs.
    /// </summary>
    public SceneLoadOperation LoadInBackground(int buildIndex, bool additive = false) => Queue(buildIndex, additive, holdActivation: true);
    public SceneLoadOperation LoadInBackground(string name, bool additive = false) => LoadInBackground(RequireIndex(name), additive);

    /// <summary>Loads at once, outside the frame loop: the host's first scene.</summary>
    public Scene LoadNow(int buildIndex, bool additive = false)
    {
        CheckIndex(buildIndex);
        build[buildIndex].Preparation?.Finish();
        return world.AsCurrent(() => Activate(buildIndex, additive));
    }

    /// <summary>As a frame begins: starts the preparations of the loads asked for since the last one, and reads every load's progress for the frame.</summary>
    internal void BeginFrame()
    {
        foreach (var op in operations)
        {
            op.StartPreparation();
            op.ReadProgress();
        }
    }

    internal void ApplyPending()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (!op.AllowActivation)
            {
                // Held with its preparation over: its shared objects are made now, ahead of the activation frame.
                if (op.Prepared) build[op.BuildIndex].MakeObjects(world);
                continue;
            }
            if (!op.Prepared && op.HoldsForPreparation) continue;
            operations.RemoveAt(i--);
            op.FinishPreparation();
            op.Complete(Activate(op.BuildIndex, op.Additive));
        }
    }

    private SceneLoadOperation Queue(int buildIndex, bool additive, bool holdActivation)
    {
        CheckIndex(buildIndex);
        var preparation = build[buildIndex].Preparation;
        var op = new SceneLoadOperation(buildIndex, additive, preparation, background: holdActivation) { AllowActivation = !holdActivation };
        operations.Add(op);
        return op;
    }

    private Scene Activate(int buildIndex, bool additive)
    {
        if (!additive)
        {
            foreach (var old in loaded) world.UnloadScene(old);
            loaded.Clear();
            world.UnloadScene(world.ActiveScene);
        }
        world.MarkChanged();
        var entry = build[buildIndex];
        entry.MakeObjects(world);
        var scene = new Scene(world, entry.Name, buildIndex);
        loaded.Add(scene);
        if (!additive) world.ActiveScene = scene;
        world.Compose(scene, entry.Compose);
        return scene;
    }

    private int RequireIndex(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        return index;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
    }
}
