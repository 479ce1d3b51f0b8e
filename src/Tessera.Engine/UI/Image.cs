using Tessera.Engine.Rendering;

namespace Tessera.Engine.UI;

/// <summary>A sprite on the canvas, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    private FillMethod fillMethod = FillMethod.Horizontal;
    private ImageType type = ImageType.Simple;
    private Sprite? sprite;
    private float fillAmount = 1;

    public Sprite? Sprite { get => sprite; set => SetDrawn(ref sprite, value); }
    public ImageType Type { get => type; set => SetDrawn(ref type, value); }
    public FillMethod FillMethod { get => fillMethod; set => SetDrawn(ref fillMethod, value); }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => SetDrawn(ref fillAmount, Math.Clamp(value, 0, 1)); }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Rect.SizeDelta = new Vec2(Sprite.Width, Sprite.Height);
    }
}
