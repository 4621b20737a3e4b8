/*
 * Pins down how CartridgeInventoryService turns the board's resource kinds and spending reasons
 * into wallet operations. The service is built over a FakeWallet, and the tests read what was
 * passed on from its Sent list, or count its Reads. Grants become increments and spends become
 * decrements, each with a source text and the same referral, while lives are rejected before the
 * wallet is involved.
 */
using Halvora.App.Cartridge;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Modules.Inventory;

namespace Halvora.App.Tests.Composition;

public sealed class CartridgeInventoryServiceTests
{
    /// <summary>
    /// Refuse is on for the whole class, yet the grant and spend tests still find their operation
    /// in Sent: they check what the service asks for, not whether it is accepted.
    /// </summary>
    private readonly FakeWallet wallet = new() { Refuse = true };
    private readonly CartridgeInventoryService board;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty Sent list and
    /// Single can hold.
    /// </summary>
    public CartridgeInventoryServiceTests() => board = new CartridgeInventoryService(wallet);

    [Theory]
    [InlineData(CartridgeResourceType.coins, ResourceType.coins)]
    [InlineData(CartridgeResourceType.bombPowerUp, ResourceType.bombs)]
    [InlineData(CartridgeResourceType.rightAnswerPowerUp, ResourceType.rightAnswers)]
    [InlineData(CartridgeResourceType.doubleDicePowerUp, ResourceType.doubleDices)]
    [InlineData(CartridgeResourceType.shieldPowerUp, ResourceType.shields)]
    public void A_grant_is_an_increment_of_the_mapped_resource_named_after_the_board_kind(CartridgeResourceType kind, ResourceType expected)
    {
        board.Add(kind, 3);

        var operation = Assert.Single(wallet.Sent);
        // The resource is translated but the source keeps the board's own name: bombPowerUp
        // increments bombs with the source "bombPowerUp".
        Assert.Equal(
            (OperationType.Increment, expected, 3, kind.ToString(), "raderedoriveru"),
            (operation.OperationType, operation.ResourceType, operation.Amount, operation.Source, operation.Referral));
    }

    /// <summary>
    /// The texts aren't simply the enum names: SecondChance becomes "AnotherChance" and DoubleValue
    /// becomes "DoubleDice". TopicSelection has no text of its own and gives "Unknown", as does the
    /// bare number 11, so an unmapped reason must not throw.
    /// </summary>
    [Theory]
    [InlineData(SpentSource.SecondChance, "AnotherChance")]
    [InlineData(SpentSource.HoleSecondChance, "AvoidHole")]
    [InlineData(SpentSource.TrapShield, "TrapShield")]
    [InlineData(SpentSource.DoubleValue, "DoubleDice")]
    [InlineData(SpentSource.Bomb, "Bomb")]
    [InlineData(SpentSource.MagicAnswer, "MagicAnswer")]
    [InlineData(SpentSource.TopicSelection, "Unknown")]
    [InlineData(SpentSource.BoardPickAPrize, "BoardPickAPrize")]
    [InlineData(SpentSource.TopicSelectionReRoll, "TopicSelectionReRoll")]
    [InlineData(SpentSource.TopicSelectionFavorite, "TopicSelectionFavorite")]
    [InlineData(SpentSource.Unknown, "Unknown")]
    [InlineData((SpentSource)11, "Unknown")]
    public void A_spend_is_a_decrement_with_the_text_of_its_reason(SpentSource reason, string source)
    {
        board.Subtract(CartridgeResourceType.coins, 5, reason);

        // The amount stays positive for a spend; the direction is carried by the operation type
        // alone.
        var operation = Assert.Single(wallet.Sent);
        Assert.Equal(
            (OperationType.Decrement, ResourceType.coins, 5, source, "raderedoriveru"),
            (operation.OperationType, operation.ResourceType, operation.Amount, operation.Source, operation.Referral));
    }

    /// <summary>
    /// The three balances surround the price of 10: 9 is too little, exactly 10 is enough, and 11
    /// shows that a surplus does no harm.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void Affording_needs_at_least_the_amount(int coins, bool affordable)
    {
        wallet[ResourceType.coins] = coins;

        Assert.Equal(affordable, board.CanAfford(CartridgeResourceType.coins, 10));
        // Asking whether something is affordable must leave the balance as it was.
        Assert.Equal(coins, board.GetCurrentAmount(CartridgeResourceType.coins));
    }

    [Fact]
    public void Lives_fail_as_not_implemented_before_the_wallet_is_touched()
    {
        Assert.Throws<NotImplementedException>(() => board.GetCurrentAmount(CartridgeResourceType.lives));
        Assert.Throws<NotImplementedException>(() => board.CanAfford(CartridgeResourceType.lives, 1));
        Assert.Throws<NotImplementedException>(() => board.Add(CartridgeResourceType.lives, 1));
        Assert.Throws<NotImplementedException>(() => board.Subtract(CartridgeResourceType.lives, 1, SpentSource.Unknown));

        Assert.Empty(wallet.Sent);
        // Counting reads as well as sent operations shows that the rejection comes first, even for
        // the two calls that would only query the balance.
        Assert.Equal(0, wallet.Reads);
    }
}
