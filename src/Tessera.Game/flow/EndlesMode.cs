/// <summary>The endless game: the rules as they are, with nothing added.</summary>
public sealed class EndlesMode : IGameMode
{
}
