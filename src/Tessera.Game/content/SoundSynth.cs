namespace Tessera.Game.Content;

/// <summary>Small helpers that write tones and noise into PCM buffers for the synthesised sounds.</summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    /// <summary>Adds a sine from <paramref name="f0"/> gliding to <paramref name="f1"/>, decaying exponentially, starting at <paramref name="start"/> seconds.</summary>
    public static void Tone(float[] buffer, float start, float length, float f0, float f1, float amplitude, float decay,
        float attack = 0.004f, int rate = Rate, bool wrap = false)
    {
        int first = (int)(start * rate), count = (int)(length * rate);
        bool steady = f0 == f1;
        // A steady tone turns a phasor by a fixed step and decays by a fixed factor each sample:
        // no sine or exponential per sample, which keeps the long music track quick to make.
        double step = 2 * Math.PI * f0 / rate;
        double turnRe = Math.Cos(step), turnIm = Math.Sin(step), re = turnRe, im = turnIm;
        double fall = Math.Exp(-decay / (double)rate), level = 1;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            double wave;
            if (steady)
            {
                wave = im;
                (re, im) = (re * turnRe - im * turnIm, re * turnIm + im * turnRe);
                if ((i & 1023) == 1023) { double m = Math.Sqrt(re * re + im * im); re /= m; im /= m; }
            }
            else
            {
                float f = f0 + (f1 - f0) * (i / (float)count);
                phase += 2 * Math.PI * f / rate;
                wave = Math.Sin(phase);
            }
            float envelope = MathF.Min(1, t / attack) * (float)level * Release(i, count, rate);
            level *= fall;
            int at = first + i;
            if (wrap) at %= buffer.Length;
            else if (at >= buffer.Length) break;
            buffer[at] += amplitude * envelope * (float)wave;
        }
    }

    /// <summary>Adds noise smoothed by a one-pole low-pass, decaying exponentially.</summary>
    public static void Noise(float[] buffer, float start, float length, float amplitude, float decay, float smoothing, int seed, int rate = Rate)
    {
        var random = new Random(seed);
        int first = (int)(start * rate), count = (int)(length * rate);
        float state = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            state += (1 - smoothing) * ((float)(random.NextDouble() * 2 - 1) - state);
            buffer[first + i] += amplitude * state * MathF.Exp(-t * decay) * Release(i, count, rate);
        }
    }

    /// <summary>Scales the buffer so that its loudest sample stands at <paramref name="peak"/>: nothing clips.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0) for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    /// <summary>A few milliseconds of fade at the end of every note, so none ends in a click.</summary>
    private static float Release(int i, int count, int rate)
    {
        int tail = Math.Min(count, rate / 200);
        int left = count - i;
        return left >= tail ? 1 : left / (float)tail;
    }
}
