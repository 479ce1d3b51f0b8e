using Tessera.Engine;

/// <summary>
/// The player's booster counts, one per kind, and the use under way. A use is granted by
/// <see cref="ApplyBooster"/> and paid for by <see cref="OnComplete"/>. A kind asked for at a
/// count of 0 loses its entry until <see cref="RemoveAllBooster"/>. The first inventory stays.
/// </summary>
public sealed class InventorySystem : Component
{
    /// <summary>Answer for a kind that is not in the list or has lost its entry.</summary>
    public const int MissingBooster = -100;

    private static readonly WorldLocal<InventorySystem> perWorld = new();
    public static InventorySystem? instance { get => perWorld.Value; set => perWorld.Value = value; }

    /// <summary>Carries the booster bar, which shows each count.</summary>
    public SceneObject? inventoryUI;
    /// <summary>The kinds in bar order; a kind's index here is its index everywhere.</summary>
    public BoosterDecorator?[] boosters = Array.Empty<BoosterDecorator?>();
    public readonly Dictionary<BoosterDecorator, int> boostersDictionary = new(ReferenceEqualityComparer.Instance);
    /// <summary>The kind whose use is under way.</summary>
    public BoosterDecorator? currentBooster;
    /// <summary>The board whose rules keep the counts; an inventory without one keeps them alone.</summary>
    public BoardManager? board;

    protected override void OnCreate()
    {
        // The first stays; one left over from a scene that is gone counts as none.
        if (!Exists(instance)) instance = this;
        foreach (var kind in boosters)
            if (kind is not null) boostersDictionary[kind] = 0;
    }

    public void AddBooster(int index, int amount)
    {
        var kind = KindAt(index);
        if (kind is null || !boostersDictionary.TryGetValue(kind, out int count)) return;
        boostersDictionary[kind] = count + amount;
        Record(index, count + amount);
        ShowCount(index, count + amount);
    }

    /// <summary>
    /// Gives boosters the player earned (a video watched for one): a kind whose entry was lost at a
    /// count of 0 takes it back first, so what was earned is never dropped.
    /// </summary>
    public void GrantBooster(int index, int amount)
    {
        if (KindAt(index) is { } kind) boostersDictionary.TryAdd(kind, 0);
        AddBooster(index, amount);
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
        if (kind is null || !boostersDictionary.ContainsKey(kind)) return false;
        if (Exists(InputManager.Instance) && InputManager.Instance.isSelectBooster) return false;
        if (Remove(kind)) return false;
        kind.Apply();
        currentBooster = kind;
        return true;
    }

    public int GetNumberOfBooster(int index)
    {
        var kind = KindAt(index);
        return kind is not null && boostersDictionary.TryGetValue(kind, out int count) ? count : MissingBooster;
    }

    /// <summary>Pays for the use under way, shows the new count and runs the fit check again.</summary>
    public void OnComplete()
    {
        var kind = currentBooster;
        if (kind is null || !boostersDictionary.TryGetValue(kind, out int count)) return;
        if (Remove(kind))
        {
            currentBooster = null;
            return;
        }
        boostersDictionary[kind] = count - 1;
        Record(Array.IndexOf(boosters, kind), count - 1);
        Statistics.RecordBoosterUse();
        if (Exists(GameRecorder.Instance)) GameRecorder.Instance.NoteBoosterSpent();
        World.Log.Info($"booster {kind.GetType().Name} used, {count - 1} left");
        ShowCount(Array.IndexOf(boosters, kind), count - 1);
        currentBooster = null;
        if (Exists(inventoryUI) && inventoryUI.GetComponent<IBoosterBar>() is { } bar) bar.StopPointing();
        BoardManager.instance!.CheckSpace();
    }

    /// <summary>Every kind back to 0, an entry lost at 0 included.</summary>
    public void RemoveAllBooster()
    {
        for (int i = 0; i < boosters.Length; i++)
        {
            var kind = boosters[i];
            if (kind is null) continue;
            boostersDictionary[kind] = 0;
            ShowCount(i, 0);
            Record(i, 0);
        }
        World.Log.Info("Check is here: every booster count set to 0");
    }

    /// <summary>Deletes the kind's entry when its count is 0 or below, and says so.</summary>
    private bool Remove(BoosterDecorator kind)
    {
        if (!boostersDictionary.TryGetValue(kind, out int count) || count > 0) return false;
        boostersDictionary.Remove(kind);
        return true;
    }

    /// <summary>Tells the rules a kind's count; a lost entry owns nothing.</summary>
    private void Record(int index, int count)
    {
        if (Exists(board)) board.rules.SetBoosters(index, count);
        GameSaver.Changed();
    }

    private BoosterDecorator? KindAt(int index) => index >= 0 && index < boosters.Length ? boosters[index] : null;

    /// <summary>The bar is optional: a scene without one keeps its counts all the same.</summary>
    private void ShowCount(int index, int amount)
    {
        if (Exists(inventoryUI) && inventoryUI.GetComponent<IBoosterBar>() is { } bar) bar.Modifiers(index, amount);
    }
}
