namespace Tessera.Engine.Services;

/// <summary>
/// The build list of scenes and their loading. Every load runs on the frame loop's thread: a load
/// replaces the loaded scenes (or is added to them) at the end of the frame in which it was asked.
/// A "background" load only waits: nothing of the scene is built while its operation holds
/// activation (its progress climbs to 0.9 over a few frames, for a loading bar), and once allowed the scene is composed and activated whole at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<Scene> Compose)> build = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> operations = new();

    internal SceneManager(World world) => this.world = world;

    public int BuildCount => build.Count;
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Adds a scene to the build list; its index is its place in the list.</summary>
    public int AddToBuild(string name, Action<Scene> compose)
    {
        build.Add((name, compose));
        return build.Count - 1;
    }

    public int IndexOf(string name) => build.FindIndex(b => b.Name == name);

    public SceneLoadOperation Load(int buildIndex, bool additive = false) => Queue(buildIndex, additive, holdActivation: false);
    public SceneLoadOperation Load(string name, bool additive = false) => Load(RequireIndex(name), additive);

    /// <summary>
    /// Queues a load that waits while <see cref="SceneLoadOperation.AllowActivation"/> is false; the
    /// scene is composed only when it is allowed, at the end of that frame, as by <see cref="Load(int, bool)"/>.
    /// </summary>
    public SceneLoadOperation LoadInBackground(int buildIndex, bool additive = false) => Queue(buildIndex, additive, holdActivation: true);
    public SceneLoadOperation LoadInBackground(string name, bool additive = false) => LoadInBackground(RequireIndex(name), additive);

    /// <summary>Loads at once, outside the frame loop: the host's first scene.</summary>
    public Scene LoadNow(int buildIndex, bool additive = false)
    {
        CheckIndex(buildIndex);
        return Activate(buildIndex, additive);
    }

    internal void ApplyPending()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            op.Advance();
            if (!op.ReadyToActivate) continue;
            operations.RemoveAt(i--);
            op.Complete(Activate(op.BuildIndex, op.Additive));
        }
    }

    private SceneLoadOperation Queue(int buildIndex, bool additive, bool holdActivation)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex, additive) { AllowActivation = !holdActivation };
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
        var (name, compose) = build[buildIndex];
        var scene = new Scene(world, name, buildIndex);
        loaded.Add(scene);
        if (!additive) world.ActiveScene = scene;
        world.Compose(scene, compose);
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
