namespace Tessera.Engine;

/// <summary>
/// A value of which each world keeps its own: a static of the game declared as one reads and
/// writes it in the world current on the thread, so worlds on several threads never see each
/// other's. Read where no world runs, or in a world that never set it, it is the default.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int slot = World.NewLocalSlot();

    /// <summary>The value in the world current on this thread.</summary>
    public T? Value
    {
        get => World.CurrentOrNone is { } world ? Get(world) : default;
        set => Set(World.Current, value);
    }

    public T? Get(World world) => world.LocalBox<T>(slot, create: false) is { } box ? box.Value : default;

    public void Set(World world, T? value) => world.LocalBox<T>(slot, create: true)!.Value = value;

    /// <summary>
    /// The value in the world current on this thread, made by <paramref name="make"/> the first
    /// time that world asks (for values that are objects: a value type is never null, so never made).
    /// </summary>
    public T GetOrMake(Func<T> make)
    {
        var box = World.Current.LocalBox<T>(slot, create: true)!;
        if (box.Value is null) box.Value = make();
        return box.Value;
    }

    /// <summary>
    /// The value in <paramref name="world"/>, made for it by <paramref name="make"/> the first time
    /// it is asked (for values that are objects, as above), whichever world is current.
    /// </summary>
    public T GetOrMake(World world, Func<World, T> make)
    {
        var box = world.LocalBox<T>(slot, create: true)!;
        if (box.Value is null) box.Value = make(world);
        return box.Value;
    }
}
