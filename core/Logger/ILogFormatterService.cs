/*
 * Turns a caller, message and severity into one log line by filling the placeholders of the
 * configured format. TypeName is also used by EngineLogger to derive its filter tag.
 */
using System.Globalization;

namespace Halvora.Logger;

public interface ILogFormatterService
{
    string FormatLog(LogCaller logCaller, string message, Severity severity);
}

public sealed class DefaultLogFormatterService(LogFormatSettings logFormatSettings) : ILogFormatterService
{
    /// <summary>The local time of day written in lines; tests fix it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public string FormatLog(LogCaller logCaller, string message, Severity severity)
    {
        var tag = !string.IsNullOrEmpty(logCaller.Tag)
            ? logCaller.Tag
            : TypeName(logCaller.ClassType, logFormatSettings.ShowCallerFullName) + "." + logCaller.FileLineNumber.ToString(CultureInfo.InvariantCulture);
        // The message goes in last, so placeholder text inside a message is printed as typed.
        return (logFormatSettings.MessageFormat ?? string.Empty)
            .Replace("{SEVERITY}", severity.ToString().ToUpperInvariant(), StringComparison.Ordinal)
            .Replace("{TIMESTAMP}", Now().ToString("HH:mm:ss", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{LOG_TAG}", tag, StringComparison.Ordinal)
            .Replace("{MESSAGE}", message ?? string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// FullName is null for some types, such as generic parameters, hence the fallback to Name.
    /// </summary>
    internal static string TypeName(Type? type, bool fullName) =>
        type is null ? string.Empty : (fullName ? type.FullName ?? type.Name : type.Name);
}
