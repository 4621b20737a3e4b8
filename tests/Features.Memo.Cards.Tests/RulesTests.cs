using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Core.Domain.Exceptions;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Features.Memo.Cards.Tests;

public sealed class RulesTests
{
    // A B C A B C: pairs at (0,3), (1,4), (2,5).
    private static MemoGame Game(int attempts) => new(new FixedMemoBoard([.. "ABCABC".Select(c => new Card(c.ToString()))]), attempts);

    public static TheoryData<int, int[], SelectionResult[], int[], int> Sequences => new()
    {
        // attempts, picks, results, remaining after each pick, consumed at the end
        { 10, [0, 1], [SelectionResult.Pending, SelectionResult.Miss], [10, 9], 1 },
        { 10, [0, 3], [SelectionResult.Pending, SelectionResult.Match], [10, 9], 1 },
        { 10, [0, 3, 1, 4, 2, 5], [SelectionResult.Pending, SelectionResult.Match, SelectionResult.Pending, SelectionResult.Match, SelectionResult.Pending, SelectionResult.Win], [10, 9, 9, 8, 8, 7], 3 },
        { 4, [0, 1, 0, 3, 1, 4, 2, 5], [SelectionResult.Pending, SelectionResult.Miss, SelectionResult.Pending, SelectionResult.Match, SelectionResult.Pending, SelectionResult.Match, SelectionResult.Pending, SelectionResult.Win], [4, 3, 3, 2, 2, 1, 1, 0], 4 },
        // Out of attempts: the refused pick leaves nothing pending, so the next pick is a first pick again.
        { 1, [0, 1, 2, 2], [SelectionResult.Pending, SelectionResult.Miss, SelectionResult.NoRemainingAttempts, SelectionResult.NoRemainingAttempts], [1, 0, 0, 0], 1 },
        { 0, [5], [SelectionResult.NoRemainingAttempts], [0], 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Picks_spend_an_attempt_per_pair_and_a_win_reports_what_is_left(int attempts, int[] picks, SelectionResult[] results, int[] remaining, int consumed)
    {
        var game = Game(attempts);
        var selections = picks.Select(game.SelectCard).ToList();

        Assert.Equal(results, selections.Select(s => s.Result));
        Assert.Equal(remaining, selections.Select(s => s.RemainingAttempts));
        Assert.Equal(consumed, game.ConsumedAttempts);
        if (results[^1] == SelectionResult.Win)
        {
            Assert.All(Enumerable.Range(0, 6), p => Assert.Throws<AlreadyMatchedCardException>(() => game.SelectCard(p)));
        }
    }

    [Fact]
    public void A_second_pick_carries_the_first_position_and_the_refused_pick_the_empty_card()
    {
        var game = Game(1);
        var first = game.SelectCard(2);
        var second = game.SelectCard(1);
        var refused = game.SelectCard(4);

        Assert.Equal((new Card("C"), 2, (int?)null), (first.Card, first.CardIndex, first.PreviousCardIndex));
        Assert.Equal((new Card("B"), 1, (int?)2), (second.Card, second.CardIndex, second.PreviousCardIndex));
        Assert.Equal((string.Empty, 4, (int?)null, 0), (refused.Card.Value, refused.CardIndex, refused.PreviousCardIndex, refused.RemainingAttempts));

        game.AddAttempts(5);
        Assert.Equal((SelectionResult.Pending, 5), (game.SelectCard(4).Result, game.RemainingAttempts));
    }

    [Fact]
    public void Picking_the_pending_card_again_fails_and_spends_nothing()
    {
        var game = Game(3);
        game.SelectCard(1);

        Assert.Throws<AlreadySelectedCardException>(() => game.SelectCard(1));
        Assert.Equal((3, 0), (game.RemainingAttempts, game.ConsumedAttempts));
        // Still pending: the next pick is the pair's second.
        Assert.Equal(SelectionResult.Match, game.SelectCard(4).Result);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void A_position_off_the_board_names_the_highest_position(int position)
    {
        var game = new MemoGameFactory().Create(new Configuration(10, "1", "2", "3", "4", "5", "6"));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => game.SelectCard(position));
        Assert.Equal("Index should be between 0 and 11", error.ParamName);
    }

    [Fact]
    public void The_same_picture_twice_in_the_configuration_makes_four_equal_cards_that_all_must_match()
    {
        var game = new MemoGame(new FixedMemoBoard([.. "AAAA".Select(c => new Card(c.ToString()))]), 5);

        Assert.Equal(SelectionResult.Match, new[] { 0, 2 }.Select(game.SelectCard).ToList()[^1].Result);
        Assert.Equal(SelectionResult.Win, new[] { 3, 1 }.Select(game.SelectCard).ToList()[^1].Result);
    }

    [Fact]
    public void An_empty_board_refuses_every_pick()
    {
        var game = new MemoGameFactory().Create(new Configuration(3));

        Assert.Equal(0, game.TotalCards);
        Assert.Equal("Index should be between 0 and -1", Assert.Throws<ArgumentOutOfRangeException>(() => game.SelectCard(0)).ParamName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    public void The_factory_lays_each_picture_twice_and_never_reads_the_strategy(int seed)
    {
        var laid = Laid(() => new MemoGameFactory(new Random(seed)).Create(new Configuration(10, "a", "b", "c", "d", "e", "f")));

        Assert.Equal(12, laid.Length);
        Assert.All(laid.GroupBy(v => v), group => Assert.Equal(2, group.Count()));
        Assert.Equal("abcdef", string.Concat(laid.Distinct().Order()));
    }

    [Fact]
    public void The_shuffle_sorts_on_one_key_per_card_drawn_in_order_and_keeps_equal_keys_in_order()
    {
        // Cards in draw order: A B C A B C; their keys sort them to B(1) A(2) C(2) C(3) A(5) B(5).
        var laid = Laid(() => new MemoGameFactory(new Keys(2, 1, 2, 5, 5, 3)).Create(new Configuration(10, "A", "B", "C")));

        Assert.Equal("BACCAB", string.Concat(laid));
    }

    // The picture at each position, read by a first pick on a fresh copy of the same deal.
    private static string[] Laid(Func<MemoGame> deal) =>
        Enumerable.Range(0, deal().TotalCards).Select(p => deal().SelectCard(p).Card.Value).ToArray();
}
