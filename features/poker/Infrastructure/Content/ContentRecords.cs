using System.Text.Json;
using System.Text.Json.Serialization;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

// The content service's bodies. Replies are read case-insensitively, ignoring members we do not
// know; requests are written with these names, in this order.

public sealed class TopicsDTO
{
    [JsonPropertyName("topics")]
    public List<TopicDTO>? Topics { get; set; }
}

public sealed class TopicDTO
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    [JsonPropertyName("questions")]
    public List<QuestionDTO>? Questions { get; set; }

    /// <summary>Read and not used.</summary>
    [JsonPropertyName("allowedCountries")]
    public List<string>? AllowedCountries { get; set; }

    [JsonPropertyName("icon")]
    public string? Icon { get; set; }

    public Topic ToDomain() => new(Id ?? "", Name ?? "", Language ?? "", Icon ?? "");
}

public sealed class TopicsWithSubcategories
{
    [JsonPropertyName("topics")]
    public List<TopicWithSubcategoriesDTO>? Topics { get; set; }
}

public sealed class QuestionRequest
{
    [JsonPropertyName("topics")]
    public List<string> Topics { get; set; } = [];

    [JsonPropertyName("questionsAmount")]
    public int QuestionsAmount { get; set; }
}

public sealed class QuestionAnsweredDTO
{
    [JsonPropertyName("userId")]
    public string UserId { get; set; } = "";

    [JsonPropertyName("gameId")]
    public string GameId { get; set; } = "";

    [JsonPropertyName("topicId")]
    public string TopicId { get; set; } = "";

    [JsonPropertyName("answeredQuestionIds")]
    public List<int> AnsweredQuestionIds { get; set; } = [];
}

public sealed class FakeUserProfileDTO
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("lastName")]
    public string? LastName { get; set; }

    [JsonPropertyName("pictureUrl")]
    public string? PictureUrl { get; set; }

    /// <summary>A display name of first and last name; no id, language or picture yet.</summary>
    public PlayerInfo ToPlayerInfo() => new() { Id = "", Name = $"{Name} {LastName}", Lang = "", PictureUrl = PictureUrl ?? "", Seat = 0 };
}

public static class ContentJson
{
    public static readonly JsonSerializerOptions Read = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <exception cref="JsonException">The body is not the expected JSON, or is empty.</exception>
    public static T Parse<T>(string body) => JsonSerializer.Deserialize<T>(body, Read) ?? throw new JsonException("The content service answered an empty body.");

    public static string Write<T>(T body) => JsonSerializer.Serialize(body);

    /// <param name="topicId">Empty for a whole topic's questions, the reply topic's id for one question of a subcategory.</param>
    public static Question ToDomain(this QuestionDTO dto, string topicId = "") => new(
        dto.Id,
        dto.Text ?? "",
        dto.Category ?? "",
        dto.Answers ?? [],
        dto.CorrectAnswer,
        dto.Difficulty,
        dto.Type ?? "",
        // No resolutions: an empty address; resolutions without the table's: no address at all.
        dto.ImageResolutions is null ? "" : dto.ImageResolutions.MD,
        topicId);
}
