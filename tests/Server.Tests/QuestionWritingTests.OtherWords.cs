using System.Text.RegularExpressions;

namespace Halvora.Server.Tests;

/// <summary>
/// A question that asks, in other words, what a question of another pool of its language asks ("the sum
/// of a triangle's angles" in a poker topic beside "what a triangle's angles add up to" in the category
/// pool) comes twice within the hour as surely as a copy does. Two questions are taken for one when they
/// share their right answer and a word few questions of the language use (the subject: "Australia",
/// "triangle", "1996"; for a bare number, a number or two such words), or, for a picture question,
/// whose text names little, a word that is not one of the language's common ones; or when each one's
/// right answer is named in the other's question (Sega's mascot and Sonic's maker). Words are compared
/// by their first five letters, so inflections meet. The category pool is one pool: its files split it by
/// category, not by what a session draws.
/// </summary>
public partial class QuestionWritingTests
{
    // Pairs that share an answer and a word but ask two facts. A poker side is named by its topic family.
    private static readonly (string A, string B, string Why)[] TwoFacts =
    [
        ("history-087", "inventions-004", "Edison's light bulb and Edison's phonograph"),
        ("entertainment-029", "music-002", "Beethoven's deafness and his \"Moonlight Sonata\""),
        ("entertainment-013", "cinema-001", "Spielberg's \"Jurassic Park\" and his \"Jaws\""),
        ("entertainment-014", "cinema-011", "Cameron's \"Titanic\" and his \"Avatar\""),
        ("science-007", "human-body-011", "the gas plants take in and the gas we breathe out"),
        ("geography-011", "poker 20th_century", "Berlin as Germany's capital, and which country was reunified after the Wall fell"),
        ("animals-011", "poker animals", "the ostrich laying the largest eggs, and the ostrich being the largest bird"),
        ("poker villains", "poker batman", "the Joker's line in one film, and his nickname in the comics"),
        ("geography-021", "poker around_the_world", "Kenya's continent and Egypt's continent"),
        ("geography-023", "poker chocolates_day", "where the Andes stand and where cacao comes from"),
        ("art-012", "poker paintings", "Monet's movement, and who painted \"Impression, Sunrise\""),
    ];

    [Fact]
    public void No_question_asks_in_other_words_what_another_pool_of_its_language_asks()
    {
        var twice = All.Value
            .GroupBy(q => q.Language)
            .SelectMany(AskedInOtherWords)
            .Where(p => !TwoFacts.Any(t => (t.A, t.B) == (Key(p.A), Key(p.B)) || (t.A, t.B) == (Key(p.B), Key(p.A))))
            .Select(p => $"{p.A.Language}: {p.A.Pool} {p.A.Id} \"{p.A.Text}\" and {p.B.Pool} {p.B.Id} \"{p.B.Text}\" both want \"{p.A.Right}\"")
            .ToList();

        Assert.True(twice.Count == 0, string.Join(Environment.NewLine, twice));
    }

    // Poker questions written into the real pools of their language: the first five ask in other words
    // what a category question asks (the French one beside a picture), the last two ask another fact with
    // the same right answer, a word or a number shared.
    [Theory]
    [InlineData("en", "Which city is Australia's seat of government?", "Canberra", true)]
    [InlineData("de", "In welcher Stadt sitzt die Regierung der Türkei?", "Ankara", true)]
    [InlineData("ru", "В каком городе заседает правительство Канады?", "Оттава", true)]
    [InlineData("fr", "Quelle couleur naît du mélange du rouge et du jaune\u00A0?", "L'orange", true)]
    [InlineData("en", "Which hedgehog is the mascot of Sega?", "Sonic", true)]
    [InlineData("en", "Which country does the band Roxette come from?", "Sweden", false)]
    [InlineData("en", "How many strings does a ukulele have?", "4", false)]
    public void A_question_asked_again_in_other_words_is_found_and_another_fact_is_not(string language, string text, string right, bool found)
    {
        var written = new Question("poker written", "0", language, text, [right, "a", "b", "c"], null);
        var pairs = AskedInOtherWords(All.Value.Where(q => q.Language == language).Append(written).GroupBy(q => q.Language).Single());

        Assert.Equal(found, pairs.Any(p => p.A == written || p.B == written));
    }

    private static string Key(Question q) => q.Pool.StartsWith("poker ", StringComparison.Ordinal) ? q.Pool[..q.Pool.LastIndexOf('_')] : q.Id;

    private static IEnumerable<(Question A, Question B)> AskedInOtherWords(IGrouping<string, Question> language)
    {
        var questions = language.Select(q => (Q: q, Words: Stems(q.Text), Right: AnswerStems(q.Right))).ToList();
        var use = questions.SelectMany(q => q.Words).GroupBy(w => w).ToDictionary(g => g.Key, g => g.Count());
        bool Rare(string word) => use[word] <= questions.Count * 0.01;
        bool Uncommon(string word) => use[word] <= questions.Count * 0.03;

        for (var i = 0; i < questions.Count; i++)
        {
            for (var j = i + 1; j < questions.Count; j++)
            {
                var (a, b) = (questions[i], questions[j]);
                if (PoolOf(a.Q) == PoolOf(b.Q))
                {
                    continue;
                }

                var shared = a.Words.Intersect(b.Words).ToList();
                var sameAnswer = a.Right.SetEquals(b.Right);
                var number = Number().IsMatch(a.Q.Right);
                var picture = (a.Q.Picture ?? b.Q.Picture) is not null && !number;
                var subject = number ? shared.Any(w => w.All(char.IsDigit)) || shared.Count(Rare) >= 2 : shared.Any(Rare);
                if ((sameAnswer && (subject || (picture && shared.Any(Uncommon))))
                    || (a.Right.IsSubsetOf(b.Words) && b.Right.IsSubsetOf(a.Words)))
                {
                    yield return (a.Q, b.Q);
                }
            }
        }
    }

    private static string PoolOf(Question q) => q.Pool.StartsWith("category ", StringComparison.Ordinal) ? "category" : q.Pool;

    // An answer's words as a question's, with its one-letter names ("Vitamin D") and without elided
    // articles ("L'orange" is "Orange").
    private static HashSet<string> AnswerStems(string answer)
    {
        var bare = Elision().Replace(answer, string.Empty);
        var stems = Stems(bare);
        stems.UnionWith(WordSplit().Split(bare).Where(w => w.Length == 1 && char.IsUpper(w[0])).Select(w => w.ToLowerInvariant()));
        return stems.Count > 0 ? stems : [answer.ToLowerInvariant()];
    }

    // Numbers whole, words of four letters or more cut to five; shorter words tell nothing apart.
    private static HashSet<string> Stems(string text) =>
        WordSplit().Split(text.ToLowerInvariant())
            .Where(w => w.All(char.IsDigit) ? w.Length > 0 : w.Length >= 4)
            .Select(w => w.All(char.IsDigit) ? w : w[..Math.Min(5, w.Length)])
            .ToHashSet();

    [GeneratedRegex(@"^[\d\W]+$")]
    private static partial Regex Number();

    [GeneratedRegex(@"\b\p{L}{1,2}['’](?=\p{L})")]
    private static partial Regex Elision();
}
