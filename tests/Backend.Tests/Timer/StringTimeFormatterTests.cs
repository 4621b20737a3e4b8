/*
 * Tests the text StringTimeFormatter makes from spans, dates and seconds: a clock text below one
 * day, and a translated number of days from one day on. The language is static state in
 * TranslatorProvider, so each test that goes through Format sets it first.
 */
using Halvora.Engine.Headless;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;

namespace Halvora.Backend.Tests.Timer;

public sealed class StringTimeFormatterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 5, 7, true, "05:07")]
    [InlineData(0, 5, 7, false, "00:05:07")]
    [InlineData(3, 0, 9, true, "03:00:09")]
    public void Clock_text(int hours, int minutes, int seconds, bool hideHoursIfZero, string expected)
    {
        // The flag hides the hours only when they are zero, so 3:00:09 keeps them.
        Assert.Equal(expected, StringTimeFormatter.FormatToHoursMinutesAndSeconds(new TimeSpan(hours, minutes, seconds), hideHoursIfZero));
    }

    [Theory]
    [InlineData("en", 1, 5, "1 day")]
    [InlineData("en", 3, 0, "3 days")]
    [InlineData("de", 2, 23, "2 Tage")]
    [InlineData("ru", 5, 1, "5 дн.")]
    [InlineData("en", 0, 23, "23:59:59")]
    public void From_one_day_on_only_the_days_show(string language, int days, int hours, string expected)
    {
        TranslatorProvider.InitTranslator(language);

        // An hour of 23 is filled up to 59:59, the last second before the next day. Two days and
        // 23:59:59 still read "2 Tage", so the days are cut off and not rounded.
        var text = StringTimeFormatter.Format(new TimeSpan(days, hours, hours == 23 ? 59 : 0, hours == 23 ? 59 : 0), "TID_Timer");

        Assert.Equal(expected, text);
    }

    [Fact]
    public void Dates_show_their_time_of_day_and_seconds_convert_to_a_span()
    {
        TranslatorProvider.InitTranslator("en");

        // Only the time of day is used, so the calendar date does not turn into days.
        Assert.Equal("07:08:09", StringTimeFormatter.Format(new DateTime(2026, 3, 4, 7, 8, 9), "TID_Timer"));
        Assert.Equal("00:01:30", StringTimeFormatter.Format(90f, "TID_Timer"));
        // 2.5 days are 216000 seconds; the half day is dropped.
        Assert.Equal("2 days", StringTimeFormatter.Format(2.5f * 86400f, "TID_Timer"));
    }
}
