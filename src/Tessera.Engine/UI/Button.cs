namespace Tessera.Engine.UI;

/// <summary>
/// A clickable element. Its click listeners come in two kinds: those the scene's composition set,
/// which stay, and those code added, which <see cref="RemoveAllListeners"/> removes.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> sceneListeners = new();
    private readonly List<Action> codeListeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether a click can reach it now: enabled on an active object, its own flag set, and no enclosing group non-interactable.</summary>
    public bool IsInteractable => Interactable && IsLive && CanvasGroup.Resolve(SceneObject).Interactable;
    public int ListenerCount => sceneListeners.Count + codeListeners.Count;

    /// <summary>A listener that belongs to the scene's composition; code cannot remove it.</summary>
    public void AddSceneListener(Action listener) => sceneListeners.Add(listener);

    public void AddListener(Action listener) => codeListeners.Add(listener);
    public void RemoveListener(Action listener) => codeListeners.Remove(listener);

    /// <summary>Removes the listeners that code added; the scene's own stay.</summary>
    public void RemoveAllListeners() => codeListeners.Clear();

    /// <summary>Runs every listener, the scene's first, as a click does.</summary>
    public void Click()
    {
        foreach (var l in sceneListeners.ToArray()) l();
        foreach (var l in codeListeners.ToArray()) l();
    }
}
