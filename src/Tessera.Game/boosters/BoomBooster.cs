using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>The bomb: puts a bomb under the pointer for the player to drag onto the board.</summary>
public sealed class BoomBooster : HeldBooster
{
    /// <summary>The bomb object: a <see cref="Booster"/> of this kind whose children mark the cells of its blast.</summary>
    public Template template = null!;

    protected override SceneObject Build() => new BoomBuiler().WithBoomTemplate(template).Builder();

    public sealed class BoomBuiler : HeldBoosterBuilder
    {
        public BoomBuiler WithBoomTemplate(Template template)
        {
            this.template = template;
            return this;
        }
    }
}
