/*
 * Covers the start of a round, from the entry check and the draw of topics to the fetched
 * questions and the id given to the saved game. Most tests build a PokerTable, change one thing
 * about its coins or content, call StartGame and then read the started rounds, the errors or the
 * journal. The last test uses the game repository directly, with its own clock and user.
 */
using System.Globalization;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>Setting up a round by topic; every way it fails reaches the error bus and no round starts.</summary>
public class NewGameTests
{
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_entry_of_the_room_decides_whether_a_round_starts(int coins, bool starts)
    {
        // The built-in room asks 100 to enter, so 99 is the largest balance refused and 100 the
        // smallest accepted.
        var table = new PokerTable(coins);

        table.Core.StartGame();

        Assert.Equal(starts, table.Started.Count == 1);
        if (!starts)
        {
            var error = Assert.IsType<NotEnoughCoins>(Assert.Single(table.Errors));
            Assert.Equal("Use has not enough coins to start game. Coins = 99", error.Message);
        }
    }

    [Fact]
    public void One_topic_is_played_and_three_others_are_shown_beside_it()
    {
        var table = new PokerTable();

        table.Core.StartGame();

        var selected = table.Topics.GetSelectedTopics()!;
        // The played topic joins the three fillers, and four distinct ids prove that it is not
        // repeated among them.
        var shown = selected.FakeTopics.Append(selected.RealTopic).Select(t => t.Id).ToList();
        Assert.Equal(3, selected.FakeTopics.Count);
        Assert.Equal(4, shown.Distinct().Count());
        Assert.All(shown, id => Assert.Contains(id, new[] { "A", "B", "C", "D", "E" }));
        // The journal line shows that questions were requested for the played topic, not for a
        // filler.
        Assert.Contains($"questions of {selected.RealTopic.Id} x3", table.Journal.Lines);

        var cards = table.Core.CreateCardsFromTopics();
        Assert.Equal(new TableCard("Topic " + selected.RealTopic.Id, "icon-" + selected.RealTopic.Id), cards.Chosen);
        // Order matters here: the filler cards must follow the order of the selected fake topics.
        Assert.Equal(selected.FakeTopics.Select(t => t.Name), cards.Fillers.Select(c => c.Name));
    }

    public static TheoryData<string, Type> Failures => new()
    {
        { "topics fail", typeof(FetchTopicsError) },
        { "three topics", typeof(FetchTopicsError) },
        { "questions fail", typeof(FetchQuestionsError) },
        { "no question", typeof(FetchQuestionsError) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_setup_reaches_the_error_bus_as_its_kind(string failure, Type kind)
    {
        var table = new PokerTable();
        switch (failure)
        {
            case "topics fail":
                table.Content.Topics = () => Observable.Throw<List<Topic>>(new HttpRequestException("offline"));
                break;
            // Three topics are a successful answer but one too few: a round needs one to play and
            // three to show beside it.
            case "three topics":
                table.Content.Topics = () => Observable.Return(FakeContent.TopicsNamed("A", "B", "C"));
                break;
            case "questions fail":
                table.Content.Questions = () => Observable.Throw<List<Question>>(new HttpRequestException("offline"));
                break;
            default:
                // An empty list arrives without an error, yet has to be reported as the same kind
                // as a failed request.
                table.Content.Questions = () => Observable.Return(new List<Question>());
                break;
        }

        // StartGame itself does not throw on these failures; the exception is read from the error
        // list, and exactly one is expected.
        table.Core.StartGame();

        Assert.IsType(kind, Assert.Single(table.Errors));
        Assert.Empty(table.Started);
        Assert.Null(table.Core.FindGame());
    }

    [Fact]
    public void The_round_id_is_the_user_and_the_time_or_unknown_when_the_profile_fails()
    {
        // The clock is fixed, so the id can be predicted. Both sides format the time with the
        // current culture, which keeps the comparison independent of the machine's locale.
        var time = new DateTime(2026, 12, 27, 10, 30, 0);
        var user = new FakePokerUser();
        var repository = new GameRepository(user, () => time);
        var game = TableRoundTests.NewGame(Samples.Questions(1));

        repository.Save(game);
        Assert.Equal("u1_" + time.ToString(CultureInfo.CurrentCulture), game.GetId());

        // The same repository is kept, so the failure affects only the second save: that game is
        // still stored and replaces the first, with "unknown" in place of the user id.
        user.ProfileFailure = new HttpRequestException("offline");
        var other = TableRoundTests.NewGame(Samples.Questions(1));
        repository.Save(other);
        Assert.Equal("unknown_" + time.ToString(CultureInfo.CurrentCulture), other.GetId());
        Assert.Same(other, repository.Get());
    }
}
