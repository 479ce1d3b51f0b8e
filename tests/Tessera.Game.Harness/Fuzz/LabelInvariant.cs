using Tessera.Engine;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// Every shown label bound to a text of the resources reads that text in the language in force, as
/// its file ships (a text the language lacks reads the English one). Looked at again only when the
/// language, the screen on top, the canvas or the world changed, or a popup came or went.
/// </summary>
public sealed class LabelInvariant
{
    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> files = new();
    private readonly List<LocalText> labels = new();
    private string? lastKey;

    public string? Check(GameSession session)
    {
        var world = session.World;
        var language = Language.For(world);
        var stack = session.Parts.Screens.Hud.PageStack;
        var top = stack.Count > 0 ? stack.Peek() : null;
        string key = $"{language.Tag} {top?.SceneObject.Name} {stack.Count} {session.Parts.Screens.Keys.Top?.Name} {world.UI.ReferenceSize} {session.Reopens}";
        if (key == lastKey) return null;
        lastKey = key;

        labels.Clear();
        foreach (var c in world.AllComponents)
            if (c is LocalText { Key: not null } bound && Component.Exists(bound) && bound.SceneObject.ActiveInHierarchy) labels.Add(bound);
        var texts = FileOf(language.Tag);
        var english = FileOf(ShippedLanguages.English);
        foreach (var bound in labels)
        {
            var label = bound.GetComponent<TextLabel>();
            if (label is null || !label.Enabled) continue;
            string resource = texts.TryGetValue(bound.Key!, out var t) ? t : english.TryGetValue(bound.Key!, out var e) ? e : bound.Key!;
            if (label.Text != resource)
                return $"label: {bound.SceneObject.Name} reads '{label.Text}' where the {language.Tag} text of {bound.Key} is '{resource}'";
        }
        return null;
    }

    private static IReadOnlyDictionary<string, string> FileOf(string tag)
    {
        lock (files)
        {
            if (!files.TryGetValue(tag, out var texts)) files[tag] = texts = TextResource.Read(tag);
            return texts;
        }
    }
}
