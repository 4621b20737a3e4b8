using Halvora.Server.Areas.Questions;

namespace Halvora.Server.Areas.Topics;

/// <summary>
/// The authored topic content: content/topics/families.json (one entry per family, named in every
/// language of the game), content/topics/questions/{family}.json (in the category bank's format)
/// and content/topics/subcategories.json. A topic is one family in one language, its id the family
/// id, an underscore and the language code.
/// </summary>
public sealed class TopicContent
{
    public const string Folder = "topics";

    public static readonly IReadOnlyList<string> Languages = ["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    private readonly Dictionary<string, IReadOnlyList<BankQuestionDTO>> _questions;

    private TopicContent(IReadOnlyList<TopicFamilyDTO> families, Dictionary<string, IReadOnlyList<BankQuestionDTO>> questions, IReadOnlyList<SubcategoryDTO> subcategories)
    {
        Families = families;
        _questions = questions;
        Subcategories = subcategories;
    }

    public IReadOnlyList<TopicFamilyDTO> Families { get; }

    public IReadOnlyList<SubcategoryDTO> Subcategories { get; }

    public static TopicContent Load(ContentStore content)
    {
        var families = content.ReadJson<List<TopicFamilyDTO>>($"{Folder}/families.json");
        var questions = families.ToDictionary(
            static family => family.Id,
            family => (IReadOnlyList<BankQuestionDTO>)content.ReadJson<List<BankQuestionDTO>>($"{Folder}/questions/{family.Id}.json"),
            StringComparer.Ordinal);
        return new TopicContent(families, questions, content.ReadJson<List<SubcategoryDTO>>($"{Folder}/subcategories.json"));
    }

    /// <summary>The topic language for a requested one: its own when the game speaks it, else English.</summary>
    public static string LanguageFor(string? requested) =>
        requested is not null && Languages.Contains(requested.ToLowerInvariant()) ? requested.ToLowerInvariant() : QuestionBank.FallbackLanguage;

    public static string TopicId(string familyId, string language) => familyId + "_" + language;

    /// <summary>The family of a topic id such as "space_de"; null for an id of no family.</summary>
    public TopicFamilyDTO? FamilyOfTopic(string topicId)
    {
        var cut = topicId.LastIndexOf('_');
        if (cut <= 0 || !Languages.Contains(topicId[(cut + 1)..]))
            return null;
        var familyId = topicId[..cut];
        return Families.FirstOrDefault(f => f.Id == familyId);
    }

    public IReadOnlyList<BankQuestionDTO> QuestionsOf(string familyId) =>
        _questions.TryGetValue(familyId, out var questions) ? questions : [];
}

/// <param name="Category">The question category the family belongs to, for the outstanding topic.</param>
/// <param name="Names">The family's name by language code.</param>
public sealed record TopicFamilyDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("names")] IReadOnlyDictionary<string, string> Names);

/// <param name="Picture">Name of a picture of the question pictures route.</param>
public sealed record SubcategoryDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("picture")] string Picture,
    [property: JsonPropertyName("color")] string Color);
