using System.Collections.Concurrent;

namespace Halvora.Server.Areas.Poker;

/// <summary>
/// The trivia poker table's content: one file per topic under "poker/topics" (a topic is one
/// language's), and the invented opponent profiles of "poker/profiles.json". Read once per content folder.
/// </summary>
public sealed class PokerContent
{
    public const string Folder = "poker";
    public const string FallbackLanguage = "en";

    private static readonly ConcurrentDictionary<string, Lazy<PokerContent>> Loaded = new(StringComparer.Ordinal);

    private PokerContent(IReadOnlyList<PokerTopicDTO> topics, IReadOnlyDictionary<string, List<PokerProfileDTO>> profiles)
    {
        Topics = topics;
        Profiles = profiles;
        ById = topics.ToDictionary(t => t.Id, StringComparer.Ordinal);
    }

    public IReadOnlyList<PokerTopicDTO> Topics { get; }

    public IReadOnlyDictionary<string, List<PokerProfileDTO>> Profiles { get; }

    private Dictionary<string, PokerTopicDTO> ById { get; }

    public static PokerContent Of(ContentStore content) =>
        Loaded.GetOrAdd(content.Root, _ => new Lazy<PokerContent>(() => Load(content))).Value;

    public static PokerContent Load(ContentStore content)
    {
        var topics = content.List($"{Folder}/topics", "*.json").Select(path => content.ReadJson<PokerTopicDTO>(path)).ToList();
        var profiles = content.Exists($"{Folder}/profiles.json")
            ? content.ReadJson<Dictionary<string, List<PokerProfileDTO>>>($"{Folder}/profiles.json")
            : [];
        return new PokerContent(topics, profiles);
    }

    public PokerTopicDTO? Topic(string id) => ById.GetValueOrDefault(id);

    /// <summary>The topics of a language; English ones when it has none.</summary>
    public IReadOnlyList<PokerTopicDTO> TopicsIn(string? language)
    {
        var topics = Topics.Where(t => t.Language == language).ToList();
        return topics.Count > 0 || language == FallbackLanguage ? topics : TopicsIn(FallbackLanguage);
    }

    /// <summary>The profiles of a language; English ones for a language without any.</summary>
    public IReadOnlyList<PokerProfileDTO> ProfilesIn(string language) =>
        Profiles.TryGetValue(language, out var profiles) && profiles.Count > 0 ? profiles : Profiles.GetValueOrDefault(FallbackLanguage) ?? [];

    /// <summary>How a poker question is kept among the answered ones, apart from the board's question ids.</summary>
    public static string AnsweredKey(int questionId) => "tp:" + questionId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public sealed record PokerTopicDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("allowedCountries")] IReadOnlyList<string> AllowedCountries,
    [property: JsonPropertyName("tags")] IReadOnlyList<PokerTagDTO> Tags,
    [property: JsonPropertyName("questions")] IReadOnlyList<PokerQuestionDTO> Questions);

public sealed record PokerTagDTO(
    [property: JsonPropertyName("key")] string Key,
    [property: JsonPropertyName("value")] string Value);

/// <param name="Picture">For an "IMAGE" question, the name of a question picture the server draws.</param>
public sealed record PokerQuestionDTO(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("answers")] IReadOnlyList<string> Answers,
    [property: JsonPropertyName("correctAnswer")] int CorrectAnswer,
    [property: JsonPropertyName("difficulty")] double Difficulty,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("picture")] string? Picture);

public sealed record PokerProfileDTO(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("lastName")] string LastName);
