/*
 * Maps each question category to its tile colours and icons. Default is one shared table built
 * through Of, and lookups scan the list in order, so the first record wins if a category appears
 * twice.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Art;

/// <summary>Each question category's tile colours and icons.</summary>
public sealed class CategoryDataConfig(IReadOnlyList<CategoryView> categories)
{
    public static CategoryDataConfig Default { get; } = new(
    [
        Of(QuestionCategory.Sport, Palette.Sport, TileIcon.Ball),
        Of(QuestionCategory.History, Palette.History, TileIcon.Column),
        Of(QuestionCategory.Art, Palette.Art, TileIcon.Palette),
        Of(QuestionCategory.Geography, Palette.Geography, TileIcon.Globe),
        Of(QuestionCategory.Entertainment, Palette.Entertainment, TileIcon.Note),
        Of(QuestionCategory.Science, Palette.Science, TileIcon.Flask),
    ]);

    public IReadOnlyList<CategoryView> Categories => categories;

    /// <exception cref="InvalidOperationException">No record for that category.</exception>
    public CategoryView GetCategoryViewFor(QuestionCategory category) => categories.First(view => view.questionCategory == category);

    /// <summary>
    /// Derives the visited colour by blending the category colour 62% of the way to a fixed muted
    /// violet, so visited tiles keep only a hint of their hue. The gem icon is the same for all.
    /// </summary>
    private static CategoryView Of(QuestionCategory category, Color color, TileIcon icon) =>
        new(category, color, Color.Lerp(color, Color.FromHex("#6b6480"), 0.62f), icon, TileIcon.Gem);
}
