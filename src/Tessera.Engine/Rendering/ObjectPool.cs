namespace Tessera.Engine.Rendering;

/// <summary>
/// Reuses instances of templates: an instance handed back with <see cref="Release"/>, or one whose
/// lifetime ran out, is taken again instead of building a new one.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Template, Stack<SceneObject>> free = new();
    private readonly Dictionary<Template, float> lifetimes = new();

    /// <summary>Seconds after each spawn at which instances of the template go back to the pool; 0 keeps them out.</summary>
    public void SetLifetime(Template template, float seconds) => lifetimes[template] = seconds;

    /// <summary>An instance of the template at the position and turn, active; reused when one is free.</summary>
    public SceneObject Spawn(Template template, WorldPoint position, WorldPoint eulerAngles)
    {
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (!SceneObject.Exists(obj)) continue;
                if (obj.GetComponent<PooledInstance>() is { } pooled) pooled.IsFree = false;
                obj.Transform.Position = position;
                obj.Transform.EulerAngles = eulerAngles;
                obj.SetActive(true);
                obj.GetComponent<PooledInstance>()?.Restart();
                return obj;
            }
        }
        var made = template.Instantiate(position, eulerAngles);
        made.AddComponent(new PooledInstance(this, template) { Lifetime = lifetimes.GetValueOrDefault(template) });
        return made;
    }

    /// <summary>Deactivates the instance and keeps it for the next spawn of its template.</summary>
    public void Release(SceneObject obj)
    {
        if (!SceneObject.Exists(obj)) return;
        var tag = obj.GetComponent<PooledInstance>();
        if (tag is null || tag.Pool != this) { obj.World.Destroy(obj); return; }
        if (tag.IsFree) return; // handed back twice: it must still be given out only once
        tag.IsFree = true;
        obj.SetActive(false);
        if (!free.TryGetValue(tag.Template, out var stack)) free[tag.Template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
    }

    internal void Forget(SceneObject obj, Template template)
    {
        if (!free.TryGetValue(template, out var stack) || !stack.Contains(obj)) return;
        var kept = stack.Where(o => o != obj).Reverse().ToArray();
        stack.Clear();
        foreach (var o in kept) stack.Push(o);
        if (stack.Count == 0) free.Remove(template);
    }

    /// <summary>How many templates the pool knows: those with a lifetime set or free instances kept.</summary>
    public int TemplateCount => lifetimes.Keys.Union(free.Keys).Count();

    public int FreeCount(Template template) => free.TryGetValue(template, out var s) ? s.Count : 0;
}
