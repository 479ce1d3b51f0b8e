using System.Collections.Concurrent;
using System.Reflection;

namespace Tessera.Engine;

/// <summary>
/// What the frame loop needs to know of a component type, found once per type: whether it has an
/// every-frame step or a first-frame step of its own (a type without is never visited for them),
/// and the phase it declares.
/// </summary>
internal sealed record ComponentTraits(bool Acts, bool StartsOnFirstFrame, TickPhase Phase)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> known = new();

    public static ComponentTraits Of(Component component) => known.GetOrAdd(component.GetType(), Read);

    private static ComponentTraits Read(Type type) => new(
        Overrides(type, nameof(Component.OnFrame)),
        Overrides(type, nameof(Component.OnFirstFrame)),
        type.GetCustomAttribute<TicksAttribute>(inherit: true)?.Phase ?? TickPhase.Game);

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
