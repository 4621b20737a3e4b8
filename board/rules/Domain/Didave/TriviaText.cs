using System.Globalization;

namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>
/// How answers and type tags are compared: under the player's current locale, ignoring letter case
/// and diacritics ("paris" is "París"), but not blanks.
/// </summary>
public static class TriviaText
{
    public static bool AreEqual(string? left, string? right)
    {
        if (left is null || right is null)
        {
            return left is null && right is null;
        }

        return string.Compare(left, right, CultureInfo.CurrentCulture, CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace) == 0;
    }
}
