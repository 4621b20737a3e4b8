/*
 * Pins down the match model's rules without any transport: who owns a tile, how positions and
 * mushrooms are capped, and when a match is won or over. TestMatches builds the matches, with "me"
 * and "rival" as player ids and boards of 30 tiles, so the last position is 29. A player's mark is
 * derived from the board results on each query, so the tests change a match and then ask again.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tests.Support;

namespace Halvora.Board.Rules.Tests.Matches;

public class MatchModelTests
{
    /// <summary>
    /// A player's mark sits on the highest tile recorded for its id. With no record of its own it
    /// stands on tile 0, but only once the board has some result; on an empty board even tile 0
    /// belongs to no one. The first column is the message shown when a row fails.
    /// </summary>
    public static TheoryData<string, (int, string)[], int, TileOwner> Ownership => new()
    {
        { "nobody holds anything", [], 0, TileOwner.None },
        { "nobody holds anything, any tile", [], 4, TileOwner.None },
        { "results but none mine: tile 0 counts as mine", [(4, "rival")], 0, TileOwner.User },
        { "the opponent's highest tile", [(4, "rival")], 4, TileOwner.Opponent },
        { "only the highest held tile marks me", [(3, "me"), (7, "me")], 7, TileOwner.User },
        { "a lower tile won earlier no longer counts", [(3, "me"), (7, "me")], 3, TileOwner.None },
        { "owner ids compare case-sensitively", [(6, "ME")], 6, TileOwner.None },
    };

    [Theory]
    [MemberData(nameof(Ownership))]
    public void A_player_marks_only_its_highest_tile(string because, (int, string)[] results, int tile, TileOwner expected)
    {
        var match = TestMatches.MainMatch(board: TestMatches.Board(30, results));

        Assert.True(expected == match.GetTileOwner(tile), because);
        Assert.Equal(expected == TileOwner.User, match.IsMyTile(tile));
    }

    [Fact]
    public void Taking_a_tile_moves_the_mark_and_an_opponent_record()
    {
        var match = TestMatches.MainMatch(board: TestMatches.Board(30, (3, "me"), (7, "me"), (5, "rival"), (9, "rival")));

        // The record of tile 9 changes owner instead of being doubled, so the rival's highest tile
        // drops from 9 to 5 and mine rises from 7 to 9.
        match.SetTileAsMine(9);

        Assert.True(match.IsMyTile(9));
        Assert.False(match.IsMyTile(7));
        Assert.Equal(TileOwner.Opponent, match.GetTileOwner(5));
        Assert.Single(match.Results, r => r.Tile == 9);

        // Tile 5 becomes mine too, but 9 is higher and keeps the mark, so 5 now shows no owner.
        match.SetTileAsMine(5);
        Assert.Equal(TileOwner.User, match.GetTileOwner(9));
        Assert.Equal(TileOwner.None, match.GetTileOwner(5));
        // The opponent holds nothing now, so its mark falls back to tile 0.
        Assert.Equal(TileOwner.Opponent, match.GetTileOwner(0));
    }

    [Fact]
    public void Without_opponent_its_values_are_neutral()
    {
        // The record on tile 0 belongs to an unknown id, which must not be taken for an opponent
        // when the match has none.
        var match = TestMatches.MainMatch(rivalPosition: null, board: TestMatches.Board(30, (0, "someone")));

        Assert.False(match.HasOpponent);
        Assert.Equal(string.Empty, match.OpponentId);
        Assert.Equal(0, match.OpponentCurrentPosition);
        Assert.Equal(0, match.BotPlayRemainingTime);
        Assert.NotNull(match.OpponentUnlockedCharacters);
        Assert.Empty(match.OpponentUnlockedCharacters);
        Assert.NotEqual(TileOwner.Opponent, match.GetTileOwner(0));
    }

    [Fact]
    public void Board_size_is_the_sum_of_its_chunks()
    {
        var board = new BoardDefinition("b", [new("a", 10), new("b", 12), new("c", 8)]);
        // Null results and coins are allowed and read back as empty lists.
        var match = TestMatches.MainMatch(board: new MatchBoard(board, null, null));

        Assert.Equal(30, match.Size);
        Assert.Equal(29, match.MaxBoardPosition);
        Assert.Equal(0, new BoardDefinition("empty", []).Size);
        Assert.Empty(match.Results);
        Assert.Empty(match.TileCoins);
    }

    [Fact]
    public void Main_arena_goal_is_the_last_tile_and_either_player_there_ends_the_match()
    {
        var match = TestMatches.MainMatch(myPosition: 20);
        // A target beyond the board is clamped to the last tile, size 30 minus 1, and this counts
        // as arriving there.
        match.MovePlayerTo(99);
        Assert.Equal(29, match.CurrentPosition);
        Assert.True(match.HasReachedGoal());
        Assert.True(match.IsFinished());

        // The two checks differ here: HasReachedGoal looks at my position only, while IsFinished
        // is also true once the rival stands on 29.
        var lost = TestMatches.MainMatch(myPosition: 3, rivalPosition: 29);
        Assert.False(lost.HasReachedGoal());
        Assert.True(lost.IsFinished());
        Assert.False(TestMatches.MainMatch(myPosition: 3, rivalPosition: 28).IsFinished());
    }

    /// <summary>
    /// The maximum is 5 and the comparison is exact, so 6 mushrooms on the last tile don't win. The
    /// challenge position depends on the tile alone, whatever the counter says.
    /// </summary>
    [Theory]
    [InlineData(29, 5, true)]
    [InlineData(29, 4, false)]
    [InlineData(28, 5, false)]
    [InlineData(29, 6, false)]
    public void Forest_goal_needs_exactly_the_maximum_on_the_last_tile(int position, int mushrooms, bool reached)
    {
        var match = TestMatches.Forest(position, mushrooms);

        Assert.Equal(reached, match.HasReachedGoal());
        Assert.Equal(reached, match.IsFinished());
        Assert.Equal(position >= 29, match.IsPlayerInChallengePosition());
    }

    /// <summary>
    /// 4 + 3 gives 7 and is cut to 5, while 0 + 2 stays 2. Adding 0 to a counter of 7 also brings
    /// it down to 5, so the cap applies to the total and not to the amount added.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 5)]
    [InlineData(0, 2, 2)]
    [InlineData(7, 0, 5)]
    public void Forest_mushrooms_are_capped_at_the_maximum(int counter, int amount, int expected)
    {
        var match = TestMatches.Forest(0, counter);

        match.IncreaseMushroomCounter(amount);

        Assert.Equal(expected, match.MushroomCounter);
        // The match can start above the maximum, where 5 - 7 would be negative; the remaining
        // count stops at 0.
        Assert.Equal(0, TestMatches.Forest(0, 7).GetRemainingMushroomToWin());
    }
}
