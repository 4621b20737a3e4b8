/*
 * Turns durations into countdown texts, either as clock digits or as translated phrases. Format
 * picks clock digits below one day and a count of whole days from there on, while GetSmartFormat
 * leaves the layout to a translated template. The translator is looked up at each call that needs
 * it.
 */
using System.Globalization;
using Halvora.Translation.Service;

namespace Package.Halvora.Platform.Scripts.Utils;

/// <summary>Countdown texts; the wheel's locked widget shows minutes and seconds, with hours only when there are some.</summary>
public static class StringTimeFormatter
{
    public static string Format(long seconds) => Format(TimeSpan.FromSeconds(seconds));

    public static string Format(TimeSpan span)
    {
        if (span.TotalDays < 1)
            return FormatToHoursMinutesAndSeconds(span, false);
        // The cast cuts off the part day, so 47 hours count as 1 and take the singular unit.
        var days = (int)span.TotalDays;
        var unit = TranslatorProvider.GetTranslator().Translate(days == 1 ? "TID_time_unit_day" : "TID_time_unit_day_plural");
        return days.ToString(CultureInfo.InvariantCulture) + " " + unit;
    }

    /// <summary>The components within the span's day: whole days are not shown.</summary>
    public static string FormatToHoursMinutesAndSeconds(TimeSpan span, bool hideHoursIfZero)
    {
        // With hiding on, 309 seconds give "05:09"; with it off, "00:05:09".
        var hours = hideHoursIfZero && span.Hours == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:00}:", span.Hours);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:00}:{2:00}", hours, span.Minutes, span.Seconds);
    }

    public static string GetSmartFormat(long totalSeconds)
    {
        var span = TimeSpan.FromSeconds(totalSeconds);
        static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
        var translator = TranslatorProvider.GetTranslator();
        // From one day on the seconds are dropped: 90061 seconds fill the template with 01, 01 and
        // 01 for days, hours and minutes.
        var text = span.TotalDays < 1
            ? translator.TranslateByPosition("TID_shop_timer_h_m_s", Two(span.Hours), Two(span.Minutes), Two(span.Seconds))
            : translator.TranslateByPosition("TID_shop_timer_d_h_m", Two((int)span.TotalDays), Two(span.Hours), Two(span.Minutes));
        return text.ToLower(CultureInfo.InvariantCulture);
    }
}
