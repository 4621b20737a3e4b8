namespace Halvora.Server.Areas.Questions;

/// <summary>
/// The authored category questions: content/questions/{Category}.json, each entry in English and
/// Spanish and part of them in the other languages. In the files the right answer comes first;
/// the bank shuffles the answers per request so the index varies.
/// </summary>
public sealed class QuestionBank
{
    public const string Folder = "questions";
    public const string FallbackLanguage = "en";

    public static readonly IReadOnlyList<string> Categories = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];

    /// <summary>Every question is written in these.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "es"];

    /// <summary>Part of the questions of every category and type are written in these too.</summary>
    public static readonly IReadOnlyList<string> PartialLanguages = ["pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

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

    /// <summary>The language the bank answers in for a requested one: its own when the bank knows it, else English.</summary>
    public static string LanguageFor(string? requested) =>
        requested is not null && (Languages.Contains(requested.ToLowerInvariant()) || PartialLanguages.Contains(requested.ToLowerInvariant()))
            ? requested.ToLowerInvariant()
            : FallbackLanguage;

    /// <summary>
    /// The questions to answer a request from, with the language to write them in: those written in
    /// the requested language, or all of them in English where none of them is.
    /// </summary>
    public static (IReadOnlyList<BankQuestionDTO> Questions, string Language) WrittenIn(IReadOnlyList<BankQuestionDTO> questions, string language)
    {
        var written = questions.Where(q => q.TextIn(language) is not null).ToList();
        return written.Count > 0 ? (written, language) : (questions, FallbackLanguage);
    }
}

public sealed record BankQuestionDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("difficulty")] int Difficulty,
    [property: JsonPropertyName("picture")] string? Picture,
    [property: JsonPropertyName("en")] BankTextDTO En,
    [property: JsonPropertyName("es")] BankTextDTO Es,
    [property: JsonPropertyName("pt")] BankTextDTO? Pt = null,
    [property: JsonPropertyName("it")] BankTextDTO? It = null,
    [property: JsonPropertyName("fr")] BankTextDTO? Fr = null,
    [property: JsonPropertyName("de")] BankTextDTO? De = null,
    [property: JsonPropertyName("ru")] BankTextDTO? Ru = null,
    [property: JsonPropertyName("tr")] BankTextDTO? Tr = null,
    [property: JsonPropertyName("nl")] BankTextDTO? Nl = null,
    [property: JsonPropertyName("ca")] BankTextDTO? Ca = null)
{
    /// <summary>The text in that language, or the English one where it is not written.</summary>
    public BankTextDTO In(string language) => TextIn(language) ?? En;

    /// <summary>The text in that language; null where it is not written.</summary>
    public BankTextDTO? TextIn(string language) => language switch
    {
        "en" => En,
        "es" => Es,
        "pt" => Pt,
        "it" => It,
        "fr" => Fr,
        "de" => De,
        "ru" => Ru,
        "tr" => Tr,
        "nl" => Nl,
        "ca" => Ca,
        _ => null,
    };
}

/// <param name="Answers">The right answer first, then the three wrong ones.</param>
public sealed record BankTextDTO(
    [property: JsonPropertyName("q")] string Question,
    [property: JsonPropertyName("a")] IReadOnlyList<string> Answers);
