namespace Tessera.Game.Flow;

/// <summary>The colour-blind marks setting as it is stored: shown or not; off unless the player switched it on.</summary>
public sealed class TileMarkSettings
{
    public bool shown;
}
