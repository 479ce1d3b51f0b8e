using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Scenes;

namespace Tessera.Game.Layout;

/// <summary>
/// The arrangement for a landscape canvas: the board as tall as the screen allows, the tray's three
/// slots in a column on its right with the booster bar under them, and the score, the best and the
/// pause button in a column on its left. A canvas too narrow for that column (4:3, 5:4) puts them
/// in a row above the board instead, so the board keeps 80 % of the height there too.
/// </summary>
public static class LandscapeArrangement
{
    /// <summary>World units shown top to bottom: the board's 8 are 80 % or more of the height.</summary>
    public const float SideHeight = 9.9f, TopHeight = 10f;

    /// <summary>The board's panel spans −0.2 to 8.2 in both directions.</summary>
    private const float PanelLow = -0.2f, PanelHigh = 8.2f, Gap = 0.3f;
    private const float TrayWidth = 2.9f, ScoreColumnWidth = 2.6f, Margin = 0.25f;
    private const float TrayCentreX = PanelHigh + Gap + TrayWidth / 2;
    private const float TrayTop = 8.65f, TrayBottom = 0.85f, BoosterY = 0.1f;
    private const float BoosterSpacing = 200f;
    /// <summary>Under a top row the view reaches less far below the board: the tray column and the bar stand this much higher.</summary>
    private const float TopRowLift = 0.6f;

    /// <summary>
    /// The keys' line and the booster bar's hint stand under the board, in the strip the view leaves
    /// below it (they never show together: one is for the keys, the other for the pointer or a
    /// booster in the hand). The tray's column has no room for a line that long.
    /// </summary>
    private const float ControlsHintY = -0.55f, ControlsHintUnderTopRowY = -0.375f;
    /// <summary>Under a top row the view's centre: the row keeps its height above the board and a strip stays under it.</summary>
    private const float TopRowCameraY = 4.45f;

    /// <summary>How much larger than on the portrait screen the score, the best and the lines under the board are drawn beside a score column.</summary>
    private const float ColumnScoreScale = 1.8f, ColumnBestScale = 1.5f, ColumnLineScale = 1.5f;

    private static readonly float[] SlotHeights = { 7.3f, 4.75f, 2.2f };

    /// <summary>Whether the score column beside the board fits at this canvas's aspect.</summary>
    public static bool HasScoreColumn(Vec2 canvas) =>
        SideHeight * canvas.x / canvas.y >= ScoreColumnWidth + Gap + (PanelHigh - PanelLow) + Gap + TrayWidth + 2 * Margin;

    public static Arrangement For(Vec2 canvas)
    {
        bool side = HasScoreColumn(canvas);
        float height = side ? SideHeight : TopHeight;
        float width = height * canvas.x / canvas.y;
        float pixels = canvas.y / height;
        float left = side ? PanelLow - Gap - ScoreColumnWidth : PanelLow;
        float right = PanelHigh + Gap + TrayWidth;
        // The content is centred; under a top row the view leaves room above the board for it.
        var camera = new WorldPoint((left + right) / 2, side ? 4f : TopRowCameraY, StageComposer.CameraPosition.z);
        Vec2 At(float x, float y) => new((x - camera.x) * pixels, (y - camera.y) * pixels);

        float lift = side ? 0 : TopRowLift;
        var slots = new WorldPoint[SlotHeights.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = new WorldPoint(TrayCentreX, SlotHeights[i] + lift, 0);

        Vec2 pause, score, best, caption, countdown;
        if (side)
        {
            float x = PanelLow - Gap - ScoreColumnWidth / 2;
            pause = At(x, 8.1f);
            score = At(x, 6.5f);
            caption = At(x, 5.75f);
            best = At(x, 5.35f);
            countdown = At(x, 3.75f);
        }
        else
        {
            float y = PanelHigh + (camera.y + height / 2 - PanelHigh) / 2;
            pause = At(0.45f, y);
            score = At(3.6f, y);
            caption = At(7.15f, y + 0.33f);
            best = At(7.15f, y - 0.1f);
            countdown = At(5.55f, y);
        }
        return new Arrangement(
            camera, height / 2, new Vec2(width + 0.4f, height + 0.4f),
            new WorldPoint(TrayCentreX, (TrayTop + TrayBottom) / 2 + lift, 0), new Vec2(TrayWidth, TrayTop - TrayBottom), true,
            slots, pause, score, best, caption, At(TrayCentreX, BoosterY + lift), BoosterSpacing, countdown, At(4f, 4f),
            At(4f, side ? ControlsHintY : ControlsHintUnderTopRowY), At(4f, side ? ControlsHintY : ControlsHintUnderTopRowY), 8 * pixels,
            // A column of its own gives the score, the best and the lines under the board room to be read across the room.
            side ? ColumnScoreScale : 1, (side ? ScoreColumnWidth : 3.2f) * pixels, side ? ColumnBestScale : 1, side ? ColumnLineScale : 1,
            // The popups' line at the canvas's foot, under the board.
            new Vec2(0, 100 - canvas.y / 2),
            // In the narrow column the tag stands under the crown, not beside it.
            side ? new Vec2(0, -80) : null);
    }

    /// <summary>Whether a canvas of this size calls for this arrangement.</summary>
    public static bool Fits(Vec2 canvas) => CanvasShape.IsLandscape(canvas);
}
