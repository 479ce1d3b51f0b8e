namespace Tessera.Game.Harness.Bot;

/// <summary>
/// What the games of a run play: one style with one kind of controls throughout, or mixed, where
/// each game takes a style and controls from its own seed, so that one run plays them all and
/// its report still does not depend on how many worlds played it.
/// </summary>
public sealed class BotLineup
{
    public const string MixedName = "mixed";

    private readonly BotStyle? style;
    private readonly BotControls controls;

    private BotLineup(string name, BotStyle? style, BotControls controls)
    {
        Name = name;
        this.style = style;
        this.controls = controls;
    }

    /// <summary>"style/controls", or "mixed": the name its baseline is kept under.</summary>
    public string Name { get; }

    public static BotLineup Of(BotStyle style, BotControls controls) => new($"{style.Name}/{ControlsName(controls)}", style, controls);

    public static readonly BotLineup Plain = Of(BotStyle.Plain, BotControls.Pointer);

    public static readonly BotLineup Mixed = new(MixedName, null, BotControls.Pointer);

    /// <summary>Every lineup a run may be asked for: each named style with each kind of controls, and mixed.</summary>
    public static IEnumerable<BotLineup> All =>
        BotStyle.Named.SelectMany(s => Enum.GetValues<BotControls>().Select(c => Of(s, c))).Append(Mixed);

    /// <summary>The style and controls of the game with this seed.</summary>
    public (BotStyle Style, BotControls Controls) For(int gameSeed)
    {
        if (style is not null) return (style, controls);
        var kinds = Enum.GetValues<BotControls>();
        uint pick = (uint)gameSeed % (uint)(BotStyle.Named.Count * kinds.Length);
        return (BotStyle.Named[(int)(pick / (uint)kinds.Length)], kinds[pick % (uint)kinds.Length]);
    }

    /// <summary>The lineup of a style's name and a kind of controls (pointer when none is named); none for names it does not know.</summary>
    public static BotLineup? Parse(string styleName, string? controlsName)
    {
        if (styleName == MixedName) return controlsName is null ? Mixed : null;
        var named = BotStyle.Named.FirstOrDefault(s => s.Name == styleName);
        var kind = BotControls.Pointer;
        if (named is null || (controlsName is not null && !TryControls(controlsName, out kind))) return null;
        return Of(named, kind);
    }

    public static string ControlsName(BotControls controls) => controls.ToString().ToLowerInvariant();

    private static bool TryControls(string name, out BotControls controls)
    {
        controls = Enum.GetValues<BotControls>().FirstOrDefault(c => ControlsName(c) == name.ToLowerInvariant(), (BotControls)(-1));
        return Enum.IsDefined(controls);
    }

    public override string ToString() => Name;
}
