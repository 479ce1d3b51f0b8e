using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Boosters;
using Tessera.Game.Content;
using Tessera.Game.Flow;
using Tessera.Game.Rules;
using Tessera.Game.Rules.Moves;

namespace Tessera.Game.Pieces;

/// <summary>
/// The tray of three slots. As the rules' dealer it deals three pieces at once, one of them a
/// normal shape that fits the board; as their view it shows what the slots hold.
/// </summary>
public sealed class BlockSpawnManager : EntitySpawnManager, ITrayDealer
{
    public const int BLOCK_AMOUNT = 3;

    public BlockData[] listBlockNormal = Array.Empty<BlockData>();
    public BlockData[] listBlockMedium = Array.Empty<BlockData>();
    public BlockData[] blockData = Array.Empty<BlockData>();
    public ColorConfigSO colorData = new();
    public float spawnInterval = 1;
    private EntityFactory<Block> blockFactory = null!;
    private ISpawnColorStrategy spawnColorStrategy = null!;
    private ISpawnBlockStrategy spawnBlockStrategy = null!;
    /// <summary>The pieces on show in the slots: the scene's view of the rules' tray.</summary>
    public Block?[] blocks = new Block?[BLOCK_AMOUNT];
    /// <summary>The board whose rules hold the tray's pieces.</summary>
    public BoardManager? board;
    private List<BlockData> listBlockData = null!;
    /// <summary>The weighted piece the latest deal dealt first in the slot its fitting piece took: shown, then replaced.</summary>
    private (int Slot, TraySlot Piece)? replaced;
    private readonly List<BlockData> candidates = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        spawnColorStrategy = new RandomSpawnColorStrategy(colorData.colorDictionaries);
        spawnBlockStrategy = new WeightedSpawnBlockStrategy(listBlockNormal, listBlockMedium);
        blockFactory = new EntityFactory<Block>(blockData);
        listBlockData = new List<BlockData>(listBlockNormal);
    }

    /// <summary>
    /// Starts the colour bag full again, so that deals made from a given state of the random draws
    /// are the same whatever trays came before (the game of the day).
    /// </summary>
    internal void ResetDraws() => spawnColorStrategy = new RandomSpawnColorStrategy(colorData.colorDictionaries);

    protected override void OnEnable() => GameEventManager.instance.bosterEvent.OnRefreshEvent += RefreshBlock;
    protected override void OnDisable() => GameEventManager.instance.bosterEvent.OnRefreshEvent -= RefreshBlock;

    private GameRules? Rules => Exists(board) ? board.rules : null;

    private MoveOutcome? Play(GameMove move)
    {
        if (Rules is not { } rules) return null;
        var outcome = GameManager.PlayOn(rules, move, out bool shown);
        // Rules without a game to show them: the tray shows its own deals.
        if (outcome.Dealt && !shown) ShowDeal();
        return outcome;
    }

    /// <summary>
    /// Three weighted pieces, then a fitting normal piece in a random slot, drawn in the order the
    /// tray has always drawn them (point, colour, shape for each slot), so a recorded game deals
    /// again exactly what it dealt.
    /// </summary>
    public TraySlot?[] Deal(IReadOnlyOccupancy on)
    {
        var dealt = new TraySlot?[BLOCK_AMOUNT];
        for (int slot = 0; slot < BLOCK_AMOUNT; slot++)
        {
            spawnPointStrategy.NextSpawnPoint();
            var colour = spawnColorStrategy.NextColor();
            dealt[slot] = PieceOf((BlockData)spawnBlockStrategy.nextData(), colour);
        }
        int i = World.Random.Range(0, BLOCK_AMOUNT);
        var fitting = spawnColorStrategy.NextColor();
        // On a board where no normal shape fits, the weighted piece keeps its slot.
        var shape = NormalThatFits(on);
        replaced = null;
        if (shape is not null)
        {
            replaced = (i, dealt[i]!);
            dealt[i] = PieceOf(shape, fitting);
        }
        return dealt;
    }

    /// <summary>A piece of <paramref name="shape"/> in <paramref name="colour"/>, as the rules hold it.</summary>
    internal TraySlot PieceOf(BlockData shape, Rgba colour) => new(shape.template.Name, board!.ShapeOf(Prototype(shape)), colour);

    private static Block Prototype(BlockData shape) => shape.template.Prototype.GetComponent<Block>()!;

    /// <summary>The shape of that name among those the tray deals; none for a name it does not know.</summary>
    internal BlockData? ShapeNamed(string name) => listBlockNormal.Concat(listBlockMedium).FirstOrDefault(d => d.template.Name == name);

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

    /// <summary>Deals a new tray in place of whatever it holds.</summary>
    public void BeginSpawnBlock() => Play(new FreshTrayMove());

    /// <summary>
    /// Puts a piece of <paramref name="shape"/> in a slot, in place of the one there: at the given
    /// position (else where the slot's piece stands, else at the slot's spawn point), shown at half
    /// size at once, coloured, with the slot as its tray position.
    /// </summary>
    public Block PutInSlot(int slot, BlockData shape, Rgba colour, WorldPoint? position = null)
    {
        var block = ShowInSlot(slot, shape, colour, position);
        Play(new PutPieceMove(slot, PieceOf(shape, colour)));
        return block;
    }

    private Block ShowInSlot(int slot, BlockData shape, Rgba colour, WorldPoint? position)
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
        return block;
    }

    /// <summary>
    /// Shows the tray the rules hold: each slot's piece grows in at its spawn point, in place of
    /// what stood there; a game taken up again shows its pieces at once.
    /// </summary>
    public void ShowDeal(bool growIn = true)
    {
        for (int slot = 0; slot < BLOCK_AMOUNT; slot++)
        {
            var old = blocks[slot];
            if (Exists(old)) Destroy(old.SceneObject);
            blocks[slot] = null;
            if (Rules?.Slot(slot) is not { } piece || ShapeNamed(piece.Shape) is not { } shape) continue;
            if (!growIn)
            {
                ShowInSlot(slot, shape, piece.Color, spawnPoints[slot].Position);
                continue;
            }
            // The weighted piece grows in; the fitting one takes its place at once, at half size.
            var first = replaced is { } r && r.Slot == slot ? r.Piece : piece;
            var block = blockFactory.Create(spawnPoints[slot], first.Color, ShapeNamed(first.Shape) ?? shape);
            block.SetBasePosition(slot, true);
            blocks[slot] = block;
            if (!ReferenceEquals(first, piece)) ShowInSlot(slot, shape, piece.Color, block.Transform.Position);
        }
        replaced = null;
    }

    public override void Spawn() => BeginSpawnBlock();

    /// <summary>A normal shape that fits the board, or none when no normal shape fits anywhere.</summary>
    public BlockData? CheckBlockSpawner() => NormalThatFits(board!.rules.Board);

    /// <summary>A normal shape that fits <paramref name="on"/>, tried in random order without repetition, or none.</summary>
    private BlockData? NormalThatFits(IReadOnlyOccupancy on)
    {
        if (listBlockData.Count == 0) listBlockData = new List<BlockData>(listBlockNormal);
        return ShapePick.FirstThatFits(listBlockData, candidates, d => board!.CheckBlock(Prototype(d), on), out _);
    }

    /// <summary>Deals a new tray once every slot is empty.</summary>
    public void CheckFactoryblock()
    {
        if (Rules is { TrayIsEmpty: true }) BeginSpawnBlock();
    }

    public void RefreshBlock() => Play(new FreshTrayMove());

    /// <summary>The tray empties: its pieces go from the scene and from the rules.</summary>
    public void ClearSpawn()
    {
        HideAll();
        Play(new ClearTrayMove());
    }

    /// <summary>A dropped piece has left its slot for the board.</summary>
    internal void Vacate(int slot) => blocks[slot] = null;

    public void OnSpawn() { }

    private void HideAll()
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            if (Exists(blocks[i])) Destroy(blocks[i]!.SceneObject);
            blocks[i] = null;
        }
    }
}
