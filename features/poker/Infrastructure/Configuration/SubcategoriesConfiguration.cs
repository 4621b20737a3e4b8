using System.Text.Json.Serialization;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>The subcategories the table knows: the content service's id and the translation key of its name.</summary>
public sealed class SubcategoriesConfiguration
{
    [JsonPropertyName("subcategoriesConfiguration")]
    public List<SubcategoryConfiguration> Entries { get; init; } = [];

    /// <summary>The name key of the first entry with exactly that id; none for an unknown id.</summary>
    public string? GetTidFrom(string subcategoryId) =>
        Entries.FirstOrDefault(e => string.Equals(e.GetId(), subcategoryId, StringComparison.Ordinal))?.GetName();
}

public sealed class SubcategoryConfiguration
{
    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    [JsonPropertyName("name")]
    public string Name { get; init; } = "";

    public string GetId() => Id;

    public string GetName() => Name;
}
