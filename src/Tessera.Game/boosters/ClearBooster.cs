using Tessera.Engine;

namespace Tessera.Game.Boosters;

/// <summary>The row clear: puts a clearer under the pointer for the player to drag over a row.</summary>
public sealed class ClearBooster : HeldBooster
{
    /// <summary>The clearer object: a <see cref="Booster"/> of this kind; its own position picks the row.</summary>
    public Template clearTemplate = null!;

    protected override SceneObject Build() => new ClearBuilder().WithClearTemplate(clearTemplate).Builder();

    public sealed class ClearBuilder : HeldBoosterBuilder
    {
        public ClearBuilder WithClearTemplate(Template template)
        {
            this.template = template;
            return this;
        }
    }
}
