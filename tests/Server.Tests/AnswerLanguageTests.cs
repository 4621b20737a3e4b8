using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Halvora.Server.Tests;

/// <summary>
/// No question or answer left in English in another language. A text equal to its English text is a
/// leftover when the other languages show the word is one a language writes its own way: every other
/// Latin-script language that has the question writes it otherwise ("Vulcan" beside "Vulcano",
/// "Vulkan", "Vulcain"), or, in Russian, most of them do, since Cyrillic keeps in Latin letters
/// only the names the world writes alike (bands, brands).
/// </summary>
public sealed partial class AnswerLanguageTests
{
    private static readonly string[] Others = ["es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    // Words a language writes exactly as English does, where the other languages happen to differ.
    private static readonly Dictionary<string, string[]> SameAsEnglish = new()
    {
        ["es"] = ["Mitosis", "Leo", "Libra", "Virgo", "Heracles"],
        ["pt"] = ["Cairo", "Ludo", "Cone", "Alexei", "Leonov"],
        ["it"] = ["Giza", "Africa", "Russia", "Carotene", "Vienna", "Ivan", "Turgenev"],
        ["fr"] = ["Louis", "XIV", "XVI", "Carthage", "Composite", "France", "Neptune", "Baroque", "Milan", "Naples", "Munich", "minutes", "Football", "Six", "Cube", "Prague", "Belgrade", "Rubik", "s", "Rhodes"],
        ["de"] = ["Ferdinand", "Magellan", "England", "Pollen", "Evolution", "London", "Basketball", "Volleyball", "Handball", "Kolkata", "Seoul", "Chlorophyll", "Gold", "Vitamin", "C", "D", "A", "K", "Nikolai", "Gogol", "Paprika", "Pangaea"],
        ["nl"] = ["Napoleon", "III", "Elizabeth", "I", "Wilhelm", "II", "Nectar", "Rococo", "Mexico", "American", "football", "Harp", "Finland", "Titanium", "Plastic", "Vulcan", "The", "Matrix", "Spotlight", "Rugby", "sevens", "E", "T", "the", "Extra", "Terrestrial", "Close", "Encounters", "of", "Third", "Kind", "Vesuvius", "Sophocles", "Plato", "Dionysus", "Cerberus", "Cyprus", "Uranium"],
        ["tr"] = ["Tripod", "Ganymede"],
        ["ca"] = ["Nitrogen", "metres", "Mosaic", "Zinc"],
    };

    private sealed record Text(string Pool, string Id, string Language, string Value);

    [Fact]
    public void No_question_or_answer_is_left_in_english_in_another_language()
    {
        var (aligned, loose) = Load();
        // How each language writes an English text, over every question whose translation lines up.
        var renderings = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        foreach (var (english, language, value) in aligned.SelectMany(g => g.Pairs))
        {
            var of = renderings.TryGetValue(english, out var known) ? known : renderings[english] = [];
            (of.TryGetValue(language, out var set) ? set : of[language] = []).Add(value);
        }

        var hits = aligned.SelectMany(g => g.Pairs.Where(p => p.English == p.Value).Select(p => new Text(g.Pool, g.Id, p.Language, p.Value)))
            .Concat(loose)
            .Where(t => LeftInEnglish(t, renderings))
            .Select(t => $"{t.Pool} {t.Id} {t.Language}: \"{t.Value}\"")
            .Distinct()
            .ToList();

        Assert.True(hits.Count == 0, "left in English:" + Environment.NewLine + string.Join(Environment.NewLine, hits));
    }

    private static bool LeftInEnglish(Text text, Dictionary<string, Dictionary<string, HashSet<string>>> renderings)
    {
        if (Formula().IsMatch(text.Value) || !Letters().IsMatch(text.Value) || !renderings.TryGetValue(text.Value, out var of))
            return false;

        var latin = of.Where(l => l.Key != text.Language && l.Key != "ru").ToList();
        var same = latin.Count(l => l.Value.Contains(text.Value));
        if (text.Language == "ru")
            return LatinLetters().IsMatch(text.Value) && same * 2 < latin.Count;

        var allowed = SameAsEnglish.GetValueOrDefault(text.Language, []);
        return latin.Count >= 4 && same == 0 && !Words().Split(text.Value).Where(w => Letters().IsMatch(w)).All(allowed.Contains);
    }

    private sealed record Group(string Pool, string Id, List<(string English, string Language, string Value)> Pairs);

    /// <summary>
    /// The category and topic entries carry every language side by side. A poker topic's translations
    /// follow its English file question by question where they were written from it (same count, same
    /// right answer, same picture); the others are written on their own and are held against every
    /// English text of their topic.
    /// </summary>
    private static (List<Group> Aligned, List<Text> Loose) Load()
    {
        var root = Checkout.RepositoryRoot();
        var aligned = new List<Group>();
        var loose = new List<Text>();
        foreach (var folder in new[] { "server/content/questions", "server/content/topics/questions" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json"))
            {
                foreach (var entry in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
                {
                    var english = Texts(entry!["en"]!["q"]!, entry["en"]!["a"]!);
                    var pairs = Others.Where(l => entry[l] is not null)
                        .SelectMany(l => english.Zip(Texts(entry[l]!["q"]!, entry[l]!["a"]!), (e, v) => (e, l, v)))
                        .ToList();
                    aligned.Add(new Group(Path.GetFileNameWithoutExtension(file), (string)entry["id"]!, pairs));
                }
            }
        }

        var families = Directory.EnumerateFiles(Path.Combine(root, "server/content/poker/topics"), "*.json")
            .Select(file => JsonNode.Parse(File.ReadAllText(file))!)
            .GroupBy(topic => ((string)topic["id"]!)[..((string)topic["id"]!).LastIndexOf('_')]);
        foreach (var family in families)
        {
            var english = family.FirstOrDefault(t => (string)t["language"]! == "en")?["questions"]!.AsArray().Select(q => q!).ToList() ?? [];
            var englishTexts = english.SelectMany(q => Texts(q["text"]!, q["answers"]!)).ToHashSet();
            var groups = english.Select(q => new Group("poker " + family.Key, Id(q), [])).ToList();
            foreach (var topic in family.Where(t => (string)t["language"]! != "en"))
            {
                var language = (string)topic["language"]!;
                var questions = topic["questions"]!.AsArray().Select(q => q!).ToList();
                for (var i = 0; i < questions.Count; i++)
                {
                    var q = questions[i];
                    var texts = Texts(q["text"]!, q["answers"]!);
                    if (questions.Count == english.Count && Same(q, english[i]))
                        groups[i].Pairs.AddRange(Texts(english[i]["text"]!, english[i]["answers"]!).Zip(texts, (e, v) => (e, language, v)));
                    else
                        loose.AddRange(texts.Where(englishTexts.Contains).Select(v => new Text("poker " + family.Key, Id(q), language, v)));
                }
            }

            aligned.AddRange(groups);
        }

        return (aligned, loose);

        static bool Same(JsonNode a, JsonNode b) => (int)a["correctAnswer"]! == (int)b["correctAnswer"]! && (string?)a["picture"] == (string?)b["picture"];
        static string Id(JsonNode q) => ((int)q["id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<string> Texts(JsonNode question, JsonNode answers) => [(string)question!, .. answers.AsArray().Select(a => (string)a!)];

    // Element symbols and formulas ("NaCl", "CO2") and numbers with at most a short unit.
    [GeneratedRegex(@"^(?:(?:[A-Z][a-z]?\d*)+|[\d\s.,%/°×:+\-−]+\w{0,3})$")]
    private static partial Regex Formula();

    [GeneratedRegex(@"[^\W\d_]")]
    private static partial Regex Letters();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex LatinLetters();

    [GeneratedRegex(@"[^\p{L}\p{N}]+")]
    private static partial Regex Words();
}
