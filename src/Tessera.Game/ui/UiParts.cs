using Tessera.Engine;

namespace Tessera.Game.UI;

/// <summary>What the user interface's composition made: the root canvas.</summary>
public sealed record UiParts(SceneObject Canvas);
