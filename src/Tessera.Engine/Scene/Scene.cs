namespace Tessera.Engine;

/// <summary>A set of root objects loaded together; unloading the scene destroys them.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, int buildIndex, bool runsLifecycle = true)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
        RunsLifecycle = runsLifecycle;
    }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>False for the shelf that keeps template copies for inspection: nothing there ever runs.</summary>
    internal bool RunsLifecycle { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first live object with the given name, searched depth first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name && !t.SceneObject.IsDestroyed) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void Register(Component component)
    {
        if (RunsLifecycle) World.RegisterComponent(component);
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--) roots[i].DestroyNow();
        roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
