namespace Tessera.Game.UI;

/// <summary>The direction of a slide's motion: a <see cref="LEFT"/> slide enters from the right and leaves to the left.</summary>
public enum Direction
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
}
