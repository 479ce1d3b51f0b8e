using System.Numerics;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tweening;

/// <summary>One running animation. Pooled by the engine: reach it only through a <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    public int Version;
    public TweenKind Kind;
    public object? Target;
    public SceneObject? Owner;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public int Loops = 1;
    public int LoopsDone;
    public LoopType LoopType;
    public bool Unscaled;
    public bool Started;
    public bool Dead;
    public Action? OnComplete;
    public Vector4 From, To, Final;
    public int Vibrato = 10;
    public float Elasticity = 1;
    /// <summary>An integer count's ends, kept whole: a float holds no more than 24 bits of a score.</summary>
    public long IntFrom, IntTo, IntFinal;
    public Func<int>? IntGetter;
    public Action<int>? IntSetter;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<WorldPoint>? Float3Getter;
    public Action<WorldPoint>? Float3Setter;

    public void Reset()
    {
        Version++;
        Target = null; Owner = null; OnComplete = null;
        IntGetter = null; IntSetter = null; FloatGetter = null; FloatSetter = null;
        Float3Getter = null; Float3Setter = null;
        Duration = Delay = Elapsed = 0;
        Ease = Ease.Unset;
        Loops = 1; LoopsDone = 0; LoopType = LoopType.Restart;
        Unscaled = Started = Dead = false;
        From = To = Final = default;
        IntFrom = IntTo = IntFinal = 0;
        Vibrato = 10; Elasticity = 1;
    }

    /// <summary>Reads the start value from the target, as the tween begins (after its delay).</summary>
    public void CaptureStart()
    {
        Started = true;
        From = Read();
        if (Kind == TweenKind.Rotation)
        {
            // Turn the short way round; the end state is still the angle asked for.
            To = new Vector4(
                From.X + DeltaAngle(From.X, Final.X),
                From.Y + DeltaAngle(From.Y, Final.Y),
                From.Z + DeltaAngle(From.Z, Final.Z), 0);
        }
        else if (Kind == TweenKind.PunchScale) To = From;
        else To = Final;
        if (Kind == TweenKind.Integer) (IntFrom, IntTo) = (IntGetter!(), IntFinal);
    }

    /// <summary>Moves on to the next loop; false when the last loop has ended.</summary>
    public bool NextLoop()
    {
        LoopsDone++;
        if (Loops >= 0 && LoopsDone >= Loops) return false;
        switch (LoopType)
        {
            case LoopType.Incremental:
                var change = To - From;
                From = To;
                To += change;
                Final += change;
                long steps = IntTo - IntFrom;
                (IntFrom, IntTo, IntFinal) = (IntTo, IntTo + steps, IntFinal + steps);
                break;
            case LoopType.Yoyo:
                (From, To) = (To, From);
                (IntFrom, IntTo) = (IntTo, IntFrom);
                break;
        }
        return true;
    }

    public void ApplyAt(float progress, Ease defaultEase)
    {
        float k = Easing.Evaluate(Ease == Ease.Unset ? defaultEase : Ease, progress);
        // A punch runs its swings along eased time; overshooting curves are held inside the run.
        if (Kind == TweenKind.PunchScale) { Write(From + (Final * Punch(Math.Clamp(k, 0, 1)))); return; }
        if (Kind == TweenKind.Integer) { WriteInt(IntFrom + (long)Math.Round((IntTo - IntFrom) * (double)k)); return; }
        Write(From + (To - From) * k);
    }

    /// <summary>Sets the end state of the current loop exactly.</summary>
    public void ApplyEnd()
    {
        if (Kind == TweenKind.PunchScale) { Write(From); return; }
        if (Kind == TweenKind.Integer) { WriteInt(IntTo); return; }
        Write(Kind == TweenKind.Rotation && LoopType != LoopType.Yoyo ? Final : To);
    }

    /// <summary>Swings of falling strength that end at zero; backswings are scaled by the elasticity.</summary>
    private float Punch(float t)
    {
        if (t >= 1) return 0;
        // Each swing is a half-wave out towards the punch and a half-wave back past the start.
        float phase = 2 * Math.Max(1, Vibrato) * t;
        float wave = MathF.Sin(MathF.PI * phase);
        if (((int)phase) % 2 == 1) wave *= Elasticity;
        return wave * (1 - t);
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position: return V(((Transform)Target!).Position);
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: return V(((Transform)Target!).LocalScale);
            case TweenKind.Rotation: return V(((Transform)Target!).EulerAngles);
            case TweenKind.SpriteColor: var c = ((SpriteRenderer)Target!).Color; return new Vector4(c.r, c.g, c.b, c.a);
            case TweenKind.CanvasAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0);
            case TweenKind.AnchoredPosition: var p = ((RectTransform)Target!).AnchoredPosition; return new Vector4(p.x, p.y, 0, 0);
            case TweenKind.Integer: return new Vector4(IntGetter!(), 0, 0, 0);
            case TweenKind.Float: return new Vector4(FloatGetter!(), 0, 0, 0);
            case TweenKind.Float3: return V(Float3Getter!());
            default: return default;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position: ((Transform)Target!).Position = P(v); break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: ((Transform)Target!).LocalScale = P(v); break;
            case TweenKind.Rotation: ((Transform)Target!).EulerAngles = P(v); break;
            case TweenKind.SpriteColor: ((SpriteRenderer)Target!).Color = new Rgba(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.CanvasAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vec2(v.X, v.Y); break;
            case TweenKind.Integer: IntSetter!((int)MathF.Round(v.X)); break;
            case TweenKind.Float: FloatSetter!(v.X); break;
            case TweenKind.Float3: Float3Setter!(P(v)); break;
        }
    }

    /// <summary>Sets an integer, held to the integers' range (an overshooting ease may reach past it).</summary>
    private void WriteInt(long value) => IntSetter!((int)Math.Clamp(value, int.MinValue, int.MaxValue));

    internal static Vector4 V(WorldPoint p) => new(p.x, p.y, p.z, 0);
    private static WorldPoint P(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
