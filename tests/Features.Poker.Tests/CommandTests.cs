/*
 * Tests the table's commands through its core and factory: answering, fetching and replacing
 * opponents, changing tables and reading profiles. PokerTable supplies in-memory repositories and
 * fakes; tests queue bots in FakePlayers.Next and inspect the repository or the journal
 * afterwards. Results that come as observables are turned into sequences, so Single or Empty also
 * checks how many values were emitted.
 */
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>
/// Unless a test changes it, a new table has Bot 1 to Bot 4 in seats 1 to 4, with the user in seat
/// 0.
/// </summary>
public class CommandTests
{
    [Fact]
    public void The_answer_record_and_its_analytics_name_the_question_just_answered()
    {
        var table = new PokerTable().InBetPhase();
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Bet(seat);
        }

        var topic = table.Topics.GetChosenTopicId();
        // Drops the lines written while betting, so the comparison holds only what the answers
        // add.
        table.Journal.Lines.Clear();

        // Each record must name the question being answered, not the one the seat moves on to: q1,
        // then q2. Seat 3's answer leaves no line in the journal, yet still advances that seat's
        // own question number to 1.
        table.Core.AnswerQuestion(0, 1, 9);
        table.Core.AnswerQuestion(0, 2, 4);
        table.Core.AnswerQuestion(3, 1, 4);

        Assert.Equal(
            [$"answered u1 {topic} q1", $"SendUserAnswer({topic}, default, q1, 1, false, Standard)",
             $"answered u1 {topic} q2", $"SendUserAnswer({topic}, default, q2, 2, false, Standard)"],
            table.Journal.Lines);
        Assert.Equal(1, table.Core.GetCurrentQuestionNumberBySeat(3));
    }

    [Fact]
    public void A_new_table_fetches_four_opponents_unless_it_has_them()
    {
        var table = new PokerTable();

        // With opponents already stored the stream completes without a value. After Clear it emits
        // once, the user first and the four bots behind, while the repository keeps only the bots;
        // hence the Skip(1).
        Assert.Empty(table.Core.GetFakePlayersProfile().ToEnumerable());

        table.FakePlayersRepository.Clear();
        var profiles = Assert.Single(table.Core.GetFakePlayersProfile().ToEnumerable()).ToList();

        Assert.Equal(["Ada", "Bot 1", "Bot 2", "Bot 3", "Bot 4"], profiles.Select(p => p.Name));
        Assert.Equal(profiles.Skip(1), table.FakePlayersRepository.GetFakePlayers());
    }

    /// <summary>
    /// Bots 2 and 4 are drawn first and rejected because they are seated, so Bot 7 takes seat 3,
    /// the third position in the list.
    /// </summary>
    [Fact]
    public void A_replaced_opponent_is_never_one_already_seated()
    {
        var table = new PokerTable();
        table.FakePlayers.Next.Enqueue(FakeFakePlayers.Bot(2));
        table.FakePlayers.Next.Enqueue(FakeFakePlayers.Bot(4));
        table.FakePlayers.Next.Enqueue(FakeFakePlayers.Bot(7));

        var (profile, seat) = Assert.Single(table.Core.GetOneFakeProfile(3).ToEnumerable());

        Assert.Equal(("Bot 7", 3), (profile.Name, seat));
        Assert.Equal(["Bot 1", "Bot 2", "Bot 7", "Bot 4"], table.FakePlayersRepository.GetFakePlayers().Select(p => p.Name));
    }

    /// <summary>
    /// Twelve copies of the seated Bot 1 are queued, more than the limit, so stopping at 10 comes
    /// from the command and not from an empty queue. Giving up emits nothing and leaves Bot 2 in
    /// seat 2.
    /// </summary>
    [Fact]
    public void After_ten_seated_answers_the_seat_keeps_its_opponent()
    {
        var table = new PokerTable();
        for (var i = 0; i < 12; i++)
        {
            table.FakePlayers.Next.Enqueue(FakeFakePlayers.Bot(1));
        }

        Assert.Empty(table.Core.GetOneFakeProfile(2).ToEnumerable());
        Assert.Equal(10, table.FakePlayers.Asked);
        Assert.Equal("Bot 2", table.FakePlayersRepository.GetFakePlayers().ElementAt(1).Name);
    }

    /// <summary>
    /// Seat 3 of three is index 2. Seats 0 and 4 fall just outside the valid range of 1 to 3 and
    /// must throw.
    /// </summary>
    [Fact]
    public void The_fake_players_repository_keeps_seat_n_at_position_n_minus_one()
    {
        var repository = new InMemoryFakePlayersRepository([FakeFakePlayers.Bot(1), FakeFakePlayers.Bot(2), FakeFakePlayers.Bot(3)]);

        repository.ReplaceFakePlayerInRoom(FakeFakePlayers.Bot(9), 3);

        Assert.Equal(["Bot 1", "Bot 2", "Bot 9"], repository.GetFakePlayers().Select(p => p.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => repository.ReplaceFakePlayerInRoom(FakeFakePlayers.Bot(9), 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => repository.ReplaceFakePlayerInRoom(FakeFakePlayers.Bot(9), 4));
    }

    [Fact]
    public void A_change_of_table_forgets_the_opponents_before_it_signals()
    {
        var table = new PokerTable();
        // Starts at -1 so that a signal that never came cannot pass for an empty table. The count
        // is taken inside the handler, which is what proves the order: cleared first, signalled
        // second.
        var seatedWhenSignalled = -1;
        table.TableChanged.Subscribe(_ => seatedWhenSignalled = table.FakePlayersRepository.GetFakePlayers().Count());

        table.Factory.CreateChangeTable().Invoke();

        Assert.Equal(0, seatedWhenSignalled);
    }

    [Fact]
    public void Profiles_of_other_users_keep_their_seat()
    {
        // "friend" is not the table's own user, so the profile has to take its id and seat from
        // the player passed in.
        var table = new PokerTable();
        var player = new Player(UserId.FromString("friend"), Seat.FromInt(2), false);

        var profile = Assert.Single(table.Core.GetPlayerProfileFor(player).ToEnumerable());

        Assert.Equal(("friend", 2), (profile.Id, profile.Seat));
        Assert.True(table.Core.CheckForVideoReward());
    }

    /// <summary>
    /// Separate calls to Bot(1) compare equal, so equality is by value. Changing the seat alone
    /// breaks it, and sharing only a name is not enough.
    /// </summary>
    [Fact]
    public void Profiles_are_equal_only_when_all_six_fields_are()
    {
        Assert.Equal(FakeFakePlayers.Bot(1), FakeFakePlayers.Bot(1));
        var moved = FakeFakePlayers.Bot(1);
        moved.Seat = 3;
        Assert.NotEqual(FakeFakePlayers.Bot(1), moved);
        Assert.NotEqual(FakeFakePlayers.Bot(1), new PlayerInfo { Name = "Bot 1" });
    }
}
