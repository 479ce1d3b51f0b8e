namespace Tessera.Engine.Physics;

/// <summary>A box for picking, centred on the object (plus <see cref="Center"/>), sized in local units and scaled with the object.</summary>
public sealed class BoxCollider : Component
{
    public WorldPoint Center { get; set; }
    public WorldPoint Size { get; set; } = WorldPoint.One;

    /// <summary>The box in world space: its minimum and maximum corners (the turn of the object is not applied).</summary>
    public (WorldPoint Min, WorldPoint Max) WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var centre = Transform.TransformPoint(Center);
            var half = new WorldPoint(MathF.Abs(Size.x * scale.x), MathF.Abs(Size.y * scale.y), MathF.Abs(Size.z * scale.z)) * 0.5f;
            return (centre - half, centre + half);
        }
    }

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);
}
