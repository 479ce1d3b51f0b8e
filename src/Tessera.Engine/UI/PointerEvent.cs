namespace Tessera.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is, which element took the press and which element lies under the pointer now.</summary>
/// <param name="Position">Canvas pixels of the reference resolution, origin lower left.</param>
/// <param name="Target">The element whose handlers run: the one that took the press.</param>
/// <param name="Hit">The topmost element under the pointer at this moment, or none.</param>
public readonly record struct PointerEvent(Vec2 Position, SceneObject Target, SceneObject? Hit);
