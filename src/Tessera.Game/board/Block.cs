using Tessera.Engine;
using Tessera.Game.Pieces;

namespace Tessera.Game.Board;

/// <summary>
/// A piece: its squares are its children, one <see cref="BlockTile"/> each, child 0 the square at
/// the lower-left corner of the bounding box, the pivot at the centre of that box.
/// </summary>
public class Block : Entity
{
    /// <summary>Width and height of the bounding box in cells.</summary>
    public Vec2 size;
    public bool movable = true;
    /// <summary>The tray slot the piece occupies or came from.</summary>
    public int posIndex;
    /// <summary>The piece's resting position in the tray.</summary>
    public WorldPoint basePosition;
    public WorldPoint baseScale;
    public WorldPoint scaledScale;
    public Rgba colorDefault;

    protected override void OnCreate() => movable = true;

    public void SetBasePosition(int index, bool cp)
    {
        basePosition = Transform.Position;
        if (cp) Transform.Position = basePosition;
        posIndex = index;
    }

    public void Move(WorldPoint vector3, float duration, bool d) =>
        GetComponent<BlockMovingAnimtion>()!.BeginMoving(duration, vector3, d);

    public void Scale(float endValue, float duration) =>
        GetComponent<BlockScalingAnimation>()!.SetAnimation(endValue, duration);

    public CellCoord GetFirstCoords()
    {
        var p = Transform.GetChild(0).Position;
        return new CellCoord((int)MathF.Floor(p.x), (int)MathF.Floor(p.y));
    }

    /// <summary>Destroys the piece once none of its squares is shown any more.</summary>
    public void CheckChild()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) return;
        Destroy(SceneObject);
    }

    public void SetupColorDefaul(Rgba color)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponent<BlockTile>()!.ChaneColor(color);
            colorDefault = color;
        }
    }

    /// <summary>Recolours the squares only; the piece keeps its default colour.</summary>
    public void ChangeColor(Rgba color)
    {
        World.Log.Detail("Change Color: a piece's squares take a new colour");
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponent<BlockTile>()!.ChaneColor(color);
    }
}
