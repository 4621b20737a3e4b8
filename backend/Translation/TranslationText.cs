namespace Halvora.Translation;

internal static class TranslationText
{
    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    /// <summary>
    /// Joins the texts lowest priority first, so that a later entry of the same key replaces an
    /// earlier one while reading, and splits the result into lines at any line-break style.
    /// </summary>
    public static string[] JoinedLines(string[] texts)
    {
        var ordered = texts.Reverse().Select(t => t ?? "");
        return string.Join("\n", ordered).Split(LineBreaks, StringSplitOptions.None);
    }
}
