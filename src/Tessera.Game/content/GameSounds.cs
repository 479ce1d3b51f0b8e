using Tessera.Engine.Audio;

namespace Tessera.Game.Content;

/// <summary>
/// The game's sounds, synthesised once on first use: a soft wooden click for a drop, a bright
/// chime for a clear, three rising combo chimes, a fanfare for a new best score, a thump with
/// noise for the bomb, a pop for a popup, and a calm looping music track.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> click = new(() => Clip("click", Click()));
    private static readonly Lazy<AudioClip> match = new(() => Clip("match", Chime(0.6f, 1046.5f, 1568f, 2093f)));
    private static readonly Lazy<AudioClip> boosterClick = new(() => Clip("boosterClick", Tick()));
    private static readonly Lazy<AudioClip> roll = new(() => Clip("roll", Roll()));
    private static readonly Lazy<AudioClip> newScore = new(() => Clip("newScore", Fanfare()));
    private static readonly Lazy<AudioClip> boomb = new(() => Clip("boomb", Thump()));
    private static readonly Lazy<AudioClip> popupIn = new(() => Clip("popupIn", Pop()));
    private static readonly Lazy<AudioClip[]> combos = new(() => new[]
    {
        Clip("combo1", Chime(0.5f, 1046.5f, 1318.5f)),
        Clip("combo2", Chime(0.5f, 1318.5f, 1568f)),
        Clip("combo3", Chime(0.6f, 1568f, 2093f, 2637f)),
    });
    private static readonly Lazy<AudioClip> music = new(() => new AudioClip("music", Music(), MusicRate));

    private const int MusicRate = 22050;

    public static AudioClip ClickClip => click.Value;
    public static AudioClip MatchClip => match.Value;
    public static AudioClip BoosterClickClip => boosterClick.Value;
    public static AudioClip RollClip => roll.Value;
    public static AudioClip NewScoreClip => newScore.Value;
    public static AudioClip BoombClip => boomb.Value;
    public static AudioClip PopupInClip => popupIn.Value;
    /// <summary>Combo chimes rising with the combo: one or less, two, three and more.</summary>
    public static IReadOnlyList<AudioClip> ComboClips => combos.Value;
    public static AudioClip MusicClip => music.Value;

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SoundSynth.Rate);

    private static float[] Click()
    {
        var b = SoundSynth.Buffer(0.09f);
        SoundSynth.Tone(b, 0, 0.09f, 1900, 1200, 0.25f, 90);
        SoundSynth.Tone(b, 0, 0.09f, 420, 300, 0.8f, 45);
        SoundSynth.Noise(b, 0, 0.02f, 0.2f, 200, 0.6f, seed: 1);
        return SoundSynth.Normalize(b, 0.7f);
    }

    private static float[] Tick()
    {
        var b = SoundSynth.Buffer(0.05f);
        SoundSynth.Tone(b, 0, 0.05f, 1400, 1300, 0.6f, 80);
        return SoundSynth.Normalize(b, 0.6f);
    }

    private static float[] Chime(float length, params float[] notes)
    {
        var b = SoundSynth.Buffer(length);
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.045f;
            SoundSynth.Tone(b, start, length - start, notes[i], notes[i], 0.5f, 7);
            SoundSynth.Tone(b, start, length - start, notes[i] * 2.01f, notes[i] * 2.01f, 0.12f, 12);
        }
        return SoundSynth.Normalize(b, 0.7f);
    }

    private static float[] Roll()
    {
        var b = SoundSynth.Buffer(0.45f);
        float t = 0, gap = 0.09f;
        for (int i = 0; i < 7; i++, t += gap, gap *= 0.8f)
            SoundSynth.Tone(b, t, 0.05f, 700 + i * 60, 600 + i * 60, 0.5f, 70);
        return SoundSynth.Normalize(b, 0.6f);
    }

    private static float[] Fanfare()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var b = SoundSynth.Buffer(1.0f);
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.13f, length = i == notes.Length - 1 ? 1.0f - start : 0.16f;
            // A few harmonics give the notes a brass-like body without harshness.
            for (int h = 1; h <= 4; h++)
                SoundSynth.Tone(b, start, length, notes[i] * h, notes[i] * h, 0.45f / h, i == notes.Length - 1 ? 3 : 6, attack: 0.015f);
        }
        return SoundSynth.Normalize(b, 0.7f);
    }

    private static float[] Thump()
    {
        var b = SoundSynth.Buffer(0.55f);
        SoundSynth.Tone(b, 0, 0.55f, 130, 38, 1f, 7);
        SoundSynth.Noise(b, 0, 0.4f, 0.6f, 9, 0.92f, seed: 2);
        return SoundSynth.Normalize(b, 0.8f);
    }

    private static float[] Pop()
    {
        var b = SoundSynth.Buffer(0.12f);
        SoundSynth.Tone(b, 0, 0.12f, 380, 950, 0.8f, 30);
        return SoundSynth.Normalize(b, 0.6f);
    }

    /// <summary>
    /// Sixteen seconds over four chords: soft pads and a slow plucked arpeggio. Tails wrap round
    /// to the start, so the loop has no seam.
    /// </summary>
    private static float[] Music()
    {
        const float chordLength = 4f;
        float[][] chords =
        {
            new[] { 130.81f, 164.81f, 196.00f, 246.94f }, // C maj7
            new[] { 110.00f, 130.81f, 164.81f, 196.00f }, // A min7
            new[] { 87.31f, 130.81f, 174.61f, 220.00f },  // F maj7
            new[] { 98.00f, 146.83f, 196.00f, 246.94f },  // G6
        };
        var b = SoundSynth.Buffer(chordLength * chords.Length, MusicRate);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * chordLength;
            foreach (var f in chords[c])
            {
                SoundSynth.Tone(b, start, chordLength + 1f, f, f, 0.12f, 0.35f, attack: 0.8f, rate: MusicRate, wrap: true);
                SoundSynth.Tone(b, start, chordLength + 1f, f * 1.003f, f * 1.003f, 0.08f, 0.35f, attack: 0.8f, rate: MusicRate, wrap: true);
            }
            for (int step = 0; step < 8; step++)
            {
                float f = chords[c][step % 4] * (step < 4 ? 2 : 4);
                SoundSynth.Tone(b, start + step * 0.5f, 1.2f, f, f, 0.07f, 4f, attack: 0.01f, rate: MusicRate, wrap: true);
            }
        }
        return SoundSynth.Normalize(b, 0.45f);
    }
}
