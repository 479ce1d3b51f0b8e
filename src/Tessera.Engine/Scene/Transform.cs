namespace Tessera.Engine;

/// <summary>
/// Local position, rotation (Euler angles in degrees) and scale, with a parent and ordered children.
/// The game lives in the x/y plane, so only the turn about z carries children round their parent;
/// the x and y angles are kept and summed but move nothing.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private WorldPoint localPosition, localEulerAngles, localScale = WorldPoint.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public WorldPoint LocalPosition { get => localPosition; set => Set(ref localPosition, value); }
    public WorldPoint LocalEulerAngles { get => localEulerAngles; set => Set(ref localEulerAngles, value); }
    public WorldPoint LocalScale { get => localScale; set => Set(ref localScale, value); }

    public WorldPoint Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public WorldPoint EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : Parent.EulerAngles + LocalEulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The scale through the parent chain (component-wise product).</summary>
    public WorldPoint LossyScale => Parent is null ? LocalScale : WorldPoint.Scale(Parent.LossyScale, LocalScale);

    /// <summary>
    /// Turns a point of this transform's local space into world space: scaled, turned and moved by
    /// this transform, then by each parent in turn (so a turned child of a stretched parent lands
    /// where the stretch puts it).
    /// </summary>
    public WorldPoint TransformPoint(WorldPoint local)
    {
        var inParent = LocalPosition + RotateZ(WorldPoint.Scale(LocalScale, local), LocalEulerAngles.z);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>The exact inverse of <see cref="TransformPoint"/>; a zero scale maps to 0 on its axis.</summary>
    public WorldPoint InverseTransformPoint(WorldPoint world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var offset = RotateZ(inParent - LocalPosition, -LocalEulerAngles.z);
        var scale = LocalScale;
        return new WorldPoint(Divide(offset.x, scale.x), Divide(offset.y, scale.y), Divide(offset.z, scale.z));
    }

    /// <summary>Re-parents; by default the world position, turn and scale stay where they are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var position = Position;
        var angles = EulerAngles;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.OnReparented();
        SceneObject.World.MarkChanged();

        if (keepWorld)
        {
            Position = position;
            EulerAngles = angles;
            var parentScale = parent?.LossyScale ?? WorldPoint.One;
            LocalScale = new WorldPoint(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), Divide(scale.z, parentScale.z));
        }
        SceneObject.ActiveChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    internal void DetachFromParent() { Parent?.children.Remove(this); Parent = null; }

    /// <summary>A new value moves what is drawn: the world hears of it, an equal one changes nothing.</summary>
    private void Set(ref WorldPoint field, WorldPoint value)
    {
        if (field == value) return;
        field = value;
        SceneObject.World.MarkChanged();
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    private static WorldPoint RotateZ(WorldPoint p, float degrees)
    {
        if (degrees == 0) return p;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new WorldPoint(p.x * c - p.y * s, p.x * s + p.y * c, p.z);
    }
}
