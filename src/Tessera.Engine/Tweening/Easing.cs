/*
 * Turns a tween's linear progress into an eased share of its change, as pure functions with no
 * state. Tween.ApplyAt replaces Unset with the configured default, calls Evaluate, and scales the
 * tween's change by the result; a punch clamps it first. Evaluate settles both ends itself and
 * then picks a formula, leaning on small helpers for whole powers, bounces and flashes. Elastic
 * and back curves leave the 0 to 1 range on their way, so a caller must accept values beyond
 * either end.
 */
namespace Tessera.Engine.Tweening;

/// <summary>Evaluates an ease at t in [0, 1]; every curve gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value InBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Must stay a whole number, so that the cosine in Flashing is back at 1 when t reaches 1 and
    /// the curve runs into its end without a jump.
    /// </summary>
    private const int FlashCount = 4;

    public static float Evaluate(Ease ease, float t)
    {
        // The exponential curves only come near their ends (InExpo tends to 2^-10, about 0.001, at
        // 0), so these two guards make the ends exact. They also keep the circular curves' square
        // roots off negative numbers.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1 - Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - Pow(t - 1, 2));
            case Ease.InOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - Pow(2 * t, 2))) / 2 : (MathF.Sqrt(1 - Pow(-2 * t + 2, 2)) + 1) / 2;
            case Ease.InElastic: return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.InOutElastic:
                {
                    // The phase makes the halves meet: at t = 0.5 the sine is sin(-π/2) = -1, and
                    // both branches give 0.5.
                    const float c = 2 * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                        : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
                }
            case Ease.InBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1 + (BackOvershoot + 1) * Pow(t - 1, 3) + BackOvershoot * Pow(t - 1, 2);
            case Ease.InOutBack:
                {
                    // Each half is scaled by a half, so the larger factor keeps the overshoot near
                    // 0.1.
                    const float c = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                        : (Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
                }
            case Ease.InBounce: return 1 - BounceOut(1 - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            case Ease.Flash: return Flashing(t, t);
            case Ease.InFlash: return Flashing(t, t * t);
            case Ease.OutFlash: return Flashing(t, 1 - (1 - t) * (1 - t));
            case Ease.InOutFlash: return Flashing(t, t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2);
            // The guard above supplies the 1 at the end.
            case Ease.Step: return 0;
            // Unset, or a value outside the enum, follows the OutQuad curve.
            default: return 1 - (1 - t) * (1 - t);
        }
    }

    /// <summary>
    /// Keeps the sign of a negative base for odd n, which OutBack needs: Pow(-0.5, 3) is -0.125.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float BounceOut(float t)
    {
        // Four parabolas that meet at 1, where t is 1/d, 2/d and 2.5/d. Each shift centres t on
        // its arc's low point: 0.75, then 0.9375, then 0.984375.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A base curve that blinks back towards the start a few times on its way.</summary>
    private static float Flashing(float t, float baseCurve) =>
        baseCurve * (0.5f + 0.5f * MathF.Cos(2 * MathF.PI * FlashCount * t));
}
