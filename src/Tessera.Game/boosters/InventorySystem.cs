using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Flow;
using Tessera.Game.Input;
using Tessera.Game.Replay;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Boosters;

/// <summary>
/// The booster bar's side of the player's boosters: the kinds in bar order, and the use under way.
/// The counts are the rules'; a use is granted by <see cref="ApplyBooster"/> and paid for by
/// <see cref="OnComplete"/>. A kind asked for at a count of 0 loses its entry until
/// <see cref="RemoveAllBooster"/>, as the rules keep it. The first inventory stays.
/// </summary>
public sealed class InventorySystem : Component
{
    /// <summary>Answer for a kind that is not in the list or has lost its entry.</summary>
    public const int MissingBooster = GameRules.MissingBooster;

    private static readonly WorldLocal<InventorySystem> perWorld = new();
    public static InventorySystem? instance { get => perWorld.Value; set => perWorld.Value = value; }

    /// <summary>Carries the booster bar, which shows each count.</summary>
    public SceneObject? inventoryUI;
    /// <summary>The kinds in bar order; a kind's index here is its index everywhere.</summary>
    public BoosterDecorator?[] boosters = Array.Empty<BoosterDecorator?>();
    /// <summary>The kind whose use is under way.</summary>
    public BoosterDecorator? currentBooster;
    /// <summary>The board whose rules keep the counts.</summary>
    public BoardManager? board;

    /// <summary>Rules of their own for an inventory without a board.</summary>
    private readonly GameRules ownRules = new();

    private GameRules Rules => Exists(board) ? board.rules : ownRules;

    protected override void OnCreate()
    {
        // The first stays; one left over from a scene that is gone counts as none.
        if (!Exists(instance)) instance = this;
    }

    private MoveOutcome Play(GameMove move)
    {
        var outcome = GameManager.PlayOn(Rules, move, out bool shown);
        // Rules without a game to show them: the bar shows its own counts.
        if (outcome.BoostersChanged && !shown) ShowCounts(outcome.Move is ResetBoostersMove);
        return outcome;
    }

    public void AddBooster(int index, int amount)
    {
        if (KindAt(index) is not null) Play(new AddBoostersMove(index, amount, Earned: false));
    }

    /// <summary>
    /// Gives boosters the player earned (a video watched for one): a kind whose entry was lost at a
    /// count of 0 takes it back first, so what was earned is never dropped.
    /// </summary>
    public void GrantBooster(int index, int amount)
    {
        if (KindAt(index) is not null) Play(new AddBoostersMove(index, amount, Earned: true));
    }

    /// <summary>
    /// Starts a use of the kind when one is owned; the count falls only when the use completes.
    /// While a bomb or a row clear is out, no other use starts: the one count would pay for both.
    /// </summary>
    public void ApplyBooster(int index) => TryApply(index);

    /// <summary>
    /// What the player's use of a booster does, whether by key or by the bar: starts the use and,
    /// for the fresh tray, which acts at once, pays for it straight away, so a re-deal costs one
    /// booster and the fit check looks at the new tray. A bomb or a row clear is paid for when it
    /// is dropped on the board.
    /// </summary>
    public void UseBooster(int index)
    {
        if (!TryApply(index) || currentBooster is not RefreshBooster) return;
        if (Exists(GameRecorder.Instance)) GameRecorder.Instance.Note(ReplayMoveKind.FreshTray);
        OnComplete();
    }

    private bool TryApply(int index)
    {
        var kind = KindAt(index);
        if (kind is null) return false;
        if (Exists(InputManager.Instance) && InputManager.Instance.isSelectBooster) return false;
        if (Play(new TakeBoosterMove(index)).Refused) return false;
        kind.Apply();
        currentBooster = kind;
        return true;
    }

    public int GetNumberOfBooster(int index) => KindAt(index) is null ? MissingBooster : Rules.BoosterCount(index);

    /// <summary>Pays for the use under way, shows the new count and runs the fit check again.</summary>
    public void OnComplete()
    {
        var kind = currentBooster;
        if (kind is null) return;
        int index = Array.IndexOf(boosters, kind);
        if (Rules.BoosterCount(index) == MissingBooster) return;
        var outcome = Play(new PayBoosterMove(index));
        currentBooster = null;
        if (outcome.Paid is null) return;
        Statistics.RecordBoosterUse();
        World.Log.Info($"booster {kind.GetType().Name} used, {Rules.Boosters(index)} left");
    }

    /// <summary>A booster was spent: the bar stops pointing at itself (the fit check that follows may point again).</summary>
    public void StopPointing()
    {
        if (Exists(inventoryUI) && inventoryUI.GetComponent<IBoosterBar>() is { } bar) bar.StopPointing();
    }

    /// <summary>Every kind back to 0, an entry lost at 0 included.</summary>
    public void RemoveAllBooster()
    {
        Play(new ResetBoostersMove());
        World.Log.Info("Check is here: every booster count set to 0");
    }

    /// <summary>The counts the bar shows, so that it is told only of those that changed.</summary>
    private readonly int[] shown = new int[GameRules.BoosterKinds];

    /// <summary>The bar shows the counts the rules hold: those that changed, or every one when <paramref name="all"/> (the counts reset).</summary>
    public void ShowCounts(bool all = false)
    {
        if (!Exists(inventoryUI) || inventoryUI.GetComponent<IBoosterBar>() is not { } bar) return;
        for (int i = 0; i < boosters.Length && i < shown.Length; i++)
        {
            if (boosters[i] is null) continue;
            int count = Math.Max(0, Rules.BoosterCount(i));
            if (!all && count == shown[i]) continue;
            shown[i] = count;
            bar.Modifiers(i, count);
        }
    }

    private BoosterDecorator? KindAt(int index) => index >= 0 && index < boosters.Length ? boosters[index] : null;
}
