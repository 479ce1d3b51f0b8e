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
}
