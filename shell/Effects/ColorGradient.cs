/*
 * Turns a position into a colour: the constructor sorts the keys by time, and each lookup walks
 * them upwards to the first one at or past the position. RisingSun reads it for its centre and tip
 * colours.
 */
using Halvora.Engine.Rendering;

namespace Effects;

/// <summary>Colour keys along 0..1, blended linearly; outside the keys the end colours hold.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color Color)> keys = [];

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Black at 0, white at 1.</summary>
    public static ColorGradient BlackToWhite() => new((0, Color.Black), (1, Color.White));

    public Color Evaluate(float t)
    {
        // Without keys there is nothing to blend, so the result is white.
        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                // Earlier keys lie below t here; with keys at 0.2 and 0.6, t = 0.3 gives a weight
                // of 0.25.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
            }
        }

        return keys[^1].Color;
    }
}
