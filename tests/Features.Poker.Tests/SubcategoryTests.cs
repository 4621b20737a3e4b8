/*
 * Follows a round whose questions are picked by subcategory, from the tags on the topics to the
 * report sent when it ends. StartGame sets off the chain: topics are fetched, their tags become
 * subcategories, the undesired ones are dropped, and a shuffle sets three aside as decoys and
 * plays the fourth. That one's topics then supply the questions. Tests prepare the PokerTable and
 * subscribe before calling StartGame, then read its results right after, with no waiting. A few
 * tests leave the table out and call the repository or the tag reader directly.
 */
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>A round played by subcategory: the reactions chained by the core through the shared subjects.</summary>
public class SubcategoryTests
{
    [Fact]
    public void A_tag_carried_twice_gives_one_subcategory_in_order_of_first_appearance()
    {
        var subcategories = TopicWithSubcategoriesDTO.SubcategoriesOf(Samples.TaggedTopics());

        // "cooking" is still present here: reading the tags only removes repeats, and the filter
        // for desired values comes later.
        Assert.Equal(["history", "music", "geography", "cooking", "science", "sports"], subcategories.Select(s => s.Value));
    }

    [Fact]
    public void Undesired_subcategories_never_reach_the_choice()
    {
        var table = new PokerTable(subcategories: true);
        var fetched = new List<List<string>>();
        // Subscribed before StartGame, because the list is pushed during that call and a later
        // subscriber could miss it.
        table.SubcategoriesFetched.Subscribe(s => fetched.Add(s.Select(x => x.Value).ToList()));

        table.Core.StartGame();

        // Single also requires that the list is pushed just once. Of the six tagged values, five
        // are left without "cooking".
        Assert.Equal(["history", "music", "geography", "science", "sports"], Assert.Single(fetched));
    }

    [Fact]
    public void The_first_three_shuffled_are_decoys_and_the_fourth_is_played()
    {
        var table = new PokerTable(subcategories: true);
        var chosen = new List<Subcategory>();
        table.SubcategoryChosen.Subscribe(chosen.Add);

        table.Core.StartGame();

        var fillers = table.Subcategories.GetFillerSubcategories().ToList();
        Assert.Equal(3, fillers.Count);
        // The played subcategory must not be among the decoys. With five desired ones, three are
        // decoys, one is played and one goes unused.
        Assert.DoesNotContain(Assert.Single(chosen), fillers);
        Assert.Equal(chosen[0], table.Subcategories.GetChosenSubcategory());

        // The played subcategory's topics give the round's questions, and the round starts.
        var topicsOfChosen = Samples.TaggedTopics().Where(t => t.BelongsToSubcategory(chosen[0].Value)).Select(t => t.Id);
        // One request must carry the ids of all matching topics, in the order in which the topics
        // were fetched.
        Assert.Equal(topicsOfChosen, Assert.Single(table.SubcategoryContent.AskedTopics));
        Assert.Single(table.Started);
        Assert.Empty(table.Errors);

        var cards = table.Core.CreateCardsFromSubcategories();
        // The played card holds its value in both fields, while a decoy has it in the first only.
        // The decoys keep the order of the repository.
        Assert.Equal(new TableCard(chosen[0].Value, chosen[0].Value), cards.Chosen);
        Assert.Equal(fillers.Select(f => new TableCard(f.Value, "")), cards.Fillers);
    }

    [Fact]
    public void Nothing_chosen_reports_the_default_subcategory()
    {
        var repository = new InMemorySubcategoryRepository();

        // A repository that has saved nothing answers with a usable value, so callers get neither
        // null nor an exception.
        Assert.Equal(new Subcategory("default", "default"), repository.GetChosenSubcategory());
        Assert.Equal("default", repository.GetChosenSubcategoryId());
    }

    [Fact]
    public void A_finished_subcategory_round_reports_its_subcategory()
    {
        var table = new PokerTable(subcategories: true);
        table.Core.StartGame();
        // Kept from the start of the round, so the report at the end is compared with what was
        // really chosen.
        var played = table.Subcategories.GetChosenSubcategoryId();
        table.Core.StartBetPhase();
        // Seats 0 to 4 are the user and four bots. All of them have to act, here and in the second
        // loop, to bring the hand to its payout.
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Bet(seat);
        }

        table.AnswerAll(_ => 1);
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Check(seat);
        }

        table.Core.StartPayJackpot();

        // The comma after the id stops a longer id with the same beginning from matching; the
        // remaining arguments are left open.
        Assert.Contains(table.Journal.Lines, l => l.StartsWith($"SendFinishRound({played}, ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a case of the switch below with the error it must give. "too few coins" has
    /// no label of its own and lands in the default branch, as would a misspelt name.
    /// </summary>
    public static TheoryData<string, Type> Failures => new()
    {
        { "no desired subcategory", typeof(FetchSubcategoriesError) },
        { "too few for the decoys", typeof(FetchSubcategoriesError) },
        { "topics fail", typeof(FetchSubcategoriesError) },
        { "questions fail", typeof(FetchQuestionsError) },
        { "no question", typeof(FetchQuestionsError) },
        { "too few coins", typeof(NotEnoughCoins) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_way_the_setup_stops_pushes_its_error(string failure, Type kind)
    {
        var table = new PokerTable(subcategories: true);
        // The replies are swapped before StartGame, which is when they are asked for.
        var content = table.SubcategoryContent;
        switch (failure)
        {
            case "no desired subcategory":
                // "cooking" is not a desired value, so the filter leaves nothing to choose from.
                content.Topics = () => Observable.Return<IEnumerable<TopicWithSubcategoriesDTO>>([Samples.Topic("t1", ("subcategory", "cooking"))]);
                break;
            case "too few for the decoys":
                // All three are desired, but a round needs four: three decoys and one to play.
                content.Topics = () => Observable.Return<IEnumerable<TopicWithSubcategoriesDTO>>(
                    [Samples.Topic("t1", ("subcategory", "history"), ("subcategory", "music"), ("subcategory", "sports"))]);
                break;
            case "topics fail":
                content.Topics = () => Observable.Throw<IEnumerable<TopicWithSubcategoriesDTO>>(new HttpRequestException("offline"));
                break;
            case "questions fail":
                content.Questions = _ => Observable.Throw<IEnumerable<Question>>(new HttpRequestException("offline"));
                break;
            case "no question":
                // A reply that succeeds without any question must stop the setup just as a failed
                // request does.
                content.Questions = _ => Observable.Return<IEnumerable<Question>>([]);
                break;
            default:
                // One coin short of the standard room's entry of 100.
                table.Coins.Balance = 99;
                break;
        }

        table.Core.StartGame();

        // IsType wants the exact type, so a bare HttpRequestException would fail: the chain has to
        // turn it into its own error, and push it once.
        Assert.IsType(kind, Assert.Single(table.Errors));
        Assert.Empty(table.Started);
    }

    [Fact]
    public void Topics_of_a_subcategory_match_on_the_tag_value_and_skip_untagged_topics()
    {
        var repository = new InMemorySubcategoryRepository();
        repository.SaveTopics(Samples.TaggedTopics());

        // The id "other" fits no topic, so finding t2 and t3 shows that only the value "geography"
        // is compared.
        var ids = repository.GetTopicsOfSubcategory(new Subcategory("other", "geography")).Select(t => t.Id);

        Assert.Equal(["t2", "t3"], ids);
    }

    [Fact]
    public void The_coin_check_passes_at_exactly_the_entry()
    {
        var table = new PokerTable(coins: 100);
        var check = new ValidateUserCoins(table.Coins, table.Rooms);

        // A pass shows as a single value on the stream; 100 coins against an entry of 100 is
        // enough.
        Assert.Single(check.Invoke().ToEnumerable());
        table.Coins.Balance = 99;
        // ToEnumerable subscribes only when it is read, so ToList is needed to bring the error
        // out. The same check object must also see the new balance.
        var error = Assert.Throws<NotEnoughCoins>(() => check.Invoke().ToEnumerable().ToList());
        Assert.EndsWith("Coins = 99", error.Message, StringComparison.Ordinal);
    }
}
