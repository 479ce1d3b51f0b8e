using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.Routines;

/// <summary>
/// Clears the cells of full lines, and the squares under a booster, as stepwise routines: the
/// cells are emptied in the first step and the squares shrink away and burst; the board scores
/// the clear in the same move.
/// </summary>
public class DestroyManager : Component
{
    private const float ExplosionDepth = -1.5f;
    private const float DestroyDuration = 0.1f;

    private static readonly WorldLocal<DestroyManager> perWorld = new();
    public static DestroyManager? instance { get => perWorld.Value; set => perWorld.Value = value; }

    public Template VFX_Explosion = null!;
    /// <summary>Full lines, columns and rows together, found by the latest line check.</summary>
    public int destroyedLines;
    /// <summary>The cells of those lines in the order found; a crossing cell is listed twice.</summary>
    public List<CellCoord> matches = new();
    /// <summary>The combo counter of the latest clear, taken when its lines filled.</summary>
    public int comboCounter;

    protected override void OnCreate() => instance = this;

    public void PrepareToDestroy(List<CellCoord> matches, bool vertical)
    {
        this.matches.AddRange(matches);
        destroyedLines++;
    }

    public void SetDestroy() => destroyedLines = 0;

    public IEnumerator<Wait> DestroyAllBlocks()
    {
        SoundManager.instance!.PlayMatch();
        var blockTiles = BoardManager.instance!.blockTiles;
        for (int i = 0; i < matches.Count; i++)
        {
            var (x, y) = matches[i];
            var entry = blockTiles.GetValue(x, y);
            // A crossing cell has already been emptied by its first line.
            if (entry is null) continue;
            blockTiles.SetValue(x, y, null);
            BoardManager.instance.rules.Board.Free(x, y);
            RemoveSquare(entry.GetValue()!);
        }
        GameSaver.Changed();
        // The board scores the clear in the same move; the cells stay listed for a frame, for the
        // combo notice to find where they were.
        yield return Wait.NextFrame;
        matches.Clear();
    }

    /// <summary>Removes the squares of cells chosen by a booster; scores nothing and checks nothing.</summary>
    public IEnumerator<Wait> ExplodeBlockTile(List<CellCoord> matches, bool isBoomb)
    {
        if (isBoomb) SoundManager.instance!.PlayBoomb();
        var blockTiles = BoardManager.instance!.blockTiles;
        for (int i = 0; i < matches.Count; i++)
        {
            var (x, y) = matches[i];
            var entry = blockTiles.GetValue(x, y)!;
            blockTiles.SetValue(x, y, null);
            BoardManager.instance.rules.Board.Free(x, y);
            RemoveSquare(entry.GetValue()!);
        }
        GameSaver.Changed();
        yield return Wait.NextFrame;
    }

    /// <summary>The square shrinks away (it stays a child of its piece) and bursts in its own colour; with motion reduced it only fades.</summary>
    private void RemoveSquare(BlockTile tile)
    {
        tile.GetComponent<BlockDestroyAnimation>()!.SetAnimation(0, DestroyDuration);
        // The sparks fly off the board: with motion reduced the square's fade says it alone.
        if (CalmMotion.IsReduced(World)) return;

        var at = tile.Transform.Position;
        var explosion = World.Pool.Spawn(VFX_Explosion, new WorldPoint(at.x, at.y, ExplosionDepth), WorldPoint.Zero);
        if (explosion.GetComponent<ParticleSystem>() is { } burst)
        {
            burst.StartColor = tile.colorDefault;
            burst.Clear();
            burst.Play();
        }
    }

}
