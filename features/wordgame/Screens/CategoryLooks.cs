using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>How each category looks on a gem: its colour, a drawn glyph and its name's key.</summary>
public static class CategoryLooks
{
    public static Color ColorOf(Category category) => Palette.Category(category.ToString());

    /// <summary>Adds the category's drawn icon filling <paramref name="parent"/>.</summary>
    public static CategoryIcon Icon(Node parent, Category? category, Color background, float inset = 0.18f)
    {
        var node = parent.Child("Icon", r => r.Fill(new Edges(0)));
        node.Rect.StretchBetween(new Vector2(inset, inset), new Vector2(1 - inset, 1 - inset));
        var icon = node.AddComponent<CategoryIcon>();
        icon.category = category;
        icon.background = background;
        icon.Color = Palette.TextPrimary;
        return icon;
    }

    public static string NameKey(Category category) => "temple_trial_category_" + category.ToString().ToLowerInvariant();
}
