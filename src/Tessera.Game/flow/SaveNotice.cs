using Tessera.Engine;
using Tessera.Engine.Composition;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.UI;

namespace Tessera.Game.Flow;

/// <summary>
/// A small, steady line at the foot of the screen while the player's progress cannot be saved
/// (the store's last write failed); it goes as soon as a write succeeds. The store keeps trying
/// at every change, so nothing here retries.
/// </summary>
[Ticks(TickPhase.View)]
public sealed class SaveNotice : Component
{

    public TextLabel label = null!;
    private SaveProblem shown;

    /// <summary>The notice over everything else on <paramref name="canvas"/>, hidden until a write fails.</summary>
    public static SaveNotice Compose(SceneObject canvas)
    {
        // The canvas's own rectangle is a point at its centre: the foot of the screen is half its height below.
        var holder = SceneKit.Element(canvas, "SaveNotice", new Vec2(0.5f, 0.5f), new Vec2(0, 36 - Canvas.ReferenceSize.y / 2), new Vec2(1040, 56));
        var notice = holder.AddComponent<SaveNotice>();
        notice.label = SceneKit.Text(holder, "Text", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1040, 56), "", 34);
        notice.label.ShrinkFloor = TextLabel.ReadableFloor(34);
        notice.label.Color = new Rgba(1f, 0.82f, 0.45f, 1f);
        notice.label.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>The key of the line shown for a save problem; none while saving works.</summary>
    public static string? KeyFor(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => "save.diskFull",
        SaveProblem.CannotWrite => "save.cannotWrite",
        _ => null,
    };

    public bool Showing => label.SceneObject.ActiveSelf;

    public string Text => label.Text;

    protected override void OnFrame()
    {
        var now = World.Records.SaveProblem;
        if (now == shown) return;
        shown = now;
        if (KeyFor(now) is { } key) LocalText.Bind(label, key);
        label.SceneObject.SetActive(now != SaveProblem.None);
    }
}
