using Framework.Observer;
using Tessera.Engine;
using Tessera.Engine.Audio;

namespace Tessera.Game.Tests;

/// <summary>Every manager's rule for a second instance, one row each.</summary>
public class SingleInstanceTests : SceneTest
{
    public enum Rule
    {
        /// <summary>The newest takes the field and destroys the older component.</summary>
        NewestReplaces,
        /// <summary>The newest takes the field; the older one stays as it is.</summary>
        NewestOverwrites,
        /// <summary>The first keeps the field; a later one does not register until the first's scene is gone.</summary>
        FirstStays,
    }

    public sealed record Manager(string Name, Rule Rule, Func<SceneObject, Component> Add, Func<Component?> Instance)
    {
        public override string ToString() => Name;
    }

    private static Manager Row<T>(Rule rule, Func<T?> instance, Action<SceneObject>? dress = null) where T : Component, new() =>
        new(typeof(T).Name, rule, obj => { dress?.Invoke(obj); return obj.AddComponent<T>(); }, () => instance());

    public static TheoryData<Manager> Managers => new()
    {
        Row<GameManager>(Rule.NewestReplaces, () => GameManager.instance),
        Row<InputManager>(Rule.NewestReplaces, () => InputManager.Instance),
        Row<DestroyManager>(Rule.NewestOverwrites, () => DestroyManager.instance),
        Row<BoardManager>(Rule.FirstStays, () => BoardManager.instance),
        Row<GameEventManager>(Rule.FirstStays, () => GameEventManager.instance),
        Row<SoundManager>(Rule.FirstStays, () => SoundManager.instance, o => o.AddComponent<AudioSource>()),
        Row<MusicManager>(Rule.FirstStays, () => MusicManager.instance, o => o.AddComponent<AudioSource>()),
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_second_instance_follows_its_managers_rule(Manager manager)
    {
        Component? first = null, second = null;
        Compose(() =>
        {
            first = manager.Add(new SceneObject("First"));
            second = manager.Add(new SceneObject("Second"));
        });
        host.Step();

        switch (manager.Rule)
        {
            case Rule.NewestReplaces:
                Assert.Same(second, manager.Instance());
                Assert.False(Component.Exists(first));
                break;
            case Rule.NewestOverwrites:
                Assert.Same(second, manager.Instance());
                Assert.True(Component.Exists(first));
                break;
            case Rule.FirstStays:
                Assert.Same(first, manager.Instance());
                Assert.True(Component.Exists(second));
                Component? next = null;
                Compose(() => next = manager.Add(new SceneObject("Next"))); // the old scene goes with both
                Assert.Same(next, manager.Instance());
                break;
        }
    }

    /// <summary>Every single instance the game scene makes, as its statics name them.</summary>
    private static readonly (string Name, Func<Component?> Instance)[] GameSceneInstances =
    {
        ("GameManager", () => GameManager.instance),
        ("BoardManager", () => BoardManager.instance),
        ("DestroyManager", () => DestroyManager.instance),
        ("InputManager", () => InputManager.Instance),
        ("InventorySystem", () => InventorySystem.instance),
        ("GameEventManager", () => GameEventManager.instance),
        ("ComboController", () => ComboController.Instance),
        ("SoundManager", () => SoundManager.instance),
        ("MusicManager", () => MusicManager.instance),
        ("EventDispatcher", () => EventDispatcher.HasInstance() ? EventDispatcher.Instance : null),
        ("AdManager", () => AdManager.Instance),
        ("GameOverUI", () => GameOverUI.instance),
        ("InventoryUI", () => InventoryUI.instance),
        ("RewardNotificationUI", () => RewardNotificationUI.instance),
    };

    private sealed record Outcome(int Score, long LinesCleared, int Occupied, string Strays);

    [Fact]
    public void Two_game_scenes_stepping_at_once_on_two_threads_each_play_with_their_own_instances()
    {
        var alone = new[] { Play(1, null), Play(2, null) };
        Assert.All(alone, o => Assert.Equal(new Outcome(300, 2, 0, ""), o));

        var together = new Outcome?[2];
        using var inStep = new Barrier(2);
        Exception? failed = null;
        var other = new Thread(() =>
        {
            try { together[1] = Play(2, inStep); }
            catch (Exception e) { failed = e; }
        });
        other.Start();
        together[0] = Play(1, inStep);
        other.Join();

        Assert.Null(failed);
        Assert.Equal(alone, together);
    }

    /// <summary>
    /// Drops sixteen single squares along the two bottom rows, so both clear and score, and checks
    /// after each drop that every single instance is this world's. With a partner, each drop
    /// starts with the partner's, so the two scenes step at the same time.
    /// </summary>
    private static Outcome Play(int seed, Barrier? partner)
    {
        try
        {
            using var game = new GameHarness(seed);
            var strays = new SortedSet<string>();
            for (int drop = 0; drop < 16; drop++)
            {
                partner?.SignalAndWait();
                game.PutInSlot(0, "Dot");
                game.DragToCell(0, drop % 8, drop / 8);
                foreach (var (name, instance) in GameSceneInstances)
                    if (instance()?.World != game.World) strays.Add(name);
            }
            game.Host.StepSeconds(2);
            return new Outcome(game.Game.Score, Statistics.Current.linesCleared, game.OccupiedCells().Count, string.Join(", ", strays));
        }
        finally
        {
            // A failed partner leaves, so the other does not wait for it.
            partner?.RemoveParticipant();
        }
    }
}
