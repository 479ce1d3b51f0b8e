
namespace Tessera.Game.Tests.Harness;

/// <summary>
/// Sets a game up for a test through the rules' own moves: its facts laid out as a snapshot, its
/// phase changed as the game's commands change it. Nothing here writes the state itself.
/// </summary>
public static class GameArrangement
{
    /// <summary>Lays the game's facts out as <paramref name="change"/> makes them from what they are now; the phase stays.</summary>
    public static void Arrange(this GameManager game, Func<GameSnapshot, GameSnapshot> change)
    {
        long now = game.World.Time.Ticks;
        game.Rules.Apply(new LayOutMove(change(game.Rules.Capture(now))), now);
    }

    /// <summary>The combo window open at <paramref name="counter"/>, its full length to go.</summary>
    public static void OpenCombo(this GameManager game, int counter) =>
        game.Arrange(s => s with { ComboCounter = counter, ComboTicksLeft = counter > 0 ? game.Rules.ComboWindow : 0 });

    /// <summary>A game marked started, or sent home, with nothing else set up.</summary>
    public static void SetStarted(this GameManager game, bool started)
    {
        if (started != game.GameStarted) game.Play(new PhaseMove(started ? GameCommand.Start : GameCommand.Home));
    }

    /// <summary>The game ended, or a new one let begin, as a change of phase alone.</summary>
    public static void SetOver(this GameManager game, bool over)
    {
        if (over == game.GameOver) return;
        if (!over)
        {
            game.Play(new PhaseMove(GameCommand.Start));
            return;
        }
        if (!game.GameStarted) game.Play(new PhaseMove(GameCommand.Start));
        game.Play(new PhaseMove(GameCommand.End));
    }

    /// <summary>The game in play held by its pause, or the held game let go on, as a change of phase alone.</summary>
    public static void SetPaused(this GameManager game, bool paused)
    {
        if (paused == game.GamePaused) return;
        if (paused) game.Play(new PhaseMove(GameCommand.Pause));
        else game.Play(new PhaseMove(game.Phase == GamePhase.GiftOffered ? GameCommand.CloseGift : GameCommand.Resume));
    }

    /// <summary>The score held to the gift threshold, as a clear's points are.</summary>
    public static void OfferGifts(this GameManager game) => game.Play(new GiftCheckMove());
}
