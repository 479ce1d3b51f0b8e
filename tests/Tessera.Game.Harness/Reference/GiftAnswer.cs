namespace Tessera.Game.Harness.Reference;

/// <summary>How the player answered a gift of boosters.</summary>
public enum GiftAnswer
{
    Claimed,
    Doubled,
    LetGo,
}
