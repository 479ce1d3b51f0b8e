/*
 * Gathers references to the camera, sprites, tray and UI rectangles that the other composers built
 * and hands them to one ScreenLayout component on a new scene object. Nothing is moved here:
 * ScreenLayout records the positions it finds as the portrait arrangement, so composition must run
 * after those elements exist and stand in their portrait places.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;
using Tessera.Game.Scenes;

namespace Tessera.Game.Layout;

/// <summary>
/// Adds the screen layout over a composed game scene: it takes what the other composers made, as
/// they made it, as the portrait arrangement, and moves it by reference when the canvas changes shape.
/// </summary>
public static class LayoutComposer
{
    public static ScreenLayout Compose(Scene scene, GameParts parts)
    {
        var panel = parts.Screens.GamePanel;
        var game = parts.Flow.Game;
        var combo = parts.Flow.Combo;
        // The best score is taken by its text's parent, so the whole row moves together. Only the
        // "New best" tag and the booster hint may be absent; they stay null and ScreenLayout skips
        // them.
        var layout = new ScreenLayout
        {
            camera = parts.Stage.Camera,
            backdrop = scene.Find("Backdrop")!.GetComponent<SpriteRenderer>()!,
            trayPanel = Child(parts.Stage.Frame, "TrayPanel").GetComponent<SpriteRenderer>()!,
            trayShadow = Child(parts.Stage.Frame, "TrayShadow").GetComponent<SpriteRenderer>()!,
            tray = parts.Pieces.Tray,
            pause = Rect(panel.homeBtn.SceneObject),
            score = Rect(panel.score_Text.SceneObject),
            best = Rect(panel.bestScore_Text.Transform.Parent!.SceneObject),
            newBestTag = panel.newBestTag is { } tag ? Rect(tag) : null,
            dailyCaption = Rect(panel.dailyBestCaption!),
            boosterBar = Rect(parts.Rewards.Bar.SceneObject),
            boosterHint = parts.Rewards.Bar.hint is { } hint ? Rect(hint.SceneObject) : null,
            countdown = Rect(combo.cooldownUI),
            controlsHint = Rect(Child(panel.SceneObject, "ControlsHint")),
            popupHint = Rect(Child(parts.Ui.Canvas, "PopupControlsHint")),
            boardNotices = [Rect(game.addedPointsNotifi), Rect(Child(game.titleEndGameNotifi, "Card")), Rect(combo.comboNotifi)],
        };
        return new SceneObject("ScreenLayout").AddComponent(layout);
    }

    /// <summary>
    /// Looks through direct children only and returns the first with exactly this name, so renaming
    /// or re-parenting such an object elsewhere stops composition with the exception below.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).SceneObject.Name == name) return parent.Transform.GetChild(i).SceneObject;
        throw new InvalidOperationException($"'{parent.Name}' has no child '{name}'.");
    }

    /// <summary>
    /// The object must carry a RectTransform, since the null-forgiving operator checks nothing at
    /// run time.
    /// </summary>
    private static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!;
}
