using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.UI;

namespace Tessera.Game.UI;

/// <summary>
/// Keeps a label's text in the player's language: the label shows what its producer says (a
/// text of the resource, or one made of several), written again the moment the language changes,
/// shown or hidden. A label too long for its box in some language is drawn smaller, down to a
/// readable floor.
/// </summary>
public sealed class LocalText : Component
{
    private TextLabel label = null!;
    private Func<string> text = () => "";
    private Language? language;

    /// <summary>A label on a new element showing the text of <paramref name="key"/>, as <see cref="SceneKit.Text"/> makes one.</summary>
    public static TextLabel Label(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string key, float fontSize, bool bold = false) =>
        Bind(SceneKit.Text(parent, name, anchor, position, size, "", fontSize, bold), key);

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/>, in every language to come.</summary>
    public static TextLabel Bind(TextLabel label, string key)
    {
        Show(label, () => Language.For(label.World)[key]);
        label.GetComponent<LocalText>()!.Key = key;
        return label;
    }

    /// <summary>The resource key the label shows as it stands, or none for a text made of several.</summary>
    public string? Key { get; private set; }

    /// <summary>
    /// Shows what <paramref name="produce"/> says on <paramref name="label"/> now and after every
    /// change of language; a later call replaces what the label showed.
    /// </summary>
    public static TextLabel Show(TextLabel label, Func<string> produce)
    {
        var bound = label.GetComponent<LocalText>() ?? label.SceneObject.AddComponent(new LocalText { label = label });
        bound.text = produce;
        bound.Key = null;
        label.ShrinkFloor = TextLabel.ReadableFloor(label.FontSize);
        bound.Write();
        return label;
    }

    protected override void OnCreate()
    {
        language = Language.For(World);
        language.Changed += Write;
        // A label bound while hidden is created only when first shown: the language may have changed since.
        Write();
    }

    protected override void OnDestroy()
    {
        if (language is not null) language.Changed -= Write;
    }

    private void Write()
    {
        var now = text();
        if (label.Text != now) label.Text = now;
    }
}
