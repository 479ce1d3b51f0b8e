using Tessera.Engine;

/// <summary>The bomb: puts a bomb under the pointer for the player to drag onto the board.</summary>
public sealed class BoomBooster : BoosterDecorator
{
    /// <summary>The bomb object: a <see cref="Booster"/> of this kind whose children mark the cells of its blast.</summary>
    public Template template = null!;

    public override bool GoesInHand => true;

    public override void Apply()
    {
        InputManager.Instance.isSelectBooster = true;
        new BoomBuiler().WithBoomTemplate(template).Builder();
    }

    public sealed class BoomBuiler
    {
        private Template _boomTemplate = null!;

        public BoomBuiler WithBoomTemplate(Template template)
        {
            _boomTemplate = template;
            return this;
        }

        public SceneObject Builder() => BoosterPlacement.UnderPointer(_boomTemplate);
    }
}
