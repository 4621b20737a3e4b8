/*
 * Carries a subcategory through its stages: the raw backend reply, the offered item with its
 * background paths worked out, and the settings for one button with its sprites. The types hold
 * data only; the one derived value is the pair of background paths, built from the colour name.
 */
using System.Globalization;
using Halvora.Board.Questions.Images;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>One offered subcategory as the backend sends it.</summary>
public sealed class AvailableSubcategoriesDTO
{
    /// <summary>
    /// Nullable, like its neighbours, because a field missing from the reply stays null.
    /// </summary>
    public string? ID { get; set; }

    public string? Category { get; set; }

    public string? Text { get; set; }

    public string? ImageUrl { get; set; }

    public string? Color { get; set; }
}

/// <summary>The reply of the subcategory list.</summary>
public sealed class AvailableSubcategoriesResponse
{
    /// <summary>
    /// Maps the snake_case key of the reply, which wouldn't match the property name by itself.
    /// </summary>
    [System.Text.Json.Serialization.JsonPropertyName("available_subcategories")]
    public List<AvailableSubcategoriesDTO>? AvailableSubcategories { get; set; }
}

/// <summary>An offered subcategory: its id (sent back on save), the question category it favours, its label key, icon and backgrounds.</summary>
public sealed class AvailableSubcategory
{
    public const string ResourcePathTemplate = "SpritesTopicSubcategories/Base{0}";

    public AvailableSubcategory(string id, string category, string text, string imageUrl, string color)
    {
        ID = id;
        Category = category;
        Text = text;
        ImageUrl = imageUrl;
        BaseResourcePath = string.Format(CultureInfo.InvariantCulture, ResourcePathTemplate, color);
        // The marker goes before the colour: "Blue" gives SpritesTopicSubcategories/BaseBlue for
        // the normal state and SpritesTopicSubcategories/BaseSelectedBlue for the selected one, so
        // the sprite names have to follow that order.
        BaseSelectedResourcePath = string.Format(CultureInfo.InvariantCulture, ResourcePathTemplate, "Selected" + color);
    }

    public string ID { get; }

    public string Category { get; }

    public string Text { get; }

    public string ImageUrl { get; }

    public string BaseResourcePath { get; }

    public string BaseSelectedResourcePath { get; }
}

/// <summary>What one subcategory button is built from.</summary>
public sealed class TopicSubcategoryConfiguration
{
    public TopicSubcategoryConfiguration(string id, string category, string text, Sprite? icon, Sprite? background, Sprite? backgroundSelected)
    {
        Id = id;
        Category = category;
        Text = text;
        Icon = icon;
        Background = background;
        BackgroundSelected = backgroundSelected;
    }

    /// <summary>
    /// For a button without category or backgrounds: the category becomes an empty string rather
    /// than null, while both backgrounds stay null.
    /// </summary>
    public TopicSubcategoryConfiguration(string id, string text, Sprite? icon)
        : this(id, string.Empty, text, icon, null, null)
    {
    }

    public string Id { get; }

    public string Category { get; }

    public string Text { get; }

    public Sprite? Icon { get; }

    public Sprite? Background { get; }

    public Sprite? BackgroundSelected { get; }
}
