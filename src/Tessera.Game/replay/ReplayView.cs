using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Content;
using Tessera.Game.UI;

namespace Tessera.Game.Replay;

/// <summary>
/// The controls of a replay, over the game scene while one plays: leave, 1×, 2× and 4×, pause and
/// play, a step to the next move, save to a file and, for a game of the day, share. A veil that
/// lets nothing through keeps the player's pointer off the board, the tray and the booster bar;
/// the line above the buttons says what the replay is doing.
/// </summary>
[Ticks(TickPhase.View)]
public sealed class ReplayView : Component
{
    public ReplayPlayer player = null!;
    public CanvasGroup group = null!;
    public Button leaveBtn = null!;
    public Button[] speedBtns = Array.Empty<Button>();
    public Button pauseBtn = null!;
    public TextLabel pauseLabel = null!;
    public Button stepBtn = null!;
    public Button saveBtn = null!;
    public Button shareBtn = null!;
    public TextLabel status = null!;
    /// <summary>The speed buttons' feel: the speed in force shows in orange.</summary>
    public ButtonFeel[] speedFaces = Array.Empty<ButtonFeel>();
    /// <summary>Runs once a replay has been left: the list it was chosen from comes back.</summary>
    public Action? Left;
    /// <summary>The sheet of the controls, its card, and the booster bar it stands over.</summary>
    public RectTransform sheet = null!;
    public Image sheetCard = null!;
    public RectTransform boosterBar = null!;
    /// <summary>The status line and every button, with where each stands on the wide sheet (portrait) and the narrow one (landscape).</summary>
    public (RectTransform Item, Vec2 Wide, Vec2 Narrow)[] places = Array.Empty<(RectTransform, Vec2, Vec2)>();

    private bool? narrow;
    private Vec2 barAt;

    private string? notice;
    private string shown = "";
    private int speed;

    protected override void OnFirstFrame()
    {
        leaveBtn.AddListener(Leave);
        for (int i = 0; i < speedBtns.Length; i++)
        {
            int times = 1 << i;
            speedBtns[i].AddListener(() => player.SetSpeed(times));
        }
        pauseBtn.AddListener(player.TogglePause);
        stepBtn.AddListener(player.StepToNext);
        saveBtn.AddListener(Save);
        shareBtn.AddListener(Share);
        player.Changed += Follow;
        Follow();
    }

    protected override void OnDestroy() => player.Changed -= Follow;

    public void Leave()
    {
        bool was = player.IsPlaying;
        player.Leave();
        if (was) Left?.Invoke();
    }

    private void Save()
    {
        if (player.Replay is not { } replay) return;
        notice = ReplayFiles.SaveBeside(World.Records, replay, out var path) is { } why ? ReplayTexts.CannotSave(why) : ReplayTexts.SavedTo(path!);
    }

    private void Share()
    {
        if (player.Replay is not { } replay || replay.daily.Length == 0) return;
        notice = World.Application.SetClipboardText(ShareLine.For(replay)) ? ReplayTexts.Copied : ReplayTexts.NoClipboard;
    }

    private void Follow()
    {
        bool on = player.IsPlaying;
        (group.Alpha, group.Interactable, group.BlocksPointer) = (on ? 1 : 0, on, on);
        notice = null;
        if (on) shareBtn.SceneObject.SetActive(player.Replay!.daily.Length > 0);
        World.MarkChanged();
    }

    /// <summary>
    /// A portrait canvas has the width for one row of buttons along its foot; a landscape one lays
    /// them out in two rows over the booster bar, under the tray's column, off the board.
    /// </summary>
    private void Arrange()
    {
        bool isNarrow = CanvasShape.IsLandscape(World.UI.ReferenceSize);
        if (narrow == isNarrow && (!isNarrow || barAt == boosterBar.AnchoredPosition)) return;
        narrow = isNarrow;
        barAt = boosterBar.AnchoredPosition;
        var size = isNarrow ? ReplayComposer.NarrowSheet : ReplayComposer.WideSheet;
        sheet.SizeDelta = size;
        sheet.AnchoredPosition = isNarrow ? new Vec2(barAt.x, barAt.y + ReplayComposer.NarrowLift) : new Vec2(0, ReplayComposer.SheetY);
        sheetCard.Sprite = UiArt.Card((int)size.x, (int)size.y);
        foreach (var (item, wide, slim) in places) item.AnchoredPosition = isNarrow ? slim : wide;
        World.MarkChanged();
    }

    /// <summary>The recorded game's time, minutes and seconds.</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Max(0, seconds);
        return $"{whole / 60}:{whole % 60:00}";
    }

    protected override void OnFrame()
    {
        if (!player.IsPlaying) return;
        Arrange();
        var text = notice ?? player.Refusal ?? (player.Ended ? ReplayTexts.Ended
            : $"{(player.Paused ? ReplayTexts.Paused : ReplayTexts.Watching)} · {player.MovesPlayed} / {player.MoveCount} · {Clock(player.GameSeconds)}");
        var pause = player.Paused ? ReplayTexts.PlayLabel : ReplayTexts.PauseLabel;
        if (text == shown && pauseLabel.Text == pause && speed == player.Speed) return;
        speed = player.Speed;
        shown = text;
        status.Text = text;
        pauseLabel.Text = pause;
        for (int i = 0; i < speedFaces.Length; i++) speedFaces[i].baseColor = (1 << i) == player.Speed ? UiArt.Orange : UiArt.Slate;
        World.MarkChanged();
    }
}
