/*
 * Builds two clips by adding sine waves sample by sample, with no sound file to load. Each call
 * computes a new buffer at the shared Rate; the chime dies away, while the pad ends where it
 * began.
 */
using Tessera.Engine.Audio;

namespace Tessera.DemoWindow;

/// <summary>The demo's sounds, synthesised at start-up: a soft chime and a calm looping pad.</summary>
public static class DemoSounds
{
    private const int Rate = 44100;

    public static AudioClip Chime()
    {
        const float length = 0.8f;
        var samples = new float[(int)(Rate * length)];
        (float Frequency, float Level, float Decay)[] partials = { (880f, 0.30f, 5f), (1320f, 0.14f, 7f), (1760f, 0.08f, 9f), (2640f, 0.04f, 12f) };
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            // Ramps up from 0 over the first 4 ms, about 176 samples, for a soft onset.
            float attack = MathF.Min(1, t / 0.004f);
            float s = 0;
            foreach (var (f, level, decay) in partials) s += level * MathF.Exp(-decay * t) * MathF.Sin(2 * MathF.PI * f * t);
            samples[i] = s * attack;
        }
        return new AudioClip("chime", samples, Rate);
    }

    /// <summary>Four seconds that loop without a seam: every partial and the swell complete whole cycles.</summary>
    public static AudioClip Pad()
    {
        const int seconds = 4;
        var samples = new float[Rate * seconds];
        // Each frequency must be a multiple of 0.25 Hz to fit whole cycles into 4 seconds: 130.75
        // × 4 = 523.
        float[] chord = { 130.75f, 196f, 261.5f, 329.75f, 392f };
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * t / seconds);
            float s = 0;
            for (int k = 0; k < chord.Length; k++) s += MathF.Sin(2 * MathF.PI * chord[k] * t) / (k + 2);
            // The weights 1/2 to 1/6 add up to 1.45 and swell peaks at 1, so samples stay within
            // about 0.13 of zero.
            samples[i] = 0.09f * swell * s;
        }
        return new AudioClip("pad", samples, Rate);
    }
}
