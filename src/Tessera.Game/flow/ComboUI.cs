using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

/// <summary>Shows the picture of a combo's multiplier on the combo notice.</summary>
public sealed class ComboUI : Component
{
    /// <summary>Entry 13 is the last one read: it serves for every multiplier from 15 up.</summary>
    private const int LastPicture = 13;

    public Image comboImage = null!;
    /// <summary>Pictures for multipliers 2, 3, 4 and so on.</summary>
    public Sprite[] combos = Array.Empty<Sprite>();
    /// <summary>Written over the badge when present: the multiplier in words a player reads at a glance.</summary>
    public TextLabel? comboLabel;

    public void NotifiCombo(int indexCombo)
    {
        int i = indexCombo - 2;
        comboImage.Sprite = combos[i < LastPicture + 1 ? i : LastPicture];
        comboImage.SetNativeSize();
        if (comboLabel is not null) comboLabel.Text = "X" + indexCombo;
    }
}
