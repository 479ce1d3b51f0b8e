using Tessera.Engine;
using Tessera.Engine.Rendering;

/// <summary>The state of the current game. The newest game manager replaces an older one.</summary>
public sealed class GameManager : Component
{
    public static GameManager instance = null!;

    public BoardManager boardManager = null!;
    public BlockSpawnManager blockSpawnManager = null!;
    public SceneObject frame = null!;
    public SceneObject addedPointsNotifi = null!;
    public SceneObject titleEndGameNotifi = null!;
    public ParticleSystem[] phaohoa = Array.Empty<ParticleSystem>();
#pragma warning disable CS0649 // written by the game-flow transitions and the booster gifts
    private int requirementScore;
#pragma warning restore CS0649
    public bool firstNewHightScore;

    public int RequirementScore => requirementScore;
    public bool GameStarted { get; set; }
    public bool GameOver { get; set; }
    public bool GamePaused { get; set; }
    public int Score { get; set; }

    protected override void OnCreate()
    {
        if (Exists(instance) && instance != this) Destroy(instance);
        instance = this;
    }
}
