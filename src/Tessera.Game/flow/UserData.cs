namespace Tessera.Game.Flow;

/// <summary>What the game remembers between runs: the best score and the two audio switches (0 = on).</summary>
public sealed class UserData
{
    public int score;
    public int music;
    public int sound;

    public UserData(int score, int music, int sound)
    {
        this.score = score;
        this.music = music;
        this.sound = sound;
    }

    public int SetScore(int value) => score = value;
    public int GetScore() => score;
    public int SetMusic(int value) => music = value;
    public int GetMusic() => music;
    public int SetSound(int value) => sound = value;
    public int GetSound() => sound;
}
