/*
 * Turns a tween's progress into eased progress. Evaluate answers both ends itself and sends what
 * lies between to EvaluateInside, which picks the formula; the bounce curves share OutBounce,
 * mirrored for the ease-in. Results are not confined to 0 to 1: back and elastic curves pass
 * beyond the ends, so clamping the result would flatten them.
 */
namespace LanternIsle.Engine.Tweening;

/// <summary>The formulas behind <see cref="Ease"/>. Evaluated in double so the endpoints stay exact in float.</summary>
internal static class EaseFunctions
{
    private const double Back = 1.70158;
    /// <summary>
    /// Each half of InOutBack is scaled to half height, which would halve its overshoot too; the
    /// larger factor keeps the dip near 0.1, like InBack's.
    /// </summary>
    private const double BackInOut = Back * 1.525;
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticInOutPeriod = 2 * Math.PI / 4.5;
    /// <summary>
    /// Number of peaks: Flash returns 1 at t = 1/8, 3/8, 5/8 and 7/8, where the squared sine is 1,
    /// and plain t at the quarters, where it is 0.
    /// </summary>
    private const int Flashes = 4;

    public static float Evaluate(Ease ease, float t)
    {
        // Some formulas miss the ends, so they never see them: InExpo at 0 would give 2^-10, about
        // 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return (float)EvaluateInside(ease, t);
    }

    private static double EvaluateInside(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => 1 - Math.Pow(1 - t, 4),
        Ease.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
        Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
        Ease.OutSine => Math.Sin(t * Math.PI / 2),
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
        Ease.InExpo => Math.Pow(2, 10 * t - 10),
        Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
        Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
        Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
        Ease.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
        Ease.InOutCirc => t < 0.5
            ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2
            : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
        Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
        Ease.OutBack => 1 + (Back + 1) * Math.Pow(t - 1, 3) + Back * Math.Pow(t - 1, 2),
        Ease.InOutBack => t < 0.5
            ? Math.Pow(2 * t, 2) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
            : (Math.Pow(2 * t - 2, 2) * ((BackInOut + 1) * (t * 2 - 2) + BackInOut) + 2) / 2,
        Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * ElasticPeriod),
        Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * ElasticPeriod) + 1,
        Ease.InOutElastic => t < 0.5
            ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * ElasticInOutPeriod)) / 2
            : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * ElasticInOutPeriod) / 2 + 1,
        Ease.InBounce => 1 - OutBounce(1 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
        Ease.Flash => t + (1 - t) * Math.Pow(Math.Sin(Math.PI * Flashes * t), 2),
        _ => t,
    };

    /// <summary>
    /// Four equally steep parabolas that meet at height 1. After the first, t is shifted to the
    /// arc's own low point: 0.5 becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625, d = 2.75;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5 / d; return n * t * t + 0.75; }
        if (t < 2.5 / d) { t -= 2.25 / d; return n * t * t + 0.9375; }
        t -= 2.625 / d;
        return n * t * t + 0.984375;
    }
}
