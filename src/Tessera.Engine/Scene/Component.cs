using System.Diagnostics.CodeAnalysis;
using Tessera.Engine.Routines;

namespace Tessera.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="OnCreate"/> (once, when the
/// object is first active), <see cref="OnEnable"/>, <see cref="OnFirstFrame"/> (before its first
/// <see cref="OnFrame"/>), <see cref="OnFrame"/> every frame while enabled on an active object
/// (in the phase of the frame its type declares with <see cref="TicksAttribute"/>),
/// <see cref="OnDisable"/>, and <see cref="OnDestroy"/> when destroyed at the end of a frame.
/// The frame loop itself is documented on <see cref="World.Step"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    public bool IsCreated { get; private set; }
    public bool IsLive { get; private set; }
    internal bool HasStarted { get; set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Whether the component takes part in the frame; its object must also be active.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; RefreshLifecycle(); }
    }

    public static bool Exists([NotNullWhen(true)] Component? c) => c is not null && !c.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] SceneObject? o) => SceneObject.Exists(o);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a stepwise routine owned by this component; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);
    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    /// <summary>Calls <paramref name="action"/> once, <paramref name="delaySeconds"/> of game time from now.</summary>
    public void Invoke(Action action, float delaySeconds) => World.Scheduler.Schedule(this, action, delaySeconds);
    public void CancelInvokes() => World.Scheduler.CancelAll(this);

    public SceneObject Instantiate(Template template, WorldPoint position, WorldPoint eulerAngles, Transform? parent = null) =>
        template.Instantiate(position, eulerAngles, parent);

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy(SceneObject? obj) { if (SceneObject.Exists(obj)) obj.World.Destroy(obj); }
    public void Destroy(Component? component) { if (Exists(component)) component.World.Destroy(component); }

    /// <summary>Sets a property that changes what is drawn; a new value tells the world the picture changed.</summary>
    private protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        sceneObject?.World.MarkChanged();
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        sceneObject = owner;
    }

    /// <summary>Brings create/enable/disable in line with the object's state.</summary>
    internal void RefreshLifecycle()
    {
        if (!TryCreate()) return;
        bool shouldBeLive = SceneObject.ActiveInHierarchy && enabled;
        if (shouldBeLive == IsLive) return;
        IsLive = shouldBeLive;
        World.MarkChanged();
        if (shouldBeLive) OnEnable();
        else
        {
            OnDisable();
            if (!SceneObject.ActiveInHierarchy) World.Routines.StopAll(this);
        }
    }

    /// <summary>Runs the creation step once the object is active; false while it cannot run yet.</summary>
    internal bool TryCreate()
    {
        if (IsDestroyed || sceneObject is null || !sceneObject.Scene.RunsLifecycle) return false;
        if (IsCreated) return true;
        if (!sceneObject.ActiveInHierarchy || World.IsDeferringCreation) return false;
        IsCreated = true;
        OnCreate();
        return !IsDestroyed;
    }

    internal void TearDown()
    {
        if (IsDestroyed) return;
        if (IsLive) { IsLive = false; World.MarkChanged(); OnDisable(); }
        if (IsCreated) OnDestroy();
        IsDestroyed = true;
        if (sceneObject is not null && sceneObject.Scene.RunsLifecycle)
        {
            World.Routines.StopAll(this);
            World.Scheduler.CancelAll(this);
        }
    }
}
