using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Scenes;

/// <summary>What the stage's composition made: the camera and the play area's frame.</summary>
public sealed record StageParts(Camera Camera, SceneObject Frame);
