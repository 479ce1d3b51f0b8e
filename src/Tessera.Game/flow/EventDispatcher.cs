using Tessera.Engine;

namespace Framework.Observer;

/// <summary>
/// The event bus: a post calls every callback registered for its identifier at once, in the order
/// of registration, on the poster's own stack. The first live dispatcher is the instance; a later
/// one destroys its own object.
/// </summary>
/// <remarks>
/// Each identifier holds an array that is replaced, never changed in place, so a post walks the
/// registrations it began with while callbacks register or remove others. A registration belongs to
/// a component (the callback's target, or the caller of the shortcut); once that component no longer
/// exists, the callback is skipped and its registration dropped, so a destroyed listener is never called.
/// </remarks>
public sealed class EventDispatcher : Component
{
    public const string ObjectName = "Singleton - EventDispatcher";

    private static readonly WorldLocal<EventDispatcher> perWorld = new();
    private static EventDispatcher? s_instance { get => perWorld.Value; set => perWorld.Value = value; }

    private readonly Dictionary<EventID, Registration[]> _listeners = new();

    /// <summary>The live dispatcher, made on an object of its own in the running scene when there is none.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (HasInstance()) return s_instance!;
            // Inside a scene's composition the creation step waits for the whole scene; the new
            // dispatcher is the instance from this moment on all the same.
            s_instance = new SceneObject(ObjectName).AddComponent<EventDispatcher>();
            return s_instance;
        }
    }

    /// <summary>Whether a live dispatcher exists. Never makes one, so a listener leaving with its scene can ask first.</summary>
    public static bool HasInstance() => Exists(s_instance);

    protected override void OnCreate()
    {
        if (HasInstance() && s_instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        ClearAllListener();
        s_instance = null;
    }

    public void RegisterListener(EventID eventID, Action<object?> callback) =>
        Register(eventID, new Registration(callback, callback.Target as Component));

    /// <summary>Registers on behalf of a component: the callback is dropped once its target, or else that component, is gone.</summary>
    internal void RegisterListener(Component listener, EventID eventID, Action<object?> callback) =>
        Register(eventID, new Registration(callback, callback.Target as Component ?? listener));

    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out var registrations)) return;
        if (registrations.Length == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        bool sawGone = false;
        try
        {
            foreach (var registration in registrations)
            {
                if (registration.Owner is not null && !Exists(registration.Owner))
                {
                    sawGone = true;
                    continue;
                }
                registration.Callback(param);
            }
        }
        finally
        {
            if (sawGone) DropGone(eventID);
        }
    }

    /// <summary>Removes the last registration equal to the callback: same target, same operation.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var registrations)) return;
        for (int i = registrations.Length - 1; i >= 0; i--)
        {
            if (!registrations[i].Callback.Equals(callback)) continue;
            var rest = new Registration[registrations.Length - 1];
            Array.Copy(registrations, 0, rest, 0, i);
            Array.Copy(registrations, i + 1, rest, i, rest.Length - i);
            _listeners[eventID] = rest;
            return;
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Registrations held for the identifier, or -1 when it has no entry.</summary>
    internal int ListenerCount(EventID eventID) => _listeners.TryGetValue(eventID, out var r) ? r.Length : -1;

    private void Register(EventID eventID, Registration registration)
    {
        var registrations = _listeners.TryGetValue(eventID, out var r) ? r : Array.Empty<Registration>();
        var grown = new Registration[registrations.Length + 1];
        registrations.CopyTo(grown, 0);
        grown[^1] = registration;
        _listeners[eventID] = grown;
    }

    private void DropGone(EventID eventID)
    {
        // The entry may have changed during the post: prune what is there now.
        if (!_listeners.TryGetValue(eventID, out var registrations)) return;
        _listeners[eventID] = Array.FindAll(registrations, r => r.Owner is null || Exists(r.Owner));
    }

    private readonly record struct Registration(Action<object?> Callback, Component? Owner);
}
