namespace Tessera.Engine;

/// <summary>
/// Callbacks set by a scene's composition and run by code. Runners take the hook as it may be
/// absent: <c>EventHook.Run(hook)</c> skips a hook that was never set.
/// </summary>
public sealed class EventHook
{
    private readonly List<Action> callbacks = new();

    public EventHook() { }
    public EventHook(params Action[] callbacks) => this.callbacks.AddRange(callbacks);

    public int Count => callbacks.Count;

    public EventHook Add(Action callback) { callbacks.Add(callback); return this; }

    public void Invoke()
    {
        foreach (var c in callbacks.ToArray()) c();
    }

    /// <summary>Runs the hook if there is one.</summary>
    public static void Run(EventHook? hook) => hook?.Invoke();
}
