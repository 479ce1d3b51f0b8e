namespace Tessera.Engine;

/// <summary>
/// A prepared object: a recipe that fills a fresh root object with components and children.
/// One built copy is kept on a shelf outside every scene, for rules that inspect a template
/// without placing it; it never runs.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;
    private readonly World world;
    private SceneObject? prototype;

    public Template(string name, Action<SceneObject> recipe, World? world = null)
    {
        Name = name;
        this.recipe = recipe;
        this.world = world ?? World.Current;
    }

    public string Name { get; }

    /// <summary>How many inspection copies the world's shelf holds, one per template that was inspected.</summary>
    public static int ShelfCount(World world) => world.TemplateShelf.Roots.Count;

    /// <summary>The inspection copy, built on first use.</summary>
    public SceneObject Prototype
    {
        get
        {
            if (prototype is null)
            {
                prototype = new SceneObject(Name, world.TemplateShelf);
                recipe(prototype);
            }
            return prototype;
        }
    }

    /// <summary>Builds a new copy at a world position and turn, optionally under a parent.</summary>
    public SceneObject Instantiate(WorldPoint position, WorldPoint eulerAngles, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? world.CreationScene;
        world.BeginCreationBatch();
        try
        {
            var obj = new SceneObject(Name, scene);
            recipe(obj);
            if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = eulerAngles;
            return obj;
        }
        finally
        {
            world.EndCreationBatch();
        }
    }

    public SceneObject Instantiate(WorldPoint position) => Instantiate(position, WorldPoint.Zero);

    public override string ToString() => Name;
}
