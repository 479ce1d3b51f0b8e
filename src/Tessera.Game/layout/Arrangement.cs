using Tessera.Engine;

namespace Tessera.Game.Layout;

/// <summary>
/// Where one arrangement of the game scene puts what moves between arrangements: the camera's
/// view, the backdrop, the tray's strip and slots, and the game panel's elements and notices, in
/// canvas pixels from the canvas's centre. The board itself never moves: the camera frames it.
/// The booster bar's hint line stands at <c>BoosterHintAt</c>, no wider than <c>BoosterHintWidth</c>.
/// The score is drawn <c>ScoreScale</c> times its composed size in a box <c>ScoreWidth</c> wide on
/// the canvas, the best's row <c>BestScale</c> times, the keys' line and the hint <c>LineScale</c> times.
/// The popups' key line stands at <c>PopupHintAt</c>, or where it was composed; the "New best" tag at
/// <c>NewBestTagAt</c> from the best's row, or where it was composed.
/// </summary>
public sealed record Arrangement(
    WorldPoint CameraPosition,
    float CameraHalfHeight,
    Vec2 BackdropSize,
    WorldPoint TrayPanelAt,
    Vec2 TrayPanelSize,
    bool TrayIsColumn,
    WorldPoint[] TraySlots,
    Vec2 PauseAt,
    Vec2 ScoreAt,
    Vec2 BestAt,
    Vec2 DailyCaptionAt,
    Vec2 BoosterBarAt,
    float BoosterSpacing,
    Vec2 CountdownAt,
    Vec2 BoardCentreAt,
    Vec2 ControlsHintAt,
    Vec2 BoosterHintAt,
    float BoosterHintWidth,
    float ScoreScale = 1,
    float ScoreWidth = 0,
    float BestScale = 1,
    float LineScale = 1,
    Vec2? PopupHintAt = null,
    Vec2? NewBestTagAt = null);
