/*
 * Checks WorldLocal, a static slot that holds a separate value for each world. Value goes to the
 * world current on the calling thread, while Get, Set and GetOrMake are told which world to use.
 * Making a host makes its world current on that thread; a thread without a world reads the default
 * and cannot write. Single stores itself from its own callbacks, which shows which world is
 * current while objects are created and destroyed.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Scene;

public class WorldLocalTests
{
    private static readonly WorldLocal<string> Name = new();

    /// <summary>Keeps itself in a world-local while it lives, as a game's single instance does.</summary>
    private sealed class Single : Component
    {
        public static readonly WorldLocal<Single> Instance = new();

        protected internal override void OnCreate() => Instance.Value = this;

        protected internal override void OnDestroy()
        {
            // Clears the slot only if it still holds this instance, so a later one that has taken
            // its place is not lost.
            if (Instance.Value == this) Instance.Value = null;
        }
    }

    [Fact]
    public void Each_world_reads_what_it_was_given_and_the_default_before_and_without_a_world()
    {
        var first = new HeadlessHost().World;
        var second = new HeadlessHost().World;
        Assert.Null(Name.Value); // the second is current and was given nothing yet
        Name.Value = "second";
        Name.Set(first, "first");
        Assert.Equal("second", Name.Value);
        first.MakeCurrent();
        Assert.Equal("first", Name.Value);
        Assert.Equal("second", Name.Get(second));

        // Starts as a non-null text, so the null checked below proves that the read on the other
        // thread took place.
        string? seen = "unread";
        RunOnNewThread(() => seen = Name.Value);
        Assert.Null(seen);
        Assert.Throws<InvalidOperationException>(() => RunOnNewThread(() => Name.Value = "lost"));
    }

    [Fact]
    public void A_value_made_on_demand_is_made_once_for_the_world_asked_whichever_is_current()
    {
        var first = new HeadlessHost().World;
        var second = new HeadlessHost().World; // current from here on
        var made = new List<World>();
        string Make(World w)
        {
            made.Add(w);
            return w == first ? "first" : "second";
        }

        Assert.Equal("first", Name.GetOrMake(first, Make));
        Assert.Equal("first", Name.GetOrMake(first, Make));
        Assert.Null(Name.Value); // the current world was given nothing
        Assert.Equal("second", Name.GetOrMake(second, Make));
        Assert.Equal(new[] { first, second }, made);
        Name.Set(first, "given");
        Assert.Equal("given", Name.GetOrMake(first, Make));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void Worlds_stepping_on_two_threads_at_once_each_keep_their_own_values()
    {
        const int frames = 2000;
        using var bothReady = new Barrier(2);
        // One slot per thread, checked after the join: an assertion failing on the second thread
        // would go unhandled there and end the test process.
        var failures = new string?[2];
        void Run(int index)
        {
            var host = new HeadlessHost(seed: index);
            Single? mine = null;
            host.Load("Test", _ => mine = new SceneObject("Single").AddComponent<Single>());
            // Both hosts are made and loaded before either thread goes on, so the stepping loops
            // overlap.
            bothReady.SignalAndWait();
            for (int f = 0; f < frames && failures[index] is null; f++)
            {
                Name.Value = $"{index}:{f}";
                host.Step();
                if (Name.Value != $"{index}:{f}") failures[index] = $"frame {f} read {Name.Value}";
                else if (!ReferenceEquals(Single.Instance.Value, mine)) failures[index] = $"frame {f} saw another world's single";
            }
            host.World.Shutdown();
            // Keeps an earlier failure if there is one, since that is the more telling message.
            if (Single.Instance.Value is not null) failures[index] ??= "the single outlived its world";
        }
        var other = new Thread(() => Run(1));
        other.Start();
        Run(0);
        other.Join();
        Assert.Equal(new string?[2], failures);
    }

    [Fact]
    public void A_world_loaded_or_shut_down_while_another_is_current_runs_its_objects_steps_in_itself()
    {
        var first = new HeadlessHost();
        var second = new HeadlessHost(); // current from here on
        Single? made = null;
        // Single writes to the current world's slot in OnCreate, so its value lands in the first
        // world only if loading makes that world current meanwhile.
        first.Load("Test", _ => made = new SceneObject("Single").AddComponent<Single>());

        Assert.Same(first.World, made!.World);
        Assert.Same(made, Single.Instance.Get(first.World));
        Assert.Null(Single.Instance.Get(second.World));
        Assert.Same(second.World, World.Current);

        first.World.Shutdown();
        // OnDestroy clears through Value as well, so this slot is empty only if the shutdown ran
        // with the first world current.
        Assert.Null(Single.Instance.Get(first.World));
        Assert.Same(second.World, World.Current);
    }

    /// <summary>
    /// Carries an exception over to the calling thread and throws it after the join, where
    /// Assert.Throws can see it.
    /// </summary>
    private static void RunOnNewThread(Action action)
    {
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { thrown = e; }
        });
        thread.Start();
        thread.Join();
        if (thrown is not null) throw thrown;
    }
}
