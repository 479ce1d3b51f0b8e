namespace Tessera.Engine;

/// <summary>The phase of the frame in which a component type's every-frame step runs; its subclasses inherit it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class TicksAttribute(TickPhase phase) : Attribute
{
    public TickPhase Phase { get; } = phase;
}
