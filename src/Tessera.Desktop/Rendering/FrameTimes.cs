using System.Diagnostics;
using System.Globalization;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// How long the last drawn frames took, from the start of drawing to the end of presenting, and the
/// share of the window each drew again; the verbose log ends with their percentiles.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>The frames the percentiles are taken over: the last eight seconds or so of drawing.</summary>
    private const int Kept = 512;
    private readonly float[] milliseconds = new float[Kept];
    private readonly float[] redrawn = new float[Kept];
    private long started;
    private int count;

    public void Start() => started = Stopwatch.GetTimestamp();

    /// <param name="share">The share of the window the frame drew again.</param>
    public void Stop(float share)
    {
        int at = count++ % Kept;
        milliseconds[at] = (float)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        redrawn[at] = share;
    }

    private static string Share(float share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    public string Summary()
    {
        int n = Math.Min(count, Kept);
        if (n == 0) return "no frames drawn";
        var times = milliseconds[..n];
        var shares = redrawn[..n];
        Array.Sort(times);
        Array.Sort(shares);
        string At(float q) => times[Math.Min(n - 1, (int)(q * n))].ToString("0.0", CultureInfo.InvariantCulture);
        return $"the last {n} frames drawn and presented in p50 {At(0.5f)} ms, p90 {At(0.9f)} ms, p99 {At(0.99f)} ms; the window drawn again p50 {Share(shares[n / 2])}, p90 {Share(shares[Math.Min(n - 1, n * 9 / 10)])}";
    }
}
