namespace Tessera.Game.UI;

/// <summary>How a popup of <see cref="PopupAnimationUtils"/> enters or exits.</summary>
public enum EntryMode
{
    SLIDE = 0,
    ZOOM = 1,
    FADE = 2,
}
