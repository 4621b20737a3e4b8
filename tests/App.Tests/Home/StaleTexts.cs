using System.Text.RegularExpressions;
using Halvora.Translation;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Tells the texts shown that are still in the language left behind: a text written in the old
/// language's words for a key that the new language writes otherwise. Placeholders ("@%1",
/// "{name}") stand for any value, so "6 days" is found by the "@%1 days" of a key.
/// </summary>
public sealed partial class StaleTexts
{
    private static readonly string[] Folders = ["Translator/Languages", "Translator/Dedozeda/Languages"];

    private readonly HashSet<string> exact = new(StringComparer.Ordinal);
    private readonly List<(Regex Pattern, string Key)> patterns = [];

    public StaleTexts(string from, string to)
    {
        var old = Table(from);
        var current = Table(to);
        var currentTexts = current.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var (key, text) in old)
        {
            // Only texts the new language writes otherwise, and that no key of the new language writes this way.
            if (text.Length < 3 || !current.TryGetValue(key, out var now) || now == text || currentTexts.Contains(text))
            {
                continue;
            }

            var words = Placeholder().Split(text);
            if (words.Length == 1)
            {
                exact.Add(text);
            }
            else if (words.Sum(w => w.Count(char.IsLetter)) >= 3)
            {
                patterns.Add((new Regex("^" + string.Join(".+?", words.Select(Regex.Escape)) + "$", RegexOptions.Singleline), key));
            }
        }
    }

    /// <summary>The shown texts that are in the old language.</summary>
    public IReadOnlyList<string> In(IEnumerable<string> shown) =>
        [.. shown.Distinct().Where(t => exact.Contains(t) || exact.Contains(Words(t)) || patterns.Any(p => p.Pattern.IsMatch(t)))];

    // A count beside a word ("2 days", "x3 Lives"): the word alone.
    private static string Words(string text) => Number().Replace(text, string.Empty).Trim();

    private static Dictionary<string, string> Table(string language)
    {
        var table = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in Folders)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", folder, language + ".csv");
            var parsed = new LokaliseTranslationDataParser().Parse(File.ReadAllText(path));
            foreach (var key in parsed.Keys())
            {
                table[key] = parsed[key];
            }
        }

        return table;
    }

    [GeneratedRegex(@"[x×]?\d+([.,:]\d+)*")]
    private static partial Regex Number();

    // A count block ("{@%1|one:day|other:days}") is one placeholder: its word follows the count.
    [GeneratedRegex(@"\{(?:@%\d+|[A-Za-z_]+)\|[^{}]*\}|@%\d+|\{[A-Za-z0-9_]+\}")]
    private static partial Regex Placeholder();
}
