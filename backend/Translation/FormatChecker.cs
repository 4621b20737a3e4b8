using System.Text.RegularExpressions;

namespace Halvora.Translation;

/// <summary>Tells the two table formats apart by the first line of the selected language's text.</summary>
public sealed partial class FormatChecker
{
    public const string TidHeaderPattern = "^TID ID;[a-zA-Z]{2}$";

    /// <summary>
    /// True for the comma-separated export, false for the semicolon table. Only the text before
    /// the first "\n" is looked at, so a header ending in "\r" reads as the export format.
    /// </summary>
    public static bool IsLocalizationFormat(string? selectedText)
    {
        if (string.IsNullOrEmpty(selectedText))
        {
            return true;
        }

        var end = selectedText.IndexOf('\n');
        var firstLine = end < 0 ? selectedText : selectedText[..end];
        return !TidHeaderRegex().IsMatch(firstLine);
    }

    [GeneratedRegex(TidHeaderPattern, RegexOptions.CultureInvariant)]
    private static partial Regex TidHeaderRegex();
}
