/*
 * Turns linear progress into eased progress with stateless formulas. Evaluate settles the two ends
 * first and then picks a curve. Most Out curves are the In curve turned round, 1 - f(1 - t), and
 * the in-out ones run the two at double speed and half height, meeting at 0.5. Punch stands apart
 * because it ends at 0, not 1.
 */
namespace Zarvek.Platform;

/// The shape of a tween's progress over its time.
public enum EaseType
{
    /// <summary>
    /// The zero value, so also a tween's default; Evaluate has no case for it and returns t through
    /// its default branch.
    /// </summary>
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// Ease curves: progress 0..1 in, eased progress out; every curve starts at 0 and ends at 1
/// (back and elastic overshoot on the way).
public static class Easing
{
    /// <summary>
    /// Sets the overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    const float Back = 1.70158f;
    /// <summary>
    /// Larger because InOutBack halves its curve: a dip of about -0.2 becomes -0.1, matching
    /// InBack.
    /// </summary>
    const float BackInOut = Back * 1.525f;
    /// <summary>
    /// With t multiplied by 10, one swing takes 0.3 of the progress; the in-out version multiplies
    /// by 20 and swings every 0.225.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // Written as a negation so that NaN also gives 0.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            // At t = 0.25 this gives 0.125 and at t = 0.75 it gives 0.875, the same distance from
            // the other end.
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: return 1f - Cube(1f - t);
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case EaseType.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.InExpo: return InExpo(t);
            case EaseType.OutExpo: return 1f - InExpo(1f - t);
            case EaseType.InOutExpo: return t < 0.5f ? InExpo(2f * t) / 2f : 1f - InExpo(2f - 2f * t) / 2f;
            case EaseType.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case EaseType.OutBack: return 1f + (Back + 1f) * Cube(t - 1f) + Back * Sq(t - 1f);
            case EaseType.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Sq(2f * t - 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f;
            case EaseType.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case EaseType.OutElastic:
                // At t = 0.15 the sine is 1 and the result about 1.35, close to the highest
                // overshoot.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case EaseType.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// A shake that starts at 0, swings to about ±1 and dies away to exactly 0 at the end.
    public static float Punch(float t)
    {
        // In between there are three full swings, each weaker: t = 1/12 gives 11/12, about 0.92.
        if (!(t > 0f) || t >= 1f) return 0f;
        return MathF.Sin(t * 6f * MathF.PI) * (1f - t);
    }

    /// 2^(10t - 10), lowered and stretched so that it leaves 0 and reaches 1 without a step.
    static float InExpo(float t)
    {
        // 2^-10, the raw power at t = 0.
        const float Floor = 1f / 1024f;
        return (MathF.Pow(2f, 10f * t - 10f) - Floor) / (1f - Floor);
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1. The first climbs from 0 to 1 at t =
    /// 1/2.75; the others dip to 0.75, 0.9375 and 0.984375, each a quarter as deep as the one
    /// before.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * Sq(t - 1.5f / d) + 0.75f;
        if (t < 2.5f / d) return n * Sq(t - 2.25f / d) + 0.9375f;
        return n * Sq(t - 2.625f / d) + 0.984375f;
    }
}
