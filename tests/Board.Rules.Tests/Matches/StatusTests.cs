/*
 * Checks how match statuses are built and converted to the host's form, including the placeholder
 * for a match not yet created and the status of a match just started. The arena travels as text in
 * the metadata.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;

namespace Halvora.Board.Rules.Tests.Matches;

public class StatusTests
{
    [Fact]
    public void A_status_for_a_match_not_created_yet_offers_the_rematch_route()
    {
        // There is no match id yet, so the status is marked finished, claimed and open for a
        // rematch, which together present it as a match that can be started.
        var status = MatchStatus.CreateNewMatch(new UserId("friend-1"), OpponentType.friend, Arena.ComingSoon);

        Assert.Equal(string.Empty, status.MatchId);
        Assert.Equal("friend-1", status.OpponentId);
        Assert.True(status.Rematch);
        Assert.True(status.IsFinished);
        Assert.True(status.IsClaimed);
        Assert.True(status.IsMyTurn);
        Assert.Equal("ComingSoon", status.Metadata["arena"]);
        Assert.Null(status.Language);
    }

    [Theory]
    [InlineData("rival", true, 7)]
    [InlineData(null, false, 0)]
    public void Host_status_keeps_the_opponent_score_only_with_an_opponent(string? opponentId, bool finished, int expectedScore)
    {
        // The source score is 7 in both rows, so the 0 expected without an opponent shows that the
        // conversion drops it. Rematch follows the finished flag.
        var status = new MatchStatus("m", "me", opponentId, 4, 7, finished, false, true, 2, 5, OpponentType.random,
            new Dictionary<string, string> { ["arena"] = "Main" });

        var host = MatchStatusFactory.Execute(status);

        Assert.Equal(opponentId, host.OpponentId);
        Assert.Equal(expectedScore, host.OpponentScore);
        Assert.Equal(4, host.UserScore);
        Assert.Equal(finished, host.Rematch);
        Assert.Equal(finished, host.IsFinished);
        Assert.Equal(2, host.Round);
        Assert.Equal("Main", host.Metadata["arena"]);
    }

    [Fact]
    public void A_just_started_forest_match_is_unfinished_with_zero_scores()
    {
        // Here Rematch is true while IsFinished is false, so the two flags are not tied together
        // as they are in the conversion above.
        var host = MatchStatusFactory.CreateStartMatchStatus(TestMatches.Forest(3, 1), true);

        Assert.Equal("Forest", host.Metadata["arena"]);
        Assert.False(host.IsFinished);
        Assert.True(host.Rematch);
        Assert.Equal((0, 0), (host.UserScore, host.OpponentScore));
        Assert.Equal("rival", host.OpponentId);
        Assert.Equal(2, host.Round);
        Assert.Equal(string.Empty, host.Language);
    }
}
