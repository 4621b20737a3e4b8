namespace Modules.Shared.Scripts.Utils;

/// <summary>Shortens large counts for labels: 1500 → "1.5k", 2500000 → "2m".</summary>
public static class KiloFormatter
{
    /// <summary>Each value v stands for 10^(3·v); the name is the suffix shown.</summary>
    public enum Suffixes
    {
        None = 0,
        k = 1,
        m = 2,
        b = 3,
        t = 4,
        q = 5,
    }

    private static readonly Suffixes[] Ascending = [Suffixes.None, Suffixes.k, Suffixes.m, Suffixes.b, Suffixes.t, Suffixes.q];

    /// <summary>
    /// The number divided by the largest factor not above it, rounded to <paramref name="decimals"/>
    /// places (ties to even), with its suffix. The factor is chosen on the unrounded number, so
    /// 999999 gives "1000k", not "1m". Zero and negative numbers stay plain digits.
    /// </summary>
    public static string Format(long number, int decimals)
    {
        var result = number.ToString();
        foreach (var suffix in Ascending)
        {
            var factor = Math.Pow(10, 3 * (int)suffix);
            if (factor > number)
            {
                return result;
            }

            var value = Math.Round(number / factor, decimals, MidpointRounding.ToEven);
            result = string.Format("{0}{1}", value, suffix == Suffixes.None ? "" : suffix.ToString());
        }

        return result;
    }
}
