using Tessera.Engine;
using Tessera.Engine.Rendering;
using Tessera.Engine.UI;

namespace Tessera.Game.Harness.Fuzz;

/// <summary>
/// With motion reduced, nothing moves that the switch stills: no particle burst begins (fireworks,
/// sparks), the view of the board stands still unless the window changed shape, and the settings
/// and pause cards stand only where their slides begin or end. A motion begun before the switch
/// was pressed may run out: the checks start <see cref="Settle"/> frames after it.
/// </summary>
public sealed class MotionInvariant
{
    /// <summary>Longer than any slide, zoom, punch or shake the switch may have found running.</summary>
    private const int Settle = 60;

    private World? world;
    private int calmFrames;
    private int lastParticles;
    private WorldPoint lastView;
    private Vec2 lastCanvas;

    public string? Check(GameSession session)
    {
        if (!ReferenceEquals(world, session.World))
        {
            world = session.World;
            calmFrames = 0;
        }
        int particles = Particles(session.World);
        var view = session.Input.mainCamera.Transform.Position;
        var canvas = session.World.UI.ReferenceSize;
        calmFrames = ReducedMotion.For(session.World).IsOn ? calmFrames + 1 : 0;
        string? found = null;
        if (calmFrames > Settle)
        {
            if (particles > lastParticles) found = $"motion: {particles - lastParticles} particles burst out with motion reduced";
            else if (view != lastView && canvas == lastCanvas) found = $"motion: the view moved from {lastView} to {view} with motion reduced";
            else found = StillCard("settings", session.Parts.Screens.Settings.popupSetting) ?? StillCard("pause", session.Parts.Screens.Pause.popupUI);
        }
        lastParticles = particles;
        lastView = view;
        lastCanvas = canvas;
        return found;
    }

    private static string? StillCard(string name, SceneObject card)
    {
        var slide = card.GetComponent<PanelMovingAnimation>()!;
        float y = card.GetComponent<RectTransform>()!.AnchoredPosition.y;
        bool atRest = y == slide.startValue || y == slide.endValue || y == -slide.startValue;
        return atRest ? null : $"motion: the {name} card stands at y {y}, between its places, with motion reduced";
    }

    private static int Particles(World world)
    {
        int count = 0;
        var systems = new List<ParticleSystem>();
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                systems.Clear();
                root.GetComponentsInChildren(systems, includeInactive: true);
                foreach (var system in systems) count += system.Count;
            }
        return count;
    }
}
