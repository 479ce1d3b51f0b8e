using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tweening;

/// <summary>
/// Runs every tween once a frame. Tweens are pooled, so steady-state tweening allocates nothing,
/// and each dies with its target's object.
/// </summary>
public sealed class TweenEngine
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private readonly Stack<Tween> pool = new();

    internal TweenEngine(World world) => this.world = world;

    /// <summary>The curve of tweens that name none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int ActiveCount
    {
        get { int n = 0; foreach (var t in active) if (!t.Dead) n++; return n; }
    }

    /// <summary>Whether any tween is still under way.</summary>
    public bool AnyActive
    {
        get { foreach (var t in active) if (!t.Dead) return true; return false; }
    }

    public TweenHandle Move(Transform target, WorldPoint to, float duration) =>
        Begin(TweenKind.Position, target, target.SceneObject, to, duration);

    public TweenHandle Scale(Transform target, WorldPoint to, float duration) =>
        Begin(TweenKind.LocalScale, target, target.SceneObject, to, duration);

    public TweenHandle Scale(Transform target, float to, float duration) => Scale(target, new WorldPoint(to, to, to), duration);

    /// <summary>Turns to absolute Euler angles (degrees), the short way round.</summary>
    public TweenHandle Rotate(Transform target, WorldPoint eulerAngles, float duration) =>
        Begin(TweenKind.Rotation, target, target.SceneObject, eulerAngles, duration);

    public TweenHandle Color(SpriteRenderer target, Rgba to, float duration)
    {
        var handle = Begin(TweenKind.SpriteColor, target, target.SceneObject, default, duration);
        Last.Final = new System.Numerics.Vector4(to.r, to.g, to.b, to.a);
        return handle;
    }

    public TweenHandle Fade(CanvasGroup target, float to, float duration) =>
        Begin(TweenKind.CanvasAlpha, target, target.SceneObject, new WorldPoint(to, 0, 0), duration);

    public TweenHandle AnchorPosition(RectTransform target, Vec2 to, float duration) =>
        Begin(TweenKind.AnchoredPosition, target, target.SceneObject, new WorldPoint(to.x, to.y, 0), duration);

    public TweenHandle To(Func<int> getter, Action<int> setter, int to, float duration, object? target = null)
    {
        var handle = Begin(TweenKind.Integer, target, OwnerOf(target), new WorldPoint(to, 0, 0), duration);
        Last.IntGetter = getter; Last.IntSetter = setter; Last.IntFinal = to;
        return handle;
    }

    public TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        var handle = Begin(TweenKind.Float, target, OwnerOf(target), new WorldPoint(to, 0, 0), duration);
        Last.FloatGetter = getter; Last.FloatSetter = setter;
        return handle;
    }

    public TweenHandle To(Func<WorldPoint> getter, Action<WorldPoint> setter, WorldPoint to, float duration, object? target = null)
    {
        var handle = Begin(TweenKind.Float3, target, OwnerOf(target), to, duration);
        Last.Float3Getter = getter; Last.Float3Setter = setter;
        return handle;
    }

    /// <summary>
    /// Drives the local scale towards start + punch and springs back to exactly the start, in
    /// <paramref name="vibrato"/> swings of falling strength, each backswing scaled by <paramref name="elasticity"/>.
    /// </summary>
    public TweenHandle PunchScale(Transform target, WorldPoint punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        var handle = Begin(TweenKind.PunchScale, target, target.SceneObject, punch, duration);
        Last.Vibrato = vibrato;
        Last.Elasticity = Math.Clamp(elasticity, 0, 1);
        return handle;
    }

    /// <summary>
    /// Stops every tween of the target where it is, without completion callbacks. Returns how many.
    /// A user-interface rectangle and its object's transform count as one target, so killing the
    /// tweens of a rectangle also stops a punch or a turn of its transform.
    /// </summary>
    public int Kill(object target)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Dead && IsOf(t, target)) { KillTween(t); n++; }
        }
        return n;
    }

    /// <summary>
    /// Jumps every tween of the target to its end value, without completion callbacks; a tween with
    /// a set number of loops jumps to the end of its last loop, an endless one to the end of its
    /// current loop. Returns how many. Targets match as for <see cref="Kill"/>.
    /// </summary>
    public int Complete(object target)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Dead && IsOf(t, target)) { CompleteTween(t); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
            if (!active[i].Dead && IsOf(active[i], target)) return true;
        return false;
    }

    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++) KillTween(active[i]);
    }

    internal void KillTween(Tween t) => t.Dead = true;

    internal void CompleteTween(Tween t)
    {
        if (t.Dead) return;
        t.Dead = true;
        if (!OwnerAlive(t)) return;
        if (!t.Started) t.CaptureStart();
        if (t.Loops >= 0) while (t.NextLoop()) { }
        t.ApplyEnd();
    }

    private static bool IsOf(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target)) return true;
        return (target, t.Target) switch
        {
            (RectTransform r, Transform tr) => ReferenceEquals(r.SceneObject.Transform, tr),
            (Transform tr, RectTransform r) => ReferenceEquals(r.SceneObject.Transform, tr),
            _ => false,
        };
    }

    internal void Update()
    {
        float scaled = world.Time.DeltaTime, unscaled = world.Time.UnscaledDeltaTime;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Dead) continue;
            if (!OwnerAlive(t)) { t.Dead = true; continue; }
            Advance(t, t.Unscaled ? unscaled : scaled);
        }
        Sweep();
    }

    private void Advance(Tween t, float dt)
    {
        t.Elapsed += dt;
        if (t.Elapsed < t.Delay) return;
        if (!t.Started) t.CaptureStart();
        while (true)
        {
            float run = t.Elapsed - t.Delay;
            if (t.Duration > 0 && run < t.Duration) { t.ApplyAt(run / t.Duration, DefaultEase); return; }
            t.ApplyEnd();
            if (!t.NextLoop())
            {
                t.Dead = true;
                t.OnComplete?.Invoke();
                return;
            }
            if (t.Duration <= 0) return; // an endless zero-length loop advances once a frame
            t.Elapsed -= t.Duration;
        }
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t.Dead) { t.Reset(); pool.Push(t); }
            else active[write++] = t;
        }
        active.RemoveRange(write, active.Count - write);
    }

    private Tween Last => active[^1];

    private TweenHandle Begin(TweenKind kind, object? target, SceneObject? owner, WorldPoint to, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Kind = kind;
        t.Target = target;
        t.Owner = owner;
        t.Duration = MathF.Max(0, duration);
        t.Final = Tween.V(to);
        active.Add(t);
        return new TweenHandle(this, t);
    }

    private static bool OwnerAlive(Tween t) => t.Owner is null || !t.Owner.IsDestroyed;

    private static SceneObject? OwnerOf(object? target) => target switch
    {
        Component c => c.SceneObject,
        Transform tr => tr.SceneObject,
        SceneObject o => o,
        _ => null,
    };
}
