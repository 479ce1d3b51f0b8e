/*
 * Lets tests compare the order of lifecycle callbacks as one list of words. To interleave several
 * recorders, give them the same Journal before adding them, because creation can already write an
 * entry.
 */
namespace Tessera.Engine.Tests;

/// <summary>Writes every lifecycle step it runs into a shared journal, prefixed with its name.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Name { get; set; } = "";

    /// <summary>
    /// An empty Name gives "frame", a Name of "a" gives "a.frame".
    /// </summary>
    private void Note(string step) => Journal.Add(Name.Length == 0 ? step : $"{Name}.{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
