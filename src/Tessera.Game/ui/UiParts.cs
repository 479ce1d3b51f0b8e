using Tessera.Engine;

/// <summary>What the user interface's composition made: the root canvas.</summary>
public sealed record UiParts(SceneObject Canvas);
