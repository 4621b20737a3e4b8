using System.Globalization;
using CoreStrings = Halvora.Utils.Extensions.StringExtensions;

namespace Halvora.Vivid.Utils;

/// <summary>The word game's text helpers; the accent-blind comparison is core's.</summary>
public static class StringExtensions
{
    /// <summary>Equal under the current culture when case and accents are ignored.</summary>
    public static bool EqualsIgnoringDiacritics(this string a, string b) => CoreStrings.EqualsIgnoringDiacritics(a, b);

    /// <summary>Upper case, trimmed, with the accented capital vowels plain.</summary>
    public static string Clean(this string s) =>
        s.ToUpper(CultureInfo.CurrentCulture).Trim()
            .Replace("Á", "A", StringComparison.Ordinal)
            .Replace("É", "E", StringComparison.Ordinal)
            .Replace("Í", "I", StringComparison.Ordinal)
            .Replace("Ó", "O", StringComparison.Ordinal)
            .Replace("Ú", "U", StringComparison.Ordinal);
}

/// <summary>A countdown as the game writes it: whole hours (past 24 too), minutes and seconds.</summary>
public static class RemainingTime
{
    public static string Format(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
    }
}
