/*
 * Drives the real HUD through one event subject and an in-memory wallet, then reads its labels,
 * highlights and animator states. The Hud helper wires the view, its two arena blocks and the
 * fakes, and each test starts from it. Tests then push events into the subject or change the
 * wallet dictionary, and assert straight away because a Subject delivers to its subscribers during
 * OnNext. Only the show and hide test has to run frames until an animation ends.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Screen.Hud;
using Halvora.Board.Screen.Shop;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>The board HUD: coins, power-up labels, the arena blocks, and its slides in and out.</summary>
public sealed class HudTests : HostFixture
{
    private readonly Subject<Event> events = new();
    /// <summary>
    /// The shield has no entry and so reads as zero, which is why its button starts with a price
    /// while the double dice shows ×3.
    /// </summary>
    private readonly Dictionary<CartridgeResourceType, int> wallet = new() { [CartridgeResourceType.coins] = 40, [CartridgeResourceType.doubleDicePowerUp] = 3 };
    private readonly List<string> shopVisits = [];
    /// <summary>
    /// Stays silent until a test pushes a purchase, so opening the shop and completing a purchase
    /// are two separate steps.
    /// </summary>
    private readonly Subject<IReadOnlyDictionary<CartridgeResourceType, int>> bought = new();

    /// <summary>
    /// Builds a HUD ready for assertions. The event stream is given to the HUD and separately to
    /// both arena blocks before Init, and one frame runs afterwards. The stubbed price of 15 is the
    /// cost the shield label is expected to show.
    /// </summary>
    private HudView Hud(MatchBase match, ArenaType arena = ArenaType.Main)
    {
        var hud = HudView.Create(Root());
        hud.Events = events;
        hud._mainArenaHudView!.Events = events;
        hud._forestArenaHudView!.Events = events;
        hud.Init(new StubMatchService(match), new Wallet(wallet), DefaultsStub.Create<IGameConfig>(("GetPowerUpPrice", 15)), new Shop(shopVisits, bought), arena);
        Host.StepFrames(1);
        return hud;
    }

    [Fact]
    public void Power_up_labels_show_the_stock_or_the_price_and_follow_only_their_own_stock()
    {
        var hud = Hud(BoardMatches.MainArena(3, 1, ("c1", 20)));

        Assert.Equal("×3", hud._doublePowerUpView!.StockLabel!.Text);
        Assert.False(hud._doublePowerUpView.CoinsLabel!.ActiveSelf);
        Assert.True(hud._shieldPowerUpView!.CoinsLabel!.ActiveSelf);
        Assert.Equal("15", hud._shieldPowerUpView.CostLabel!.Text);

        // Stock of another power-up must leave the double dice at ×3; the shield's own event then
        // turns its label into ×2.
        events.OnNext(new PowerUpStockChangeEvent(PowerUpId.Bomb, 9));
        Assert.Equal("×3", hud._doublePowerUpView.StockLabel.Text);
        events.OnNext(new PowerUpStockChangeEvent(PowerUpId.TrapShield, 2));
        Assert.Equal("×2", hud._shieldPowerUpView.StockLabel!.Text);
    }

    [Fact]
    public void Coins_follow_their_event_and_the_shop_a_request_opens_and_reads_the_wallet_after_a_purchase()
    {
        var hud = Hud(BoardMatches.MainArena(3, 1, ("c1", 20)));
        Assert.Equal("40", hud.CoinsText);

        events.OnNext(new CoinsChangeEvent(44));
        Assert.Equal("44", hud.CoinsText);

        events.OnNext(new ShowMiniShopEvent("classic_question_rate"));
        Assert.Equal(["classic_question_rate"], shopVisits);
        // The wallet says 500 and the purchase result says 456. They differ so that the label
        // proves which one the HUD reads: the wallet.
        wallet[CartridgeResourceType.coins] = 500;
        bought.OnNext(new Dictionary<CartridgeResourceType, int> { [CartridgeResourceType.coins] = 456 });
        Assert.Equal("500", hud.CoinsText);
    }

    [Fact]
    public void The_main_block_lights_the_last_character_won_and_counts_out_of_six()
    {
        // Both characters are unlocked before the HUD exists, so the first assertions cover what
        // Init reads from the match: Science, unlocked last, is lit and the count is 2.
        var match = BoardMatches.MainArena(3, 1, ("c1", 20));
        ((MainMatch)match).UnlockCharacter(QuestionCategory.Art);
        ((MainMatch)match).UnlockCharacter(QuestionCategory.Science);
        var hud = Hud(match);
        var row = hud._mainArenaHudView!._characters!;

        Assert.Equal([QuestionCategory.Science], row._characters.Where(static c => c.IsHighlighted).Select(static c => c._character));
        Assert.Equal("2/6", row._charactersCount!.Text);
        Assert.Equal("1/6", hud._mainArenaHudView._opponentCharacters!._charactersCount!.Text);

        // Only the event is sent and the match is left alone, so the step from 2/6 to 3/6 comes
        // from the HUD following the event.
        events.OnNext(new CharacterAddedEvent(QuestionCategory.History));
        Assert.Equal([QuestionCategory.History], row._characters.Where(static c => c.IsHighlighted).Select(static c => c._character));
        Assert.Equal("3/6", row._charactersCount.Text);
        Assert.False(hud._forestArenaHudView!.Node.ActiveSelf && hud._forestArenaHudView._container!.ActiveSelf);
    }

    [Fact]
    public void Show_while_shown_answers_at_once_and_hiding_with_the_dice_still_counts_as_shown()
    {
        var hud = Hud(BoardMatches.MainArena(3, 1, ("c1", 20)));
        var first = false;
        hud.Show().Subscribe(_ => first = true);
        Host.RunUntil(() => first);
        Assert.True(hud.IsShown);

        // Listening starts after the first show has ended, so an empty list means the second Show
        // entered no animator state. Wait runs no frames, so that Show must also complete by
        // itself.
        var states = new List<string>();
        hud._animator!.StateEntered += states.Add;
        Assert.True(hud.Show().Wait() == System.Reactive.Unit.Default);
        Assert.Empty(states);

        var hidden = false;
        hud.HideDice().Subscribe(_ => hidden = true);
        Host.RunUntil(() => hidden);
        Assert.True(hud.IsShown);
        // No frames run between Hide and the check, so IsShown has to drop at the call and not
        // when the animation ends.
        hud.Hide();
        Assert.False(hud.IsShown);
    }

    /// <summary>
    /// Works on the test's own dictionary, so an amount written by a test is what the HUD reads
    /// next. A missing resource counts as zero.
    /// </summary>
    private sealed class Wallet(Dictionary<CartridgeResourceType, int> amounts) : ICartridgeInventoryService
    {
        public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => amounts.GetValueOrDefault(cartridgeResourceType);

        public bool CanAfford(CartridgeResourceType resource, int amount) => GetCurrentAmount(resource) >= amount;

        public void Subtract(CartridgeResourceType resource, int amount, SpentSource spentSource) => amounts[resource] = GetCurrentAmount(resource) - amount;

        public void Add(CartridgeResourceType resource, int amount) => amounts[resource] = GetCurrentAmount(resource) + amount;
    }

    private sealed class Shop(List<string> visits, IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> bought) : IShowMiniShop
    {
        /// <summary>
        /// The visit is recorded when Execute is called, not when its result is subscribed to.
        /// </summary>
        public IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> Execute(string referral)
        {
            visits.Add(referral);
            return bought;
        }
    }
}
