using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>A category and the template its gem is built from ("Vivid/SettingsByCategory", "Setting By Category").</summary>
public sealed class SettingsByCategory
{
    public const string GemTemplatePath = "Vivid/Gems/{0}";

    public Category Category;

    /// <summary>The view template of the category's gem.</summary>
    public string gemTemplate = string.Empty;

    /// <summary>One settings entry per category, each with its own gem template.</summary>
    public static List<SettingsByCategory> All() =>
        [.. Enum.GetValues<Category>().Select(c => new SettingsByCategory { Category = c, gemTemplate = string.Format(System.Globalization.CultureInfo.InvariantCulture, GemTemplatePath, c) })];

    /// <summary>The first entry of the list for the category, as slots and the trivia screen look it up.</summary>
    public static SettingsByCategory? For(IEnumerable<SettingsByCategory> settings, Category category) =>
        settings.FirstOrDefault(s => s.Category == category);
}
