namespace Halvora.Server.Areas.Questions;

/// <summary>
/// The authored category questions: content/questions/{Category}.json, each entry in every
/// language it is written in. In the files the right answer comes first; the bank shuffles the
/// answers per request so the index varies.
/// </summary>
public sealed class QuestionBank
{
    public const string Folder = "questions";
    public const string FallbackLanguage = "en";

    public static readonly IReadOnlyList<string> Categories = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];

    public static readonly IReadOnlyList<string> Languages = ["en", "es"];

    private readonly Dictionary<string, IReadOnlyList<BankQuestionDTO>> _byCategory;

    public QuestionBank(IReadOnlyDictionary<string, IReadOnlyList<BankQuestionDTO>> byCategory)
    {
        _byCategory = byCategory.ToDictionary(static pair => pair.Key, static pair => pair.Value, StringComparer.Ordinal);
    }

    public static QuestionBank Load(ContentStore content) =>
        new(Categories.ToDictionary(
            static category => category,
            category => (IReadOnlyList<BankQuestionDTO>)content.ReadJson<List<BankQuestionDTO>>($"{Folder}/{category}.json"),
            StringComparer.Ordinal));

    public IReadOnlyList<BankQuestionDTO> Of(string category) =>
        _byCategory.TryGetValue(category, out var questions) ? questions : [];

    /// <summary>The language the bank answers in for a requested one: its own when written, else English.</summary>
    public static string LanguageFor(string? requested) =>
        requested is not null && Languages.Contains(requested.ToLowerInvariant()) ? requested.ToLowerInvariant() : FallbackLanguage;
}

public sealed record BankQuestionDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("difficulty")] int Difficulty,
    [property: JsonPropertyName("picture")] string? Picture,
    [property: JsonPropertyName("en")] BankTextDTO En,
    [property: JsonPropertyName("es")] BankTextDTO Es)
{
    public BankTextDTO In(string language) => language == "es" ? Es : En;
}

/// <param name="Answers">The right answer first, then the three wrong ones.</param>
public sealed record BankTextDTO(
    [property: JsonPropertyName("q")] string Question,
    [property: JsonPropertyName("a")] IReadOnlyList<string> Answers);
