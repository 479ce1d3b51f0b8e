/// <summary>A mode with no rules of its own; nothing starts it.</summary>
public sealed class AdventureMode : IGameMode
{
}
