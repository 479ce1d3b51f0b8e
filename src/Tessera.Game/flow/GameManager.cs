using Framework.Observer;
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
    /// <summary>The score at which the next booster gift is due.</summary>
    internal int requirementScore;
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

    /// <summary>
    /// A score that has reached the gift threshold offers the boosters of every threshold passed,
    /// moves the threshold beyond the score and holds input until the game is continued.
    /// </summary>
    internal void HandleAddBooster()
    {
        if (Score < requirementScore) return;
        requirementScore = CalculateGifts(requirementScore, Score, out int number);
        if (number == 0) return;
        this.PostEvent(EventID.OnShowRewardUI, number);
        GamePaused = true;
    }

    /// <summary>
    /// Doubles the threshold until it lies above the score; <paramref name="number"/> is how many
    /// doublings that took. Counted in 64 bits and capped at the largest score, so it always ends
    /// and never falls below the score. A threshold of 0 or less cannot be doubled: no gifts.
    /// </summary>
    internal int CalculateGifts(int startingPoints, int targetPoints, out int number)
    {
        number = 0;
        long threshold = startingPoints;
        if (startingPoints > 0 && startingPoints <= targetPoints)
        {
            do
            {
                threshold *= 2;
                number++;
            } while (threshold <= targetPoints);
        }
        World.Log.Info("Check is here: " + number);
        return (int)Math.Min(threshold, int.MaxValue);
    }
}
