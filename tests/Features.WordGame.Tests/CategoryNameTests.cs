using Halvora.Engine.Assets;
using Halvora.Translation;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

/// <summary>
/// The word game's gems and the board's question header name the same six categories: a player who
/// meets one category under two names in one session reads them as two.
/// </summary>
public sealed class CategoryNameTests
{
    private static readonly AssetStore Assets = new();

    private static readonly (Category Category, string BoardKey)[] BoardKeys =
    [
        (Category.History, "trivia_cat_01"),
        (Category.Geography, "trivia_cat_02"),
        (Category.Art, "trivia_cat_03"),
        (Category.Sport, "trivia_cat_04"),
        (Category.Entertainment, "trivia_cat_05"),
        (Category.Science, "trivia_cat_06"),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("it")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("tr")]
    [InlineData("nl")]
    [InlineData("ca")]
    public void Each_category_reads_as_the_board_names_it(string language)
    {
        var game = TranslatorFactory.Create(Table("Translator/Languages/" + language), "", "");
        var board = TranslatorFactory.Create(Table("Translator/Dedozeda/Languages/" + language), "", "");

        foreach (var (category, boardKey) in BoardKeys)
        {
            Assert.Equal(board.Translate(boardKey), game.Translate(CategoryLooks.NameKey(category)));
        }
    }

    private static string Table(string path) =>
        Assets.LoadText(path) ?? throw new Xunit.Sdk.XunitException("No built-in table at " + path);
}
