using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Board;

/// <summary>
/// The picture of a board that has ended: a flat, greyed, dimmed copy of the frame, the cells and
/// the squares as they stood, taken as the game ends. The rules remove the pieces and the board as
/// before; the picture stays under the end title and the game-over pages, so "No piece fits the
/// board" is seen to be true, and goes when the game goes on or is left.
/// </summary>
public sealed class FinalBoardPicture : Component
{
    /// <summary>How much colour the picture keeps, and how bright it is.</summary>
    public const float Saturation = 0.15f, Brightness = 0.7f;

    public BoardManager board = null!;
    public SceneObject frame = null!;

    private SceneObject? picture;
    private readonly List<SpriteRenderer> found = new();

    public bool IsShown => picture is not null && Exists(picture);

    /// <summary>The copies drawn, for tests: every picture sprite of the board as it ended.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => IsShown ? picture!.GetComponentsInChildren<SpriteRenderer>() : Array.Empty<SpriteRenderer>();

    public void Capture()
    {
        Clear();
        picture = new SceneObject("FinalBoardPicture");
        CopyAll(frame, WorldPoint.Zero);
        if (board.boardTiles is null || board.blockTiles is null) return;
        for (int x = 0; x < board.width; x++)
            for (int y = 0; y < board.height; y++)
            {
                var cell = board.boardTiles.GetValue(x, y)?.GetValue();
                if (cell is null || !Exists(cell)) continue;
                CopyAll(cell.SceneObject, WorldPoint.Zero);
                // The last piece may still be gliding onto its cells: its squares are drawn on them.
                if (board.blockTiles.GetValue(x, y)?.GetValue() is { } tile && Exists(tile))
                {
                    var (at, on) = (tile.Transform.Position, cell.Transform.Position);
                    CopyAll(tile.SceneObject, new WorldPoint(on.x - at.x, on.y - at.y, 0));
                }
            }
    }

    public void Clear()
    {
        if (picture is not null && Exists(picture)) Destroy(picture);
        picture = null;
    }

    public static Rgba Grey(Rgba c)
    {
        float luma = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        var grey = new Rgba(luma, luma, luma, c.a);
        var kept = Rgba.Lerp(grey, c, Saturation);
        return new Rgba(kept.r * Brightness, kept.g * Brightness, kept.b * Brightness, c.a);
    }

    private void CopyAll(SceneObject source, WorldPoint shift)
    {
        if (!source.ActiveInHierarchy) return;
        found.Clear();
        source.GetComponentsInChildren(found);
        foreach (var original in found)
        {
            if (!original.IsLive || original.Sprite is null) continue;
            var t = original.Transform;
            var copy = picture!.CreateChild(source.Name);
            copy.Transform.Position = t.Position + shift;
            copy.Transform.LocalScale = t.LossyScale;
            copy.Transform.EulerAngles = t.EulerAngles;
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = original.Sprite;
            renderer.Size = original.DrawSize;
            renderer.SortingOrder = original.SortingOrder;
            renderer.Color = Grey(original.Color);
        }
    }
}
