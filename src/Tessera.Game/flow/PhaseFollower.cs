using Tessera.Engine;
using Tessera.Game.Rules;

namespace Tessera.Game.Flow;

/// <summary>A component that follows the game's phase while it is enabled: every change of the one model reaches <see cref="Follow"/>.</summary>
public abstract class PhaseFollower : Component
{
    public GameManager game = null!;

    private GameRules? followed;

    protected override void OnEnable()
    {
        followed = game.Rules;
        followed.PhaseChanged += Follow;
    }

    protected override void OnDisable()
    {
        if (followed is not null) followed.PhaseChanged -= Follow;
        followed = null;
    }

    protected abstract void Follow(PhaseChange change);
}
