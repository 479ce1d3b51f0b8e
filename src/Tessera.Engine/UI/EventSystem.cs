namespace Tessera.Engine.UI;

/// <summary>Routes the pointer to user-interface elements, topmost first, and keeps the selected element.</summary>
public sealed class EventSystem
{
    private readonly World world;

    internal EventSystem(World world) => this.world = world;

    public SceneObject? Selected { get; set; }

    internal void ProcessPointer()
    {
        _ = world;
    }
}
