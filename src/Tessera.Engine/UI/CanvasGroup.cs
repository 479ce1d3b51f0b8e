namespace Tessera.Engine.UI;

/// <summary>Alpha and pointer flags shared by an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0, 1); }
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;
}
