using System.Diagnostics.CodeAnalysis;

namespace Tessera.Engine;

/// <summary>
/// An object of a scene: a transform, components, a tag and an own active flag.
/// Destroying one takes effect at the end of the frame; from then on <see cref="Exists"/> is false.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates a root object in the scene that is being built, or else the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, World.Current.CreationScene) { }

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.AddRoot(this);
        scene.World.MarkChanged();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public World World => Scene.World;
    public bool IsDestroyed { get; private set; }
    /// <summary>Destroyed this frame: it still exists until the frame ends.</summary>
    public bool DestroyPending { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>True when the reference names an object that has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Creates a child object, placed at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Scene);
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        ActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>The first component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of the kind on this object and its descendants to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public override string ToString() => Name;

    internal void OnReparented()
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (Transform.Parent is null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        if (parentScene is not null && parentScene != Scene) MoveToScene(parentScene);
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is null) { Scene.RemoveRoot(this); target.AddRoot(this); }
        Scene = target;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MoveToScene(target);
    }

    /// <summary>Runs enable and disable steps when the active-in-hierarchy state has changed.</summary>
    internal void ActiveChanged(bool wasActiveInHierarchy)
    {
        if (ActiveInHierarchy != wasActiveInHierarchy) RefreshSubtree();
    }

    private void RefreshSubtree()
    {
        for (int i = 0; i < components.Count; i++) components[i].RefreshLifecycle();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.activeSelf) child.RefreshSubtree();
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Tears the subtree down: disable, then destroy steps, then the references die.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        for (int i = 0; i < components.Count; i++) components[i].TearDown();
        IsDestroyed = true;
        World.MarkChanged();
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        Transform.DetachFromParent();
    }
}
