/*
 * Maps progress to an eased fraction with stateless functions that need no order of calls.
 * Interpolate picks a curve by enum value and narrows its double to float; the curves can also be
 * called directly. Ease-out curves mirror their ease-in as 1 - in(1 - p), and ease-in-out curves
 * join a half-scale ease-in below 0.5 to a half-scale ease-out from there. Elastic and back curves
 * leave the range 0 to 1 on the way, so callers must accept such values.
 */
namespace Halvora.Utils.Easings;

/// <summary>
/// Penner's curves selected by <see cref="Functions"/>. Polynomials, the arguments of sine and
/// cosine and the exponents of powers of two are formed in single precision; the transcendental
/// functions run in double precision and each curve returns a double. Progress is never clamped.
/// </summary>
public static class Easings
{
    /// <summary>
    /// Rounded to float, so its sine is about -9E-8 instead of 0, and BackEaseIn(1) misses 1 by
    /// about that much.
    /// </summary>
    public const float PI = 3.1415927f;
    public const float HALFPI = 1.5707964f;

    // 13 · HALFPI as the single-precision constant the elastic curves use.
    private const float ElasticFrequency = 13f * HALFPI;

    /// <summary>The chosen curve's value at <paramref name="p"/>; unknown values act as <see cref="Functions.Linear"/>.</summary>
    public static float Interpolate(float p, Functions function) => function switch
    {
        Functions.QuadraticEaseIn => (float)QuadraticEaseIn(p),
        Functions.QuadraticEaseOut => (float)QuadraticEaseOut(p),
        Functions.QuadraticEaseInOut => (float)QuadraticEaseInOut(p),
        Functions.CubicEaseIn => (float)CubicEaseIn(p),
        Functions.CubicEaseOut => (float)CubicEaseOut(p),
        Functions.CubicEaseInOut => (float)CubicEaseInOut(p),
        Functions.QuarticEaseIn => (float)QuarticEaseIn(p),
        Functions.QuarticEaseOut => (float)QuarticEaseOut(p),
        Functions.QuarticEaseInOut => (float)QuarticEaseInOut(p),
        Functions.QuinticEaseIn => (float)QuinticEaseIn(p),
        Functions.QuinticEaseOut => (float)QuinticEaseOut(p),
        Functions.QuinticEaseInOut => (float)QuinticEaseInOut(p),
        Functions.SineEaseIn => (float)SineEaseIn(p),
        Functions.SineEaseOut => (float)SineEaseOut(p),
        Functions.SineEaseInOut => (float)SineEaseInOut(p),
        Functions.CircularEaseIn => (float)CircularEaseIn(p),
        Functions.CircularEaseOut => (float)CircularEaseOut(p),
        Functions.CircularEaseInOut => (float)CircularEaseInOut(p),
        Functions.ExponentialEaseIn => (float)ExponentialEaseIn(p),
        Functions.ExponentialEaseOut => (float)ExponentialEaseOut(p),
        Functions.ExponentialEaseInOut => (float)ExponentialEaseInOut(p),
        Functions.ElasticEaseIn => (float)ElasticEaseIn(p),
        Functions.ElasticEaseOut => (float)ElasticEaseOut(p),
        Functions.ElasticEaseInOut => (float)ElasticEaseInOut(p),
        Functions.BackEaseIn => (float)BackEaseIn(p),
        Functions.BackEaseOut => (float)BackEaseOut(p),
        Functions.BackEaseInOut => (float)BackEaseInOut(p),
        Functions.BounceEaseIn => (float)BounceEaseIn(p),
        Functions.BounceEaseOut => (float)BounceEaseOut(p),
        Functions.BounceEaseInOut => (float)BounceEaseInOut(p),
        _ => p,
    };

    public static double Linear(float p) => p;

    public static double QuadraticEaseIn(float p) => p * p;

    public static double QuadraticEaseOut(float p) => -(p * (p - 2f));

    /// <summary>
    /// Both branches give 0.5 at the middle; 0.25 gives 0.125 and 0.75 gives 0.875.
    /// </summary>
    public static double QuadraticEaseInOut(float p) =>
        p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static double CubicEaseIn(float p) => p * p * p;

    public static double CubicEaseOut(float p)
    {
        // Runs from -1 to 0, and the odd power keeps the sign: 0.5 gives -0.125 + 1 = 0.875.
        var f = p - 1f;
        return (f * f * f) + 1f;
    }

    public static double CubicEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 4f * p * p * p;
        }

        var f = (2f * p) - 2f;
        return (0.5f * f * f * f) + 1f;
    }

    public static double QuarticEaseIn(float p) => p * p * p * p;

    public static double QuarticEaseOut(float p)
    {
        var f = p - 1f;
        // A fourth power would lose the sign of f, so the last factor is 1 - p, which is -f: 0.5
        // gives -0.0625 + 1 = 0.9375.
        return (f * f * f * (1f - p)) + 1f;
    }

    public static double QuarticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 8f * p * p * p * p;
        }

        var f = p - 1f;
        // The factor is 8 because f is not doubled here: 0.5 · (2f)^4 equals 8f^4. At 0.75 this
        // gives 0.96875.
        return (-8f * f * f * f * f) + 1f;
    }

    public static double QuinticEaseIn(float p) => p * p * p * p * p;

    public static double QuinticEaseOut(float p)
    {
        var f = p - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static double QuinticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 16f * p * p * p * p * p;
        }

        // Doubling maps the second half to -1 to 0, so 0.75 gives f = -0.5 and a result of
        // 0.984375.
        var f = (2f * p) - 2f;
        return (0.5f * f * f * f * f * f) + 1f;
    }

    /// <summary>
    /// The quarter wave from -HALFPI to 0, lifted by 1.
    /// </summary>
    public static double SineEaseIn(float p) => Math.Sin((p - 1f) * HALFPI) + 1;

    public static double SineEaseOut(float p) => Math.Sin(p * HALFPI);

    public static double SineEaseInOut(float p) => 0.5 * (1 - Math.Cos(p * PI));

    /// <summary>
    /// Progress beyond 1 makes the root's argument negative and the result NaN; 0.6 gives 1 - 0.8 =
    /// 0.2.
    /// </summary>
    public static double CircularEaseIn(float p) => 1 - Math.Sqrt(1f - (p * p));

    /// <summary>
    /// NaN for progress below 0 or above 2.
    /// </summary>
    public static double CircularEaseOut(float p) => Math.Sqrt((2f - p) * p);

    /// <summary>
    /// The halves mirror each other: 0.3 gives 0.5 · (1 - 0.8) = 0.1 and 0.7 gives 0.5 · (0.8 + 1)
    /// = 0.9.
    /// </summary>
    public static double CircularEaseInOut(float p) =>
        p < 0.5f
            ? 0.5 * (1 - Math.Sqrt(1f - (4f * (p * p))))
            : 0.5 * (Math.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1);

    /// <summary>
    /// Zero is returned as it is because the power would give 2^-10, about 0.001, and the tween
    /// would start with a small jump.
    /// </summary>
    public static double ExponentialEaseIn(float p) => p == 0f ? p : Math.Pow(2, 10f * (p - 1f));

    /// <summary>
    /// One is a special case for the same reason: the formula stops at about 0.999.
    /// </summary>
    public static double ExponentialEaseOut(float p) => p == 1f ? p : 1 - Math.Pow(2, -10f * p);

    public static double ExponentialEaseInOut(float p)
    {
        if (p == 0f || p == 1f)
        {
            return p;
        }

        return p < 0.5f
            ? 0.5 * Math.Pow(2, (20f * p) - 10f)
            : (-0.5 * Math.Pow(2, (-20f * p) + 10f)) + 1;
    }

    /// <summary>
    /// A sine of 3.25 turns under an envelope that doubles with every 0.1 of progress; it swings
    /// below 0 and ends at 1.
    /// </summary>
    public static double ElasticEaseIn(float p) =>
        Math.Sin(ElasticFrequency * p) * Math.Pow(2, 10f * (p - 1f));

    /// <summary>
    /// The phase shift of p + 1 makes the sine -1 at the start, which cancels the added 1.
    /// </summary>
    public static double ElasticEaseOut(float p) =>
        (Math.Sin(-ElasticFrequency * (p + 1f)) * Math.Pow(2, -10f * p)) + 1;

    public static double ElasticEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            return 0.5 * Math.Sin(ElasticFrequency * (2f * p)) * Math.Pow(2, 10f * ((2f * p) - 1f));
        }

        return 0.5 * ((Math.Sin(-ElasticFrequency * (((2f * p) - 1f) + 1f)) * Math.Pow(2, -10f * ((2f * p) - 1f))) + 2);
    }

    /// <summary>
    /// Dips below 0 before it rises: 0.5 gives 0.125 - 0.5 = -0.375.
    /// </summary>
    public static double BackEaseIn(float p) => (p * p * p) - (p * Math.Sin(p * PI));

    public static double BackEaseOut(float p)
    {
        var f = 1f - p;
        return 1 - ((f * f * f) - (f * Math.Sin(f * PI)));
    }

    public static double BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5 * ((f * f * f) - (f * Math.Sin(f * PI)));
        }

        // Falls from 1 to 0 over the second half; 0.75 gives g = 0.5 and a result of 1.1875, past
        // the target.
        var g = 1f - ((2f * p) - 1f);
        return (0.5 * (1 - ((g * g * g) - (g * Math.Sin(g * PI))))) + 0.5;
    }

    public static double BounceEaseIn(float p) => 1 - BounceEaseOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at 1 where they join, at 4/11, 8/11 and 9/10. Limits and
    /// coefficients belong together: changing one alone makes the value jump. The second arc sinks
    /// to 0.7 at 6/11.
    /// </summary>
    public static double BounceEaseOut(float p)
    {
        if (p < 4f / 11f)
        {
            return 121f * p * p / 16f;
        }

        if (p < 8f / 11f)
        {
            return (363f / 40f * p * p) - (99f / 10f * p) + (17f / 5f);
        }

        if (p < 9f / 10f)
        {
            return (4356f / 361f * p * p) - (35442f / 1805f * p) + (16061f / 1805f);
        }

        return (54f / 5f * p * p) - (513f / 25f * p) + (268f / 25f);
    }

    public static double BounceEaseInOut(float p) =>
        p < 0.5f
            ? 0.5 * BounceEaseIn(p * 2f)
            : (0.5 * BounceEaseOut((p * 2f) - 1f)) + 0.5;
}
