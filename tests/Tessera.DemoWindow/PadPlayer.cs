using Tessera.Engine;
using Tessera.Engine.Input;

namespace Tessera.DemoWindow;

/// <summary>
/// Plays a gamepad on the real game for the window tests, since no pad plugs into a virtual
/// display: from the game scene's first frame it feeds the engine the states a pad would, each
/// button held two frames, and logs what the hints and the board's aim show.
/// </summary>
public sealed class PadPlayer : Component
{
    /// <summary>A on the menu plays; the right shoulder picks the first piece; the d-pad moves it down twice.</summary>
    private static readonly (int Frame, PadButtons Button)[] Script =
        [(60, PadButtons.A), (140, PadButtons.RightShoulder), (170, PadButtons.Down), (180, PadButtons.Down)];

    private int frames = -1;
    private string? told;

    public static void Register(World world)
    {
        Tessera.BuildList.Register(world);
        world.KeepAcrossLoads(new SceneObject("PadPlayer").AddComponent<PadPlayer>().SceneObject);
    }

    protected override void OnFrame()
    {
        if (World.ActiveScene.Name != GameScene.Name) return;
        frames++;
        var held = PadButtons.None;
        foreach (var (frame, button) in Script)
            if (frames >= frame && frames < frame + 2) held |= button;
        World.Gamepad.Feed(PadState.Holding(held));
        // Said once every button has been let go, for a test to end the run on.
        if (frames == Script[^1].Frame + 2) World.Log.Info("pad player: every button played");

        string? hint = null, aimed = null;
        foreach (var root in World.ActiveScene.Roots)
        {
            if (root.GetComponent<ControlHints>() is { boardLine.Enabled: true } hints) hint = hints.boardLine.Text;
            if (root.GetComponent<KeyAim>() is { Aimed: { } piece }) aimed = piece.SceneObject.Name;
        }
        var now = $"pad player: hint '{hint}', aimed {aimed ?? "nothing"}";
        if (now == told) return;
        told = now;
        World.Log.Info(now);
    }
}
