/*
 * Pins down how the refresh event treats its subscribers, on bare BoosterEvent objects, and that
 * two managers do not share one.
 */
using Tessera.Engine;

namespace Tessera.Game.Tests.Boosters;

public class BoosterEventTests : SceneTest
{
    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_unsubscription_leaves_one()
    {
        var events = new BoosterEvent();
        events.OnRefresh(); // no subscriber: nothing happens
        int runs = 0;
        Action count = () => runs++;
        events.OnRefreshEvent += count;
        events.OnRefreshEvent += count;
        events.OnRefresh();
        Assert.Equal(2, runs);
        // Removing a delegate takes out one occurrence, so the next firing adds one run to the two
        // before: 3.
        events.OnRefreshEvent -= count;
        events.OnRefresh();
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Subscribers_run_in_order_and_a_firing_reads_the_list_once()
    {
        var events = new BoosterEvent();
        var order = new List<string>();
        Action late = () => order.Add("late");
        // Delegate lists are immutable: adding late builds a new list, while the firing under way
        // keeps the old one. Only a later firing would run it.
        events.OnRefreshEvent += () => { order.Add("first"); events.OnRefreshEvent += late; };
        events.OnRefreshEvent += () => order.Add("second");
        events.OnRefresh();
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void Each_manager_makes_its_own_events()
    {
        GameEventManager? first = null, second = null;
        Compose(() =>
        {
            first = new SceneObject("First").AddComponent<GameEventManager>();
            second = new SceneObject("Second").AddComponent<GameEventManager>();
        });
        Assert.NotNull(second!.bosterEvent);
        Assert.NotSame(first!.bosterEvent, second.bosterEvent);
    }
}
