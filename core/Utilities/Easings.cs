/*
 * Computes eased values from a progress t that normally runs from 0 to 1. A curve maps progress to
 * progress, and FromTo or FromDist scales the result onto a start and an end, or a start and a
 * distance. The in-out curves are built by InOut, which squeezes an in-curve and an out-curve into
 * the two parts of the range. They pass through FromTo and are therefore clamped, while a plain
 * curve called directly is not: CubicIn(1.2) is 1.728, CubicInOut(1.2) is 1.
 */
using System.Numerics;

namespace Halvora.Utilities;

/// <summary>
/// Easing curves handed to tweens, and helpers that apply a curve between two values. All in
/// single precision; only <see cref="FromTo(float, float, float, Func{float, float})"/> and
/// <see cref="FromDist(float, float, float, Func{float, float})"/> clamp the progress.
/// </summary>
public static class Easings
{
    /// <summary>
    /// Going from 10 to 20 at t 0.5 with QuadIn gives 10 * 0.25 + 10 = 12.5.
    /// </summary>
    public static float FromTo(float a, float b, float t, Func<float, float> easing) =>
        ((b - a) * easing(Math.Clamp(t, 0f, 1f))) + a;

    /// <summary>
    /// d is the distance to travel, not the end value: a 10, d 20 at t 0.5 with QuadIn gives 0.25 *
    /// 20 + 10 = 15.
    /// </summary>
    public static float FromDist(float a, float d, float t, Func<float, float> easing) =>
        (easing(Math.Clamp(t, 0f, 1f)) * d) + a;

    /// <summary>
    /// The curve is called once per component with the same progress, so it must be a pure function
    /// or the axes drift apart.
    /// </summary>
    public static Vector3 FromTo(Vector3 a, Vector3 b, float t, Func<float, float> easing)
    {
        var x = FromTo(a.X, b.X, t, easing);
        var y = FromTo(a.Y, b.Y, t, easing);
        var z = FromTo(a.Z, b.Z, t, easing);
        return new Vector3(x, y, z);
    }

    public static Vector3 FromDist(Vector3 a, Vector3 d, float t, Func<float, float> easing)
    {
        var x = FromDist(a.X, d.X, t, easing);
        var y = FromDist(a.Y, d.Y, t, easing);
        var z = FromDist(a.Z, d.Z, t, easing);
        return new Vector3(x, y, z);
    }

    /// <summary>Component by component; the result is not normalised.</summary>
    public static Quaternion FromTo(Quaternion a, Quaternion b, float t, Func<float, float> easing)
    {
        var x = FromTo(a.X, b.X, t, easing);
        var y = FromTo(a.Y, b.Y, t, easing);
        var z = FromTo(a.Z, b.Z, t, easing);
        var w = FromTo(a.W, b.W, t, easing);
        return new Quaternion(x, y, z, w);
    }

    /// <summary>
    /// d is added component by component, not applied as a rotation, and the result is not
    /// normalised.
    /// </summary>
    public static Quaternion FromDist(Quaternion a, Quaternion d, float t, Func<float, float> easing)
    {
        var x = FromDist(a.X, d.X, t, easing);
        var y = FromDist(a.Y, d.Y, t, easing);
        var z = FromDist(a.Z, d.Z, t, easing);
        var w = FromDist(a.W, d.W, t, easing);
        return new Quaternion(x, y, z, w);
    }

    /// <summary>
    /// The curves meet at (0.5, 0.5). QuadInOut(0.25) is half of QuadIn(0.5), 0.125;
    /// QuadInOut(0.75) is 0.5 plus half of QuadOut(0.5), 0.875.
    /// </summary>
    public static float InOut(float t, Func<float, float> easeIn, Func<float, float> easeOut) =>
        InOut(0.5f, 0.5f, t, easeIn, easeOut);

    /// <summary>Rises from 0 to <paramref name="fmid"/> with the in-curve until <paramref name="tmid"/>, then to 1 with the out-curve.</summary>
    public static float InOut(float tmid, float fmid, float t, Func<float, float> easeIn, Func<float, float> easeOut) =>
        t < tmid
            ? FromTo(0f, fmid, t / tmid, easeIn)
            : FromTo(fmid, 1f, (t - tmid) / (1f - tmid), easeOut);

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    public static float QuadOut(float t) => -((t - 2f) * t);

    public static float QuadInOut(float t) => InOut(t, QuadIn, QuadOut);

    public static float CubicIn(float t) => t * t * t;

    public static float CubicOut(float t)
    {
        // f runs from -1 to 0, so the odd power rises from -1 and adding 1 brings it into 0 to 1;
        // t 0.5 gives 0.875.
        var f = t - 1f;
        return (f * f * f) + 1f;
    }

    public static float CubicInOut(float t) => InOut(t, CubicIn, CubicOut);

    public static float QuartIn(float t) => t * t * t * t;

    public static float QuartOut(float t)
    {
        var f = t - 1f;
        // An even power loses the sign of f, hence the negation: t 0.5 gives -(0.0625 - 1) =
        // 0.9375.
        return -((f * f * f * f) - 1f);
    }

    public static float QuartInOut(float t) => InOut(t, QuartIn, QuartOut);

    public static float QuintIn(float t) => t * t * t * t * t;

    public static float QuintOut(float t)
    {
        var f = t - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static float QuintInOut(float t) => InOut(t, QuintIn, QuintOut);

    /// <summary>
    /// The factor is half of pi, so t covers a quarter of the cosine's period, from 1 down to 0.
    /// </summary>
    public static float SineIn(float t) => 1f - MathF.Cos(t * 1.5707964f);

    public static float SineOut(float t) => MathF.Sin(t * 3.1415927f * 0.5f);

    public static float SineInOut(float t) => InOut(t, SineIn, SineOut);

    /// <summary>Not 0 at 0: 2^-10.</summary>
    public static float ExpoIn(float t) => MathF.Pow(2f, 10f * (t - 1f));

    /// <summary>Not 1 at 1: 1 − 2^-10.</summary>
    public static float ExpoOut(float t) => 1f - MathF.Pow(2f, -10f * t);

    /// <summary>
    /// Inherits the gaps of its halves: it starts at half of 2^-10 and ends equally short of 1, yet
    /// the halves still meet at 0.5.
    /// </summary>
    public static float ExpoInOut(float t) => InOut(t, ExpoIn, ExpoOut);

    /// <summary>
    /// Needs t within -1 to 1, since a larger one takes the root of a negative number and yields
    /// NaN; t 0.6 gives 1 - 0.8 = 0.2.
    /// </summary>
    public static float CircIn(float t) => 1f - MathF.Sqrt(1f - (t * t));

    public static float CircOut(float t)
    {
        var f = t - 1f;
        return MathF.Sqrt(1f - (f * f));
    }

    public static float CircInOut(float t) => InOut(t, CircIn, CircOut);
}
