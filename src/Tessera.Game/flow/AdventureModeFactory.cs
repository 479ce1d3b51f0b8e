using Tessera.Engine;

/// <summary>A scene component that nothing is connected to; kept so a scene can hold one.</summary>
public sealed class AdventureModeFactory : Component
{
}
