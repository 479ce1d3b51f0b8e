using Tessera.Engine;

/// <summary>The row clear: puts a clearer under the pointer for the player to drag over a row.</summary>
public sealed class ClearBooster : BoosterDecorator
{
    /// <summary>The clearer object: a <see cref="Booster"/> of this kind; its own position picks the row.</summary>
    public Template clearTemplate = null!;

    public override bool GoesInHand => true;

    public override void Apply()
    {
        InputManager.Instance.isSelectBooster = true;
        new ClearBuilder().WithClearTemplate(clearTemplate).Builder();
    }

    public sealed class ClearBuilder
    {
        private Template _clearTemplate = null!;

        public ClearBuilder WithClearTemplate(Template template)
        {
            _clearTemplate = template;
            return this;
        }

        public SceneObject Builder() => BoosterPlacement.UnderPointer(_clearTemplate);
    }
}
