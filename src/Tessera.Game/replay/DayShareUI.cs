using Tessera.Engine;
using Tessera.Engine.UI;
using Tessera.Game.Flow;
using Tessera.Game.Rules;

namespace Tessera.Game.Replay;

/// <summary>
/// On the final popup of a game of the day: Share puts the day's line and the final board on the
/// clipboard, Save replay writes the day's replay to a file to send to a friend (who watches it
/// with --replay). Neither shows after an endless game. It follows the phase from the game's own
/// object, which is always there, while the popup is put away between games.
/// </summary>
public sealed class DayShareUI : PhaseFollower
{
    public GameRecorder recorder = null!;
    public Button shareBtn = null!;
    public Button saveBtn = null!;
    public TextLabel notice = null!;


    protected override void OnFirstFrame()
    {
        shareBtn.AddListener(Share);
        saveBtn.AddListener(Save);
    }

    /// <summary>The game of the day just ended, as its recording was kept; none after any other game.</summary>
    private ReplayRecord? Day => recorder.LastKept is { daily.Length: > 0 } kept && game.DailyDate is not null ? kept : null;

    protected override void Follow(PhaseChange change) => Show(change.To == GamePhase.FinalPopup && Day is not null);

    private void Show(bool shown)
    {
        shareBtn.SceneObject.SetActive(shown);
        saveBtn.SceneObject.SetActive(shown);
        notice.Text = "";
    }

    private void Share()
    {
        if (Day is not { } day) return;
        notice.Text = World.Application.SetClipboardText(ShareLine.For(day)) ? ReplayTexts.Copied : ReplayTexts.NoClipboard;
        World.MarkChanged();
    }

    private void Save()
    {
        if (Day is not { } day) return;
        notice.Text = ReplayFiles.SaveBeside(World.Records, day, out var path) is { } why ? ReplayTexts.CannotSave(why) : ReplayTexts.SavedTo(path!);
        World.MarkChanged();
    }
}
