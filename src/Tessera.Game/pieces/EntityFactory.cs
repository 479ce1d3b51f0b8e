/*
 * Turns a template into a live piece through a new EntityBuilder for each call, then returns the T
 * component of the new object. Without a given asset, Create spends one draw of the world's random
 * source on picking one; with an asset it draws nothing here. Build looks up a Block whatever T
 * is, so a template has to carry both.
 */
using Tessera.Engine;
using Tessera.Game.Board;

namespace Tessera.Game.Pieces;

/// <summary>Builds entities from their assets' templates at a spawn point.</summary>
public sealed class EntityFactory<T> : IEntityFactory<T> where T : Entity
{
    private readonly EntityData[] data;

    public EntityFactory(EntityData[] data) => this.data = data;

    /// <summary>
    /// No colour reaches the builder, so the piece is set up with the default Rgba value.
    /// </summary>
    public T Create(Transform spawnPoint) =>
        new EntityBuilder().WithTemplate(RandomData().template).Build(spawnPoint).GetComponent<T>()!;

    public T Create(Transform spawnPoint, Rgba color) =>
        new EntityBuilder().WithTemplate(RandomData().template).WithColorDefault(color).Build(spawnPoint).GetComponent<T>()!;

    public T Create(Transform spawnPoint, Rgba color, EntityData entityData) =>
        new EntityBuilder().WithTemplate(entityData.template).WithColorDefault(color).Build(spawnPoint).GetComponent<T>()!;

    private EntityData RandomData() => data[World.Current.Random.Range(0, data.Length)];

    /// <summary>Builds one entity: placed at the spawn point, grown from nothing to half size, coloured.</summary>
    public sealed class EntityBuilder
    {
        private Template _template = null!;
        private Rgba colorDefault;

        public EntityBuilder WithTemplate(Template template) { _template = template; return this; }
        public EntityBuilder WithColorDefault(Rgba color) { colorDefault = color; return this; }

        public SceneObject Build(Transform origin)
        {
            var obj = _template.Instantiate(origin.Position, origin.EulerAngles);
            // Set before Scale is called, so the growth starts from nothing instead of the
            // template's own size.
            obj.Transform.LocalScale = WorldPoint.Zero;
            obj.Transform.SetParent(origin, keepWorld: true);
            var block = obj.GetComponent<Block>()!;
            block.Scale(0.5f, 0.25f);
            block.SetupColorDefaul(colorDefault);
            return obj;
        }
    }
}
