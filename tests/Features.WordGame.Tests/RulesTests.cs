/*
 * Checks the word game's rules without any view, using the real services and repositories and a
 * scripted random source. Row feedback is tested by saving a code in a LocalCodeRepository,
 * wrapping it in a CodeService and handing the player's answers to ActionGetCodeResult, so the
 * code has to be saved before Execute runs. The remaining tests cover the letter variant of that
 * rule, the drawing of codes, two small stores and equality by value.
 */
using Halvora.Modules.Inventory;
using Halvora.Vivid.Actions;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Services;
using static Halvora.Vivid.Domain.Category;

namespace Halvora.Features.WordGame.Tests;

public sealed class RulesTests
{
    /// <summary>
    /// Columns: case name, code, answered slots, correct positions, other positions; -1 means
    /// nothing learned. In the worked example slot 1 holds Sport where the code does, so correct[1]
    /// is 1. Slot 0 also holds Sport, but position 1 is taken by that match, so it points to 2.
    /// Slots 2 and 3 both hold Art and both point to 0.
    /// </summary>
    public static TheoryData<string, Category[], (Category, bool)[], int[], int[]> Rows => new()
    {
        {
            "worked example", [Art, Sport, Sport, History],
            [(Sport, true), (Sport, true), (Art, true), (Art, true)],
            [-1, 1, -1, -1], [2, -1, 0, 0]
        },
        {
            "a wrong answer of the right category learns nothing", [Art, Sport, History],
            [(Art, false), (History, true), (Sport, false)],
            [-1, -1, -1], [-1, 2, -1]
        },
        {
            "the code's own categories shortcut the other positions", [Art, Sport, History],
            [(Art, true), (Sport, false), (History, true)],
            [0, -1, 2], [-1, -1, -1]
        },
        {
            "all right and in place", [Science, Geography, Science],
            [(Science, true), (Geography, true), (Science, true)],
            [0, 1, 2], [-1, -1, -1]
        },
        {
            "one code position marks several slots", [Geography, Art, Art, Art],
            [(Art, true), (Geography, true), (Geography, true), (Geography, true)],
            [-1, -1, -1, -1], [1, 0, 0, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_gets_the_feedback_of_its_correctly_answered_slots(string row, Category[] code, (Category, bool)[] answers, int[] correct, int[] other)
    {
        var repository = new LocalCodeRepository();
        repository.SaveNewCode(code);

        var result = new ActionGetCodeResult(new CodeService(new ScriptedRandom(), repository))
            .Execute([.. answers.Select(a => new AnswerResult(a.Item1, a.Item2))]);

        Assert.True(new CodeResult(correct, other).Equals(result), $"{row}: {result}");
    }

    [Fact]
    public void The_letter_variant_ignores_how_the_slots_were_answered()
    {
        // Takes the entered row, the code and the correct positions already found. The input is
        // the worked example without its answer flags, and position 1 is again skipped for slot 0.
        var other = new ActionGetOtherPositionLetters().Execute([Sport, Sport, Art, Art], [Art, Sport, Sport, History], [-1, 1, -1, -1]);

        Assert.Equal([2, -1, 0, 0], other);
    }

    [Fact]
    public void Codes_are_drawn_slot_by_slot_over_the_six_categories()
    {
        // A draw of 5 gives Sport and 0 gives Art. The range asked for is (0, 5) with the upper
        // end included, which covers six categories.
        var random = new ScriptedRandom(5, 0, 5);
        var codes = new CodeService(random, new LocalCodeRepository());

        codes.GenerateCodeWith(3);

        Assert.Equal([Sport, Art, Sport], codes.GetCode());
        Assert.All(random.Ranges, range => Assert.Equal((0, 5), range));
        // With three slots the check fails for 2 and holds for 3 and 4: it accepts a size equal to
        // or above the code's length.
        Assert.False(codes.IsCodeSizeEqualTo(2));
        Assert.True(codes.IsCodeSizeEqualTo(3));
        Assert.True(codes.IsCodeSizeEqualTo(4));
        Assert.Equal(Art, codes.GetCategoryAt(1));
        Assert.True(codes.IsCorrectCode([Sport, Art, Sport]));
        Assert.False(codes.IsCorrectCode([Sport, Art]));

        // GetCode must hand out a copy: writing into the returned array leaves the stored code as
        // it was.
        codes.GetCode()[0] = History;
        Assert.Equal(Sport, codes.GetCategoryAt(0));

        codes.GenerateCodeWith(0);
        Assert.Empty(codes.GetCode());
        Assert.True(codes.IsCodeSizeEqualTo(0));
    }

    [Fact]
    public void The_small_stores_keep_what_the_board_gives_them()
    {
        // Saving 3, 1, 3 gives [3, 1]: order of first saving is kept and a repeat is dropped.
        var positions = new ValidPositionsRepository();
        positions.Save(3);
        positions.Save(1);
        positions.Save(3);
        Assert.Equal([3, 1], positions.Get());
        positions.Clear();
        Assert.Empty(positions.Get());

        var miniShop = new MiniShopAskedRepository();
        Assert.False(miniShop.WasRequested());
        miniShop.SetRequested();
        Assert.True(miniShop.WasRequested());
        miniShop.Clear();
        Assert.False(miniShop.WasRequested());
    }

    [Fact]
    public void Levels_and_answers_are_equal_by_value()
    {
        // Builds a new Level with a new reward list on each call, so equality can't come from
        // shared references.
        Level Make() => new(2, 4, [new Resource(ResourceType.coins, 50), new Resource(ResourceType.gems, 1)]);

        Assert.Equal(Make(), Make());
        Assert.Equal(Make().GetHashCode(), Make().GetHashCode());
        Assert.NotEqual(Make(), new Level(2, 4, [new Resource(ResourceType.coins, 50)]));
        Assert.Equal("Level 2\n\tRewards: coins: 50, gems: 1\n\tCode length: 4", Make().ToString());

        Assert.True(new AnswerResult(Art, true) == new AnswerResult(Art, true));
        Assert.True(new AnswerResult(Art, true) != new AnswerResult(Art, false));
        // Pins the exact hash: the category's number times 397, with a right answer XORed in as 1.
        Assert.Equal(((int)Sport * 397) ^ 1, new AnswerResult(Sport, true).GetHashCode());
    }
}
