/*
 * Checks the rule that decides whether a match gets new-player content, and the JSON record per
 * user that the rule reads. The service decides and filters, while the repository parses and
 * writes the record in the key-value store. Some tests fill the repository directly to reach a
 * count, and others go through the service to see what it lets through.
 */
using Halvora.Board.Integration.Ftue;
using Halvora.Engine.Storage;

namespace Halvora.Board.Integration.Tests;

public sealed class UserFtueTests
{
    private readonly KeyValueStore store = new(Path.Combine(Path.GetTempPath(), "ftue-" + Guid.NewGuid().ToString("N") + ".json"));

    [Theory]
    [InlineData(null, 0, "m2", true)]
    [InlineData("m1", 5, "m2", true)]
    [InlineData("m1", 6, "m2", false)]
    [InlineData("m1", 9, "m1", true)]
    public void A_match_is_new_player_content_when_first_or_while_few_questions_were_seen(string? first, int seen, string match, bool expected)
    {
        var repository = new PlayerPrefsUserFTUERepository(store);
        if (first is not null)
        {
            repository.AddFirstMatchId("u", first);
        }

        for (var i = 0; i < seen; i++)
        {
            // The same id is added each time, so the limit counts showings and not distinct
            // questions.
            repository.AddSeenQuestionId("u", "q");
        }

        Assert.Equal(expected, new UserFTUEService(repository).HasFtue("u", match));
    }

    [Fact]
    public void Only_the_first_match_is_kept_and_its_questions_are_not_counted()
    {
        var repository = new PlayerPrefsUserFTUERepository(store);
        var service = new UserFTUEService(repository);

        service.AddFirstMatchId("u", "m1");
        service.AddFirstMatchId("u", "m2");
        // Left out of the record because m1 is the first match; the two q2 calls belong to m2 and
        // are both kept.
        service.AddQuestionSeenId("u", "m1", "q1");
        service.AddQuestionSeenId("u", "m2", "q2");
        service.AddQuestionSeenId("u", "m2", "q2");

        Assert.Equal("m1", repository.GetFirstMatchId("u"));
        Assert.Equal("""{"seenQuestionIds":["q2","q2"],"firstMatchId":"m1"}""", store.GetString("u_dedozeda_user_ftue"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"seenQuestionIds":5}""")]
    public void A_stored_text_that_does_not_parse_reads_as_empty_and_is_replaced_at_the_next_write(string stored)
    {
        store.SetString("u_dedozeda_user_ftue", stored);
        var repository = new PlayerPrefsUserFTUERepository(store);

        Assert.Null(repository.GetFirstMatchId("u"));
        // With no readable record there is no first match, so any match counts as new-player
        // content.
        Assert.True(new UserFTUEService(repository).HasFtue("u", "any"));

        repository.AddFirstMatchId("u", "m1");
        // The write starts from an empty record, so nothing of the unreadable text survives.
        Assert.Equal("""{"seenQuestionIds":[],"firstMatchId":"m1"}""", store.GetString("u_dedozeda_user_ftue"));
    }
}
