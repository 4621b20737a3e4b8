/*
 * Checks how whole numbers are shortened with a suffix, under the invariant culture so that the
 * decimal separator is a point.
 */
using System.Globalization;
using Modules.Shared.Scripts.Utils;

namespace Halvora.Core.Tests.Formatting;

public class KiloFormatterTests
{
    /// <summary>
    /// Exact halves go to the even digit: 1.25 gives 1.2 and 1.35 gives 1.4. The suffix is chosen
    /// before rounding, so 999999 becomes "1000k", not "1m".
    /// </summary>
    [Theory]
    [InlineData(0L, 1, "0")]
    [InlineData(-1500L, 1, "-1500")]
    [InlineData(999L, 1, "999")]
    [InlineData(1000L, 1, "1k")]
    [InlineData(1500L, 1, "1.5k")]
    [InlineData(1250L, 1, "1.2k")]
    [InlineData(1350L, 1, "1.4k")]
    [InlineData(2500000L, 0, "2m")]
    [InlineData(999999L, 1, "1000k")]
    [InlineData(1234567890123L, 2, "1.23t")]
    [InlineData(1000000000000000000L, 0, "1000q")]
    [InlineData(long.MaxValue, 0, "9223q")]
    public void Abbreviates_by_the_largest_factor_not_above_the_number(long number, int decimals, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, KiloFormatter.Format(number, decimals));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
