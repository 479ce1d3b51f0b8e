using Tessera.Engine;

/// <summary>
/// The tray of three slots. It deals three pieces at once, one of them a normal shape that fits
/// the board, refills only when all three are empty, and deals anew on the refresh booster.
/// </summary>
public sealed class BlockSpawnManager : EntitySpawnManager
{
    public const int BLOCK_AMOUNT = 3;

    public BlockData[] listBlockNormal = Array.Empty<BlockData>();
    public BlockData[] listBlockMedium = Array.Empty<BlockData>();
    public BlockData[] blockData = Array.Empty<BlockData>();
    public ColorConfigSO colorData = new();
    public float spawnInterval = 1;
    private EntityFactory<Block> blockFactory = null!;
    private EntitySpawner<Block> spawner = null!;
    private ISpawnColorStrategy spawnColorStrategy = null!;
    private ISpawnBlockStrategy spawnBlockStrategy = null!;
    private int counter;
    public Block?[] blocks = new Block?[BLOCK_AMOUNT];
    /// <summary>The board whose rules hold the tray's pieces; a tray without one keeps them in its slots alone.</summary>
    public BoardManager? board;
    private List<BlockData> listBlockData = null!;
    private readonly List<BlockData> candidates = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        spawnColorStrategy = new RandomSpawnColorStrategy(colorData.colorDictionaries);
        spawnBlockStrategy = new WeightedSpawnBlockStrategy(listBlockNormal, listBlockMedium);
        blockFactory = new EntityFactory<Block>(blockData);
        spawner = new EntitySpawner<Block>(blockFactory, spawnPointStrategy, spawnColorStrategy, spawnBlockStrategy);
        listBlockData = new List<BlockData>(listBlockNormal);
    }

    /// <summary>
    /// Starts the colour bag full again, so that deals made from a given state of the random draws
    /// are the same whatever trays came before (the game of the day).
    /// </summary>
    internal void ResetDraws()
    {
        spawnColorStrategy = new RandomSpawnColorStrategy(colorData.colorDictionaries);
        spawner = new EntitySpawner<Block>(blockFactory, spawnPointStrategy, spawnColorStrategy, spawnBlockStrategy);
    }

    protected override void OnEnable() => GameEventManager.instance.bosterEvent.OnRefreshEvent += RefreshBlock;
    protected override void OnDisable() => GameEventManager.instance.bosterEvent.OnRefreshEvent -= RefreshBlock;

    /// <summary>Deals a new tray: three weighted pieces, then a fitting normal piece in a random slot.</summary>
    public void BeginSpawnBlock()
    {
        for (counter = 0; counter < BLOCK_AMOUNT; counter++) Spawn();

        int i = World.Random.Range(0, blocks.Length);
        var pos = blocks[i]!.Transform.Position;
        var colour = spawnColorStrategy.NextColor();
        var shape = CheckBlockSpawner();
        // On a board where no normal shape fits, the weighted piece keeps its slot.
        if (shape is not null) PutInSlot(i, shape, colour, pos);
        if (Exists(GameRecorder.Instance)) GameRecorder.Instance.NoteDeal();
    }

    /// <summary>The colours still in the bag, by their place in the palette: a saved game keeps them, so its deals go on as they would have.</summary>
    internal int[] ColourBag
    {
        get => ((RandomSpawnColorStrategy)spawnColorStrategy).Unused.Select(TilePalette.IndexOf).ToArray();
        set
        {
            ResetDraws();
            if (value.Length > 0 && value.All(i => i >= 0 && i < colorData.colorDictionaries.Length))
                ((RandomSpawnColorStrategy)spawnColorStrategy).Unused = value.Select(i => colorData.colorDictionaries[i]).ToList();
        }
    }

    /// <summary>
    /// Puts a piece of <paramref name="shape"/> in a slot, in place of the one there: at the given
    /// position (else where the slot's piece stands, else at the slot's spawn point), shown at half
    /// size at once, coloured, with the slot as its tray position.
    /// </summary>
    public Block PutInSlot(int slot, BlockData shape, Rgba colour, WorldPoint? position = null)
    {
        var old = blocks[slot];
        var pos = position ?? (Exists(old) ? old.Transform.Position : spawnPoints[slot].Position);
        if (Exists(old)) Destroy(old.SceneObject);
        var obj = shape.template.Instantiate(pos, WorldPoint.Zero);
        obj.Transform.LocalScale = new WorldPoint(0.5f, 0.5f, 0.5f);
        var block = obj.GetComponent<Block>()!;
        block.SetupColorDefaul(colour);
        block.SetBasePosition(slot, true);
        blocks[slot] = block;
        Record(slot, block);
        return block;
    }

    public override void Spawn()
    {
        var block = spawner.SpawnWeighted();
        block.SetBasePosition(counter, true);
        blocks[counter] = block;
        Record(counter, block);
    }

    /// <summary>
    /// A normal shape that fits the board, or none when no normal shape fits anywhere. Shapes are
    /// tried in random order without repetition, so the search always ends.
    /// </summary>
    public BlockData? CheckBlockSpawner()
    {
        if (listBlockData.Count == 0) listBlockData = new List<BlockData>(listBlockNormal);
        return ShapePick.FirstThatFits(listBlockData, candidates, out _);
    }

    /// <summary>Deals a new tray once every slot is empty.</summary>
    public void CheckFactoryblock()
    {
        foreach (var b in blocks)
            if (Exists(b)) return;
        BeginSpawnBlock();
    }

    public void RefreshBlock()
    {
        ClearSlots();
        BeginSpawnBlock();
    }

    public void ClearSpawn() => ClearSlots();

    public void OnSpawn() { }

    /// <summary>Tells the rules what a slot now holds.</summary>
    internal void Record(int slot, Block? block)
    {
        if (Exists(board))
            board.rules.SetSlot(slot, Exists(block) ? new TraySlot(block.SceneObject.Name, board.ShapeOf(block), block.colorDefault) : null);
        GameSaver.Changed();
    }

    private void ClearSlots()
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            if (Exists(blocks[i])) Destroy(blocks[i]!.SceneObject);
            blocks[i] = null;
            Record(i, null);
        }
        GameSaver.Changed();
    }
}
