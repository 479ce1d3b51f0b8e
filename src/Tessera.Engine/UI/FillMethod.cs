namespace Tessera.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge rightwards.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge upwards.</summary>
    Vertical,
    /// <summary>Fills clockwise round the centre, starting at the top.</summary>
    Radial360,
}
