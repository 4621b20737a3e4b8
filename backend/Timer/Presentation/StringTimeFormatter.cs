using Halvora.Translation.Service;

namespace Halvora.Timer.Presentation;

/// <summary>The text of a remaining time: "1 day" from one day on, "hh:mm:ss" below.</summary>
public static class StringTimeFormatter
{
    /// <summary>Whole days and the days word when at least a day is left; the clock text otherwise.</summary>
    public static string Format(TimeSpan timeSpan, string daysTranslationId)
    {
        var days = timeSpan.Days;
        if (days < 1)
        {
            return FormatToHoursMinutesAndSeconds(timeSpan, false);
        }

        return days + " " + GetTranslationForDays(days, daysTranslationId);
    }

    /// <summary>The days text from one whole day on; below it the span written with the custom duration <paramref name="format"/>.</summary>
    public static string Format(TimeSpan timeSpan, string daysTranslationId, string format) =>
        timeSpan.Days > 0 ? FormatToDays(timeSpan.Days, daysTranslationId) : FormatToTime(timeSpan, format);

    public static string FormatToTime(TimeSpan timeSpan, string format) =>
        timeSpan.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"{0} {1}": the count and the days word for that count.</summary>
    public static string FormatToDays(int daysLeft, string daysTranslationId) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", daysLeft, GetTranslationForDays(daysLeft, daysTranslationId));

    public static string Format(float seconds, string daysTranslationId) =>
        Format(TimeSpan.FromSeconds(seconds), daysTranslationId);

    /// <summary>Only the time of day counts, so the result never shows days.</summary>
    public static string Format(DateTime date, string daysTranslationId) =>
        Format(date.TimeOfDay, daysTranslationId);

    /// <summary>"hh:mm:ss" from the span's components (days are not folded into hours).</summary>
    public static string FormatToHoursMinutesAndSeconds(TimeSpan timeSpan, bool hideHoursIfZero)
    {
        var hours = timeSpan.Hours < 1 && hideHoursIfZero ? "" : string.Format("{0:00}:", timeSpan.Hours);
        return string.Format("{0}{1:00}:{2:00}", hours, timeSpan.Minutes, timeSpan.Seconds);
    }

    public static string GetTranslationForDays(int daysLeft, string daysTranslationId) =>
        TranslatorProvider.GetTranslator().TranslateSingularOrPlural(daysTranslationId, daysLeft);
}
