using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Halvora.Server.Tests;

/// <summary>
/// The served questions as each language writes them: its own quotes, French spacing before
/// "?", "!", ";" and ":", every topic question in every language, and no question standing twice
/// across the category, topic and poker pools of a language, and none that names its own answer.
/// Reads the content files themselves, so a question added anywhere is held to the same rules.
/// </summary>
public partial class QuestionWritingTests
{
    private static readonly string[] Languages = ["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    private static readonly Dictionary<string, (char Open, char Close)> Quotes = new()
    {
        ["en"] = ('“', '”'), ["pt"] = ('“', '”'), ["tr"] = ('“', '”'), ["nl"] = ('“', '”'),
        ["es"] = ('«', '»'), ["it"] = ('«', '»'), ["fr"] = ('«', '»'), ["ru"] = ('«', '»'), ["ca"] = ('«', '»'),
        ["de"] = ('„', '“'),
    };

    private static readonly Lazy<List<Question>> All = new(Load);

    // `RightAt` is the right answer's place among `Answers` as the file stores them: the first of a
    // category or topic entry, the `correctAnswer` of a poker one.
    private sealed record Question(string Pool, string Id, string Language, string Text, string[] Answers, string? Picture, int RightAt = 0)
    {
        public string Right => Answers[RightAt];
    }

    [Fact]
    public void Questions_and_answers_use_their_language_s_quotes_and_spacing()
    {
        var problems = new List<string>();
        foreach (var q in All.Value)
        {
            var (open, close) = Quotes[q.Language];
            var foreign = "“”„«»\"".Where(c => c != open && c != close).ToArray();
            foreach (var text in q.Answers.Prepend(q.Text))
            {
                if (text.IndexOfAny(foreign) >= 0)
                {
                    problems.Add($"{q.Pool} {q.Id} {q.Language}: quotes other than {open}…{close} in \"{text}\"");
                }

                if (q.Language == "fr" && FrenchBareSpacing().Match(text) is { Success: true } bare)
                {
                    problems.Add($"{q.Pool} {q.Id} fr: \"{bare.Value}\" wants a no-break space in \"{text}\"");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Take(60)));
    }

    // The repeat rule keeps ids apart, so a question standing under two ids (in a category and a
    // topic, or a topic and a poker topic) can come twice within the hour.
    [Fact]
    public void No_question_stands_twice_in_a_language_s_pools()
    {
        var twice = All.Value
            .GroupBy(q => (q.Language, Text: Normal(q.Text), q.Picture))
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key.Language}: {string.Join(", ", g.Select(q => $"{q.Pool} {q.Id}"))} ask \"{g.First().Text}\"")
            .ToList();

        Assert.True(twice.Count == 0, string.Join(Environment.NewLine, twice));
    }

    // A question that holds its right answer as a whole word answers itself; one that names its
    // choices ("Triassic, Jurassic or Cretaceous?") names the wrong ones too and asks fairly.
    [Fact]
    public void No_question_names_its_right_answer_alone()
    {
        static bool Names(string text, string answer) =>
            Regex.IsMatch(text, $@"(?<!\p{{L}}){Regex.Escape(answer)}(?!\p{{L}})", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

        var problems = All.Value
            .Where(q => q.Right is { Length: > 2 } right && !right.All(char.IsAsciiDigit) && Names(q.Text, right))
            .Where(q => !q.Answers.Where((_, i) => i != q.RightAt).Any(wrong => Names(q.Text, wrong)))
            .Select(q => $"{q.Pool} {q.Id} {q.Language}: \"{q.Text}\" names \"{q.Right}\"")
            .ToList();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_topic_question_is_written_in_every_language_with_four_different_answers()
    {
        var root = Checkout.RepositoryRoot();
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "server/content/topics/questions"), "*.json"))
        {
            foreach (var entry in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
            {
                var id = (string)entry!["id"]!;
                problems.AddRange(Languages.Where(l => entry[l] is null).Select(l => $"{id}: no {l}"));
            }
        }

        problems.AddRange(All.Value
            .Where(q => q.Pool.StartsWith("topic ", StringComparison.Ordinal))
            .Where(q => q.Answers.Length != 4 || q.Answers.Any(string.IsNullOrWhiteSpace) || q.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count() != 4)
            .Select(q => $"{q.Id} {q.Language}: answers {string.Join(" / ", q.Answers)}"));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    // European Portuguese words that Brazil writes otherwise.
    private static readonly string[] EuropeanPortuguese =
    [
        "equipa", "equipas", "guarda-redes", "moscovo", "golo", "golos", "rapariga", "desporto", "desportos", "ténis", "polónia",
        "prémio", "prémios", "ecrã", "comboio", "autocarro", "facto", "vietname", "quénia", "roménia", "basquetebol", "andebol", "voleibol",
    ];

    [Fact]
    public void Portuguese_questions_are_brazilian()
    {
        var problems = All.Value
            .Where(q => q.Language == "pt")
            .SelectMany(q => q.Answers.Prepend(q.Text).SelectMany(t => PortugueseWords().Split(t.ToLowerInvariant()).Intersect(EuropeanPortuguese)).Select(w => $"{q.Pool} {q.Id}: \"{w}\""))
            .ToList();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static string Normal(string text) => string.Join(' ', WordSplit().Split(text.ToLowerInvariant()).Where(w => w.Length > 0));

    private static List<Question> Load()
    {
        var root = Checkout.RepositoryRoot();
        var all = new List<Question>();
        foreach (var (folder, pool) in new[] { ("server/content/questions", "category"), ("server/content/topics/questions", "topic") })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json"))
            {
                foreach (var entry in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
                {
                    foreach (var language in Languages.Where(l => entry![l] is not null))
                    {
                        var text = entry![language]!;
                        all.Add(new Question(pool + " " + Path.GetFileNameWithoutExtension(file), (string)entry["id"]!, language, (string)text["q"]!,
                            [.. text["a"]!.AsArray().Select(a => (string)a!)], (string?)entry["picture"]));
                    }
                }
            }
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "server/content/poker/topics"), "*.json"))
        {
            var topic = JsonNode.Parse(File.ReadAllText(file))!;
            foreach (var q in topic["questions"]!.AsArray())
            {
                all.Add(new Question("poker " + (string)topic["id"]!, ((int)q!["id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture), (string)topic["language"]!,
                    (string)q["text"]!, [.. q["answers"]!.AsArray().Select(a => (string)a!)], (string?)q["picture"], (int)q["correctAnswer"]!));
            }
        }

        return all;
    }

    // "?", "!", ";" and "»" after a letter, digit or plain space, ":" after a letter or a plain space,
    // or "«" before anything but a no-break space (not \s, which takes in the no-break spaces).
    [GeneratedRegex(@"[\p{L}\p{N}\)» \t][?!;»]|[\p{L}\) \t]:(?!//)|«[^\u00A0\u202F]")]
    private static partial Regex FrenchBareSpacing();

    [GeneratedRegex(@"[^\p{L}\p{N}]+")]
    private static partial Regex WordSplit();

    [GeneratedRegex(@"[^\p{L}\p{N}\-]+")]
    private static partial Regex PortugueseWords();
}
