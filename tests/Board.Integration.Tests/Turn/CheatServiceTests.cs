/*
 * Exercises CheatService alone, over stubs: SetDiceRoll stores a total and InterceptRoll applies
 * it to the next accepted roll. The finish-tile cheat is checked on an empty tile list, and the
 * production switch turns both cheats off.
 */
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Turn;

namespace Halvora.Board.Integration.Tests.Turn;

public sealed class CheatServiceTests
{
    [Theory]
    [InlineData(false, 9, 9)]
    [InlineData(true, 9, 7)]
    public void A_forced_total_replaces_one_roll_outside_production_only(bool production, int forced, int expected)
    {
        var cheats = Cheats(production, []);

        cheats.SetDiceRoll(forced);
        // With 9 forced, a roll of 7 becomes 9 but keeps its faces 3 and 4; the second roll is 7
        // again because the first used the forced total up.
        var first = cheats.InterceptRoll(RollResult.RollOk(7, 3, 4));
        var second = cheats.InterceptRoll(RollResult.RollOk(7, 3, 4));

        Assert.Equal((expected, 3, 4, RollResultStatus.RollOk), (first.Total, first.Dice1Face, first.Dice2Face, first.RollResultStatus));
        Assert.Equal(7, second.Total);
    }

    [Fact]
    public void A_refused_roll_stays_refused_and_keeps_the_forced_total_for_the_next()
    {
        var cheats = Cheats(false, []);
        cheats.SetDiceRoll(4);

        // The refusal must not consume the 4, which the next accepted roll then takes in place of
        // its 2.
        Assert.Equal(RollResultStatus.NotEnoughEnergy, cheats.InterceptRoll(RollResult.NotEnoughEnergy()).RollResultStatus);
        Assert.Equal(4, cheats.InterceptRoll(RollResult.RollOk(2, 1, 1)).Total);
    }

    [Fact]
    public void The_finish_cheat_on_a_board_without_a_finish_is_out_of_range_and_in_production_does_nothing()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Cheats(false, []).CheatToFinishTile());
        Cheats(true, []).CheatToFinishTile();
    }

    /// <summary>
    /// The production flag goes in as a delegate, so no global environment setting is touched.
    /// </summary>
    private static CheatService Cheats(bool production, List<ITile> tiles) =>
        new(DefaultsStub.Create<ICalculateTileIndex>(), DefaultsStub.Create<Halvora.Board.Rules.Domain.Matches.IMatchService>(),
            DefaultsStub.Create<ITileProvider>(("GetAllOfType", tiles)), static () => null, () => production);
}
