namespace Tessera.Game.Flow;

/// <summary>The reduce motion setting as it is stored: reduced or not; off unless the player switched it on.</summary>
public sealed class MotionSettings
{
    public bool reduced;
}
