/*
 * Checks the event bus: registering, posting, removing, and the dispatcher's life as a scene
 * component. Tests get a dispatcher from Bus or let one be made on demand, register callbacks,
 * post, and compare what a Listener or a local list recorded. ListenerCount gives -1 when an
 * identifier has no entry and 0 when its entry is empty, and several tests rest on that
 * difference. Bus is called before AddListener, so that a listener registers with the bus under
 * test as soon as it is enabled.
 */
using Framework.Observer;
using Tessera.Engine;

namespace Tessera.Game.Tests.Flow;

public class EventDispatcherTests : SceneTest
{
    /// <summary>A screen-like listener: registers one of its own operations when it is enabled.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Arguments in the order they arrived; a null argument is recorded as well, so the count
        /// equals the number of calls.
        /// </summary>
        public readonly List<object?> received = new();
        /// <summary>
        /// Read once, in OnEnable, so changing it after the component is added does not move the
        /// registration.
        /// </summary>
        public EventID listensTo = EventID.OnChangePoints;

        /// <summary>
        /// Registering through the component makes it the owner: once it is destroyed, a post skips
        /// the callback and drops it.
        /// </summary>
        protected override void OnEnable() => this.RegisterListener(listensTo, OnEvent);

        public void OnEvent(object? param) => received.Add(param);
    }

    /// <summary>
    /// The component is enabled as it is added, so its registration is in place when this returns.
    /// </summary>
    private Listener AddListener(string name = "Listener") => new SceneObject(name).AddComponent<Listener>();

    private EventDispatcher Bus()
    {
        EventDispatcher? bus = null;
        // Compose runs the callback before it returns, so the variable is set by the time it is
        // handed back.
        Compose(() => bus = new SceneObject("Bus").AddComponent<EventDispatcher>());
        return bus!;
    }

    [Fact]
    public void Posting_an_identifier_nobody_registered_does_nothing_and_makes_no_entry()
    {
        var bus = Bus();
        bus.PostEvent(EventID.OnGameOverUI, null);
        Assert.Equal(-1, bus.ListenerCount(EventID.OnGameOverUI));
        // Removing from an identifier without an entry must not make one either, hence the second
        // count.
        bus.RemoveListener(EventID.OnGameOverUI, _ => { });
        Assert.Equal(-1, bus.ListenerCount(EventID.OnGameOverUI));
    }

    [Fact]
    public void Callbacks_run_in_registration_order_with_the_same_argument_and_inner_posts_run_to_the_end_first()
    {
        var bus = Bus();
        var calls = new List<string>();
        // A posts another identifier from inside its own call. That inner post finishes before B
        // gets its turn, which puts "inner" between A300 and B300.
        bus.RegisterListener(EventID.OnChangePoints, p => { calls.Add("A" + p); bus.PostEvent(EventID.OnGamePlayUI, null); });
        bus.RegisterListener(EventID.OnChangePoints, p => calls.Add("B" + p));
        bus.RegisterListener(EventID.OnGamePlayUI, _ => calls.Add("inner"));
        bus.PostEvent(EventID.OnChangePoints, 300);
        Assert.Equal(new[] { "A300", "inner", "B300" }, calls);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_a_rebuilt_callback_removes_one_registration()
    {
        var bus = Bus();
        var listener = AddListener(); // registered once when enabled
        // The same method is now registered twice, once by OnEnable and once here, so one post
        // reaches it twice.
        bus.RegisterListener(EventID.OnChangePoints, listener.OnEvent);
        bus.PostEvent(EventID.OnChangePoints, 1);
        Assert.Equal(2, listener.received.Count);

        bus.RemoveListener(EventID.OnChangePoints, listener.OnEvent); // a new delegate of the same object and operation
        bus.RemoveListener(EventID.OnChangePoints, _ => { });          // never registered: nothing changes
        bus.PostEvent(EventID.OnChangePoints, 2);
        // The value 1 came while two registrations stood; one removal took away only one of them,
        // so 2 came once.
        Assert.Equal(new object?[] { 1, 1, 2 }, listener.received);
    }

    [Fact]
    public void Removing_the_last_callback_leaves_an_empty_entry_that_the_next_post_removes()
    {
        var bus = Bus();
        int calls = 0;
        Action<object?> callback = _ => calls++;
        bus.RegisterListener(EventID.OnGamePauseUI, callback);
        bus.RemoveListener(EventID.OnGamePauseUI, callback);
        // Zero, not -1: removal empties the entry but leaves it, and the post below is what takes
        // it out.
        Assert.Equal(0, bus.ListenerCount(EventID.OnGamePauseUI));
        bus.PostEvent(EventID.OnGamePauseUI, null);
        Assert.Equal(-1, bus.ListenerCount(EventID.OnGamePauseUI));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_post_walks_the_list_it_began_with()
    {
        var bus = Bus();
        var calls = new List<string>();
        Action<object?> late = _ => calls.Add("late");
        Action<object?> second = _ => calls.Add("second");
        // Declared before it is assigned because the lambda refers to itself in order to remove
        // itself.
        Action<object?>? self = null;
        self = _ =>
        {
            calls.Add("self");
            // All three changes happen during the first post, which still walks the list it
            // started with: second runs although removed, and late waits although registered. The
            // next post sees only late.
            bus.RemoveListener(EventID.OnMainMenuUI, self!);
            bus.RemoveListener(EventID.OnMainMenuUI, second);
            bus.RegisterListener(EventID.OnMainMenuUI, late);
        };
        bus.RegisterListener(EventID.OnMainMenuUI, self);
        bus.RegisterListener(EventID.OnMainMenuUI, second);

        bus.PostEvent(EventID.OnMainMenuUI, null);
        Assert.Equal(new[] { "self", "second" }, calls);
        calls.Clear();
        bus.PostEvent(EventID.OnMainMenuUI, null);
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void A_failing_callback_ends_the_post_and_reaches_the_poster()
    {
        var bus = Bus();
        var calls = new List<string>();
        bus.RegisterListener(EventID.OnGameOverUI, _ => throw new InvalidOperationException("broken screen"));
        bus.RegisterListener(EventID.OnGameOverUI, _ => calls.Add("after"));
        // The exception passes through PostEvent to the caller, and the callback registered after
        // the failing one is not reached.
        Assert.Throws<InvalidOperationException>(() => bus.PostEvent(EventID.OnGameOverUI, null));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_shortcut_with_no_dispatcher_makes_one_on_its_own_object_and_delivers_nothing()
    {
        GameManager? game = null;
        Compose(() => game = new SceneObject("GameManager").AddComponent<GameManager>());
        // HasInstance only looks, whereas reading Instance makes a dispatcher when there is none,
        // which would spoil the check.
        Assert.False(EventDispatcher.HasInstance());

        game!.PostEvent(EventID.OnShowRewardUI, 2);

        Assert.True(EventDispatcher.HasInstance());
        var made = Assert.Single(Roots(EventDispatcher.ObjectName));
        Assert.Same(EventDispatcher.Instance, made.GetComponent<EventDispatcher>());
        // The dispatcher was made by the post itself, so no entry can exist for the identifier,
        // and the post adds none.
        Assert.Equal(-1, EventDispatcher.Instance.ListenerCount(EventID.OnShowRewardUI));
    }

    [Fact]
    public void Listeners_of_one_scene_share_one_bus_made_while_the_scene_is_built()
    {
        Listener? first = null, second = null;
        Compose(() =>
        {
            EventDispatcher.Instance.RegisterListener(EventID.OnChangePoints, _ => { }); // while creation waits
            first = AddListener("First");
            second = AddListener("Second");
        });
        Assert.Single(Roots(EventDispatcher.ObjectName));
        // Three registrations on one bus: the lambda above and one from each listener's OnEnable.
        Assert.Equal(3, EventDispatcher.Instance.ListenerCount(EventID.OnChangePoints));

        first!.PostEvent(EventID.OnChangePoints, 100);
        Assert.Equal(new object?[] { 100 }, first!.received);
        Assert.Equal(new object?[] { 100 }, second!.received);
    }

    [Fact]
    public void A_second_dispatcher_destroys_its_own_object_and_the_first_keeps_its_registrations()
    {
        var first = Bus();
        var listener = AddListener();
        var secondObject = new SceneObject("Second bus");
        var second = secondObject.AddComponent<EventDispatcher>();
        // The duplicate's destruction is complete only after a step, so the existence checks
        // follow it.
        host.Step();

        // The whole object goes, not just the component on it.
        Assert.False(SceneObject.Exists(secondObject));
        Assert.False(Component.Exists(second));
        Assert.Same(first, EventDispatcher.Instance);
        first.PostEvent(EventID.OnChangePoints, 5);
        Assert.Equal(new object?[] { 5 }, listener.received);
    }

    [Fact]
    public void Destroying_the_live_dispatcher_forgets_every_registration()
    {
        var bus = Bus();
        var listener = AddListener();
        Assert.Equal(1, bus.ListenerCount(EventID.OnChangePoints));

        // Only the dispatcher's object is destroyed. The listener stays alive, so its silence
        // below comes from the lost registrations.
        World.Destroy(bus.SceneObject);
        host.Step();

        Assert.False(EventDispatcher.HasInstance());
        Assert.Equal(-1, bus.ListenerCount(EventID.OnChangePoints));
        // Instance makes a fresh dispatcher here, and the listener, enabled long before, does not
        // register again.
        EventDispatcher.Instance.PostEvent(EventID.OnChangePoints, 1);
        Assert.Empty(listener.received);
    }

    [Fact]
    public void ClearAllListener_forgets_every_identifier()
    {
        var bus = Bus();
        bus.RegisterListener(EventID.OnChangePoints, _ => { });
        bus.RegisterListener(EventID.OnGameOverUI, _ => { });
        bus.ClearAllListener();
        Assert.Equal(-1, bus.ListenerCount(EventID.OnChangePoints));
        Assert.Equal(-1, bus.ListenerCount(EventID.OnGameOverUI));
    }

    [Fact]
    public void A_destroyed_listener_is_not_called_and_its_registrations_are_dropped()
    {
        var bus = Bus();
        var gone = AddListener("Gone");
        var stays = AddListener("Stays");
        var closureCalls = 0;
        gone.RegisterListener(EventID.OnChangePoints, _ => closureCalls++); // a lambda, owned by the caller
        // Two registrations belong to Gone, its own method and the lambda, and one to Stays.
        Assert.Equal(3, bus.ListenerCount(EventID.OnChangePoints));

        World.Destroy(gone.SceneObject);
        host.Step();
        bus.PostEvent(EventID.OnChangePoints, 7);

        Assert.Empty(gone.received);
        Assert.Equal(0, closureCalls);
        Assert.Equal(new object?[] { 7 }, stays.received);
        // The post dropped both of Gone's registrations, the lambda's too, because the owner
        // counts and not the delegate's target.
        Assert.Equal(1, bus.ListenerCount(EventID.OnChangePoints));
    }
}
