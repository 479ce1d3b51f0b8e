namespace Tessera.Game.Scenes;

/// <summary>What the loading scene's composition made.</summary>
public sealed record LoadingParts(Tessera.Engine.UI.TextLabel Title, ProgressBar Bar, LoaderCallback Callback, TransitionScene Transition);
