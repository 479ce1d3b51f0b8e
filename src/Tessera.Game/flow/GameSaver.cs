using Tessera.Engine;

/// <summary>
/// Saves the game in progress whenever it has changed and settled: a piece dropped (once its lines
/// are cleared and scored), a booster used, a tray refreshed, gifts taken, a game continued. It
/// compares what a save holds with what it held at the last save, so a game at rest writes
/// nothing. Every change is on disk within a frame or two of settling, so a window closed or a
/// program stopped at any moment finds the game as it last stood.
/// </summary>
public sealed class GameSaver : Component
{
    private readonly BlockTile?[] cells = new BlockTile?[64];
    private readonly Block?[] slots = new Block?[BlockSpawnManager.BLOCK_AMOUNT];
    private readonly int[] counts = new int[3];
    private int score = -1, requirement, gifts, counted;
    private bool firstBest;
    private DateOnly? daily;
    private bool saved;

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        // A game marked started before any board was made (a scene's own hook may do so) has nothing to save.
        if (!Exists(game) || !game.GameStarted || game.GameOver || game.boardManager.blockTiles is null)
        {
            saved = false;
            return;
        }
        // Lines cleared but not yet scored: the drop is not finished.
        if (Exists(DestroyManager.instance) && DestroyManager.instance.matches.Count > 0) return;
        if (!Changed(game)) return;
        SavedGame.Save();
        saved = true;
    }

    /// <summary>True when anything a save holds differs from the last save; remembers it as it is now.</summary>
    private bool Changed(GameManager game)
    {
        bool changed = !saved;
        var board = game.boardManager;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                var tile = board.blockTiles.GetValue(x, y)?.GetValue();
                changed |= Remember(ref cells[x * 8 + y], tile);
            }
        var tray = game.blockSpawnManager.blocks;
        for (int i = 0; i < slots.Length; i++)
        {
            var block = Exists(tray[i]) && !tray[i]!.SceneObject.DestroyPending ? tray[i] : null;
            changed |= Remember(ref slots[i], block);
        }
        var inventory = Exists(InventorySystem.instance) ? InventorySystem.instance : null;
        for (int i = 0; i < counts.Length; i++) changed |= Remember(ref counts[i], inventory?.GetNumberOfBooster(i) ?? 0);
        changed |= Remember(ref score, game.Score);
        changed |= Remember(ref requirement, game.requirementScore);
        changed |= Remember(ref gifts, game.pendingGifts);
        changed |= Remember(ref counted, game.countedScore);
        changed |= Remember(ref firstBest, game.firstNewHightScore);
        changed |= Remember(ref daily, game.DailyDate);
        return changed;
    }

    private static bool Remember<T>(ref T kept, T now)
    {
        if (EqualityComparer<T>.Default.Equals(kept, now)) return false;
        kept = now;
        return true;
    }
}
