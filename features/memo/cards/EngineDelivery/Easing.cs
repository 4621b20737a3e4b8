/*
 * Lets a curve be chosen by value and maps that value to its function in Easings. Interpolate
 * passes the progress on without clamping it.
 */
using Halvora.Utilities;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// Linear has no arm of its own in Interpolate and is served by the default one. A new member would
/// also run linear, without an error, until it gets an arm.
/// </summary>
public enum Easing
{
    Linear = 0,
    QuadIn = 1,
    QuadOut = 2,
    QuadInOut = 3,
    CubicIn = 4,
    CubicOut = 5,
    CubicInOut = 6,
    QuartIn = 7,
    QuartOut = 8,
    QuartInOut = 9,
    QuintIn = 10,
    QuintOut = 11,
    QuintInOut = 12,
}

public static class EasingExtensions
{
    /// <summary>The eased progress of <paramref name="t"/> on the curve of the same name; an unknown value is linear.</summary>
    public static float Interpolate(this Easing easing, float t) => easing switch
    {
        Easing.QuadIn => Easings.QuadIn(t),
        Easing.QuadOut => Easings.QuadOut(t),
        Easing.QuadInOut => Easings.QuadInOut(t),
        Easing.CubicIn => Easings.CubicIn(t),
        Easing.CubicOut => Easings.CubicOut(t),
        Easing.CubicInOut => Easings.CubicInOut(t),
        Easing.QuartIn => Easings.QuartIn(t),
        Easing.QuartOut => Easings.QuartOut(t),
        Easing.QuartInOut => Easings.QuartInOut(t),
        Easing.QuintIn => Easings.QuintIn(t),
        Easing.QuintOut => Easings.QuintOut(t),
        Easing.QuintInOut => Easings.QuintInOut(t),
        _ => Easings.Linear(t),
    };
}
