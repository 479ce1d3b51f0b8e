using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scenes of the build, in order; the window opens the one at index 0. This is the one place
/// that decides what the program shows: the game registers its own scenes here.
/// </summary>
public static class BuildList
{
    public static void Register(World world)
    {
        GameBuild.Register(world);
    }
}
