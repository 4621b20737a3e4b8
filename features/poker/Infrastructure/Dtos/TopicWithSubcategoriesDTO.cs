using System.Text.Json.Serialization;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;

/// <summary>A topic of the content service with its tags; a tag keyed "subcategory" names a subcategory.</summary>
public sealed class TopicWithSubcategoriesDTO
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    [JsonPropertyName("questions")]
    public List<QuestionDTO>? Questions { get; set; }

    [JsonPropertyName("allowedCountries")]
    public List<string>? AllowedCountries { get; set; }

    [JsonPropertyName("icon")]
    public string? Icon { get; set; }

    [JsonPropertyName("tags")]
    public List<Subcategory>? Tags { get; set; }

    /// <summary>
    /// The subcategories the topics carry: their tags keyed exactly "subcategory", one per value,
    /// in order of first appearance; topics without tags add none.
    /// </summary>
    public static List<Subcategory> SubcategoriesOf(IEnumerable<TopicWithSubcategoriesDTO> topics) =>
        topics.Where(t => t.Tags is not null)
            .SelectMany(t => t.Tags!)
            .Where(tag => string.Equals(tag.Key, Subcategory.SubcategoryKey, StringComparison.Ordinal))
            .DistinctBy(tag => tag.Value, StringComparer.Ordinal)
            .ToList();

    /// <summary>The topic has a tag whose value is <paramref name="subcategoryId"/> (whatever its key).</summary>
    public bool BelongsToSubcategory(string subcategoryId) =>
        Tags is not null && Tags.Any(t => string.Equals(t.Value, subcategoryId, StringComparison.Ordinal));
}

public sealed class QuestionDTO
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("text")]
    public string? Text { get; set; }

    [JsonPropertyName("category")]
    public string? Category { get; set; }

    [JsonPropertyName("answers")]
    public List<string>? Answers { get; set; }

    [JsonPropertyName("correctAnswer")]
    public int CorrectAnswer { get; set; }

    [JsonPropertyName("difficulty")]
    public double Difficulty { get; set; }

    [JsonPropertyName("imageResolutions")]
    public ImageDTO? ImageResolutions { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }
}

public sealed class ImageDTO
{
    [JsonPropertyName("MD")]
    public string? MD { get; set; }
}
