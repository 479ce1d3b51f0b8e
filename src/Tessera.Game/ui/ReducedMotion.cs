using Tessera.Engine;
using Tessera.Engine.Services;
using Tessera.Game.Flow;

namespace Tessera.Game.UI;

/// <summary>
/// Whether the player asked for less motion: the one answer every animation of a world asks. The
/// setting is kept under its own key of the store and read the first time a world asks; the
/// system's own wish cannot be read from here, so it is off until the player switches it on.
/// </summary>
public sealed class ReducedMotion
{
    public const string REDUCE_MOTION = "reduce_motion";
    /// <summary>How long the fade lasts that stands in for a slide or a zoom.</summary>
    public const float QuickFade = 0.15f;

    private static readonly WorldLocal<ReducedMotion> perWorld = new();

    private readonly World world;

    private ReducedMotion(World world)
    {
        this.world = world;
        IsOn = Load(world.Store);
    }

    /// <summary>The running world's setting.</summary>
    public static ReducedMotion instance => For(World.Current);

    public static ReducedMotion For(World world) => perWorld.GetOrMake(world, w => new ReducedMotion(w));

    public bool IsOn { get; private set; }

    /// <summary>Puts the setting in force for every animation that starts from now on, and stores it.</summary>
    public void Set(bool on)
    {
        IsOn = on;
        world.Store.SetString(REDUCE_MOTION, Json.Serialize(new MotionSettings { reduced = on }, GameJson.Default.MotionSettings));
    }

    private static bool Load(KeyValueStore store)
    {
        var text = store.GetString(REDUCE_MOTION);
        if (text.Length == 0) return false;
        if (Json.TryDeserialize(text, GameJson.Default.MotionSettings, out var read)) return read.reduced;
        // A text that is not the setting is kept aside, as every bad record is; motion stays full.
        StoredRecords.KeepAside(store, REDUCE_MOTION, text, "reduce motion setting");
        return false;
    }
}
