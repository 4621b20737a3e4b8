/*
 * Drives TradePurchaseButtonPresenter through a widget's events and reads the result from the
 * widget's log, the number of trades and the wallet's local changes. Load fetches the price and
 * sets the button, Click asks for confirmation, and Confirm(true) starts the trade. The fake
 * exchange keeps that trade open until the test calls Finish or Fail, so the state while waiting
 * can be checked too. The price is 50 coins throughout, which makes the wallet's amount the
 * deciding value.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Shop.Trade;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Economy.Shop.Tests;

/// <summary>The trade button's presenter over a recording widget, a fake exchange and a fake wallet.</summary>
public sealed class TradeButtonTests
{
    /// <summary>
    /// "frame_pawn" contains both words and gives "buy_frame", so the frame is looked for before
    /// the pawn. The match is case-sensitive: "Frame_Pawn" falls through to "buy_product".
    /// </summary>
    [Theory]
    [InlineData("pawn_astronaut", "buy_pawn")]
    [InlineData("frame_pawn", "buy_frame")]
    [InlineData("dice_gold", "buy_product")]
    [InlineData("Frame_Pawn", "buy_product")]
    public void The_decrement_source_names_what_the_item_id_contains(string itemId, string source) =>
        Assert.Equal(source, TradePurchaseButtonPresenter.SourceFor(itemId));

    [Fact]
    public void A_price_the_wallet_cannot_pay_disables_the_button_and_a_late_confirmation_reports_no_funds_without_trading()
    {
        // One coin less than the price of 50.
        var (widget, exchange, wallet) = Build(coins: 49);
        widget.Load("pawn_astronaut");
        // The button is disabled while the price is fetched, and again once the price turns out to
        // be too high.
        Assert.Equal(["Disable", "Set 50", "Disable"], widget.Log);
        // Sent without a click, as a confirmation may arrive when the button is already disabled.
        // The presenter has to check the funds again here.
        widget.Confirm(true);
        Assert.Equal(TradePurchaseButtonPresenter.NoFundsMessage, widget.Errors.Single().Message);
        Assert.Equal(0, exchange.Trades);
        Assert.Empty(wallet.Local);
    }

    [Fact]
    public void A_paid_trade_confirms_trades_and_takes_the_price_out_of_the_local_wallet()
    {
        // Exactly the price, so the check must let an equal amount through.
        var (widget, exchange, wallet) = Build(coins: 50);
        widget.Load("pawn_astronaut");
        widget.Click();
        Assert.Equal("Ask", widget.Log[^1]);
        // Declining must leave the button usable, since the same widget confirms again below.
        widget.Confirm(false);
        Assert.Equal(0, exchange.Trades);

        widget.Log.Clear();
        widget.Confirm(true);
        // The trade is still open at this point, so neither success nor the end of the spinner may
        // be logged yet.
        Assert.Equal(["Spinner", "Disable"], widget.Log);
        exchange.Finish();
        Assert.Equal(["Spinner", "Disable", "HideSpinner", "Enable", "Success"], widget.Log);
        // The wallet is changed once, after the trade has finished, by the price and under the
        // source that SourceFor gives for a pawn.
        var operation = Assert.Single(wallet.Local);
        Assert.Equal((ResourceType.coins, OperationType.Decrement, 50, "buy_pawn", "collectible_inventory"),
            (operation.ResourceType, operation.OperationType, operation.Amount, operation.Source, operation.Referral));
    }

    [Fact]
    public void A_failed_trade_closes_the_spinner_reports_the_error_and_leaves_the_button_disabled()
    {
        var (widget, exchange, wallet) = Build(coins: 500);
        widget.Load("pawn_astronaut");
        widget.Confirm(true);
        exchange.Fail(new InvalidOperationException("605"));
        // Skips the three entries that loading wrote. No "Enable" follows the error, unlike after
        // a successful trade.
        Assert.Equal(["Spinner", "Disable", "HideSpinner", "Error 605"], widget.Log.Skip(3));
        Assert.Empty(wallet.Local);
    }

    [Fact]
    public void A_failed_price_read_leaves_the_button_disabled_and_a_confirmation_before_any_price_counts_as_not_loaded()
    {
        // With 5000 coins the funds cannot be the reason for a refusal, so the missing price has
        // to be.
        var (widget, exchange, _) = Build(coins: 5000);
        widget.Load("pawn_astronaut");
        // The first load enables the button, which makes the disabled state after the second one a
        // real change.
        Assert.True(widget.Enabled);
        exchange.PriceFails = true;
        widget.Load("frame_gold");
        Assert.False(widget.Enabled);
        Assert.Null(widget.Price);
        widget.Confirm(true);
        // The price of the earlier item must not be used for the new one; otherwise this
        // confirmation would start a trade.
        Assert.Equal(TradePurchaseButtonPresenter.NotLoadedMessage, widget.Errors.Single().Message);
        Assert.Equal(0, exchange.Trades);
    }

    private static (RecordingWidget Widget, FakeExchange Exchange, FakeWallet Wallet) Build(int coins)
    {
        var widget = new RecordingWidget();
        var exchange = new FakeExchange();
        var wallet = new FakeWallet(coins) { NothingSent = "A trade is never sent as a wallet update.", Overdraw = true };
        // The presenter is not kept, because the tests reach it through the widget's events alone.
        _ = new TradePurchaseButtonPresenter(widget, exchange, wallet, new NoIcons());
        return (widget, exchange, wallet);
    }

    private sealed class NoIcons : ResourceIconsRepository
    {
        /// <summary>
        /// The recording widget ignores its sprite, so null is enough.
        /// </summary>
        public override Sprite GetSpriteFor(ResourceType resourceType) => null!;
    }

    private sealed class FakeExchange : IExchangeService
    {
        /// <summary>
        /// Holds the latest trade. It is null until Exchange is called, so Finish and Fail need a
        /// confirmed trade first.
        /// </summary>
        private Subject<Unit>? trade;

        public int Trades { get; private set; }

        public bool PriceFails { get; set; }

        public IObservable<Unit> Exchange(string itemId)
        {
            // Counted at the call and not at the subscription, so even a trade that is merely
            // requested shows up.
            Trades++;
            return trade = new Subject<Unit>();
        }

        public IObservable<Resource> GetPriceFor(string itemId) =>
            PriceFails ? Observable.Throw<Resource>(new ArgumentException("Error getting price for " + itemId)) : Observable.Return(new Resource(ResourceType.coins, 50));

        public void Finish()
        {
            // The value comes before the completion, as from a real exchange that answers once.
            trade!.OnNext(Unit.Default);
            trade.OnCompleted();
        }

        public void Fail(Exception error) => trade!.OnError(error);
    }

    private sealed class RecordingWidget : ITradePurchaseButtonWidget
    {
        public event Action<string> OnLoad = static _ => { };

        public event Action OnClick = static () => { };

        public event Action<Exception> OnError = static _ => { };

        public event Action OnSuccess = static () => { };

        public event Action<bool> OnConfirmationResult = static _ => { };

        public List<string> Log { get; } = [];

        public List<Exception> Errors { get; } = [];

        /// <summary>
        /// Follows the last enable or disable call, whereas the log keeps the whole history.
        /// </summary>
        public bool Enabled { get; private set; }

        public int? Price { get; private set; }

        public void Load(string itemId)
        {
            // Cleared before the event is raised, because the presenter may call Set during it.
            // Clearing afterwards would wipe the new price.
            Price = null;
            OnLoad(itemId);
        }

        public void Click() => OnClick();

        public void Confirm(bool yes) => OnConfirmationResult(yes);

        public void Set(Sprite resourceSprite, int price)
        {
            Price = price;
            Log.Add("Set " + price);
        }

        public void ReportError(Exception ex)
        {
            // Recorded before the event goes out, so a handler that throws does not hide the error
            // from the test.
            Errors.Add(ex);
            Log.Add("Error " + ex.Message);
            OnError(ex);
        }

        public void ReportSuccess()
        {
            Log.Add("Success");
            OnSuccess();
        }

        public void EnableBuyButton()
        {
            Enabled = true;
            Log.Add("Enable");
        }

        public void DisableBuyButton()
        {
            Enabled = false;
            Log.Add("Disable");
        }

        public void ShowSpinner() => Log.Add("Spinner");

        public void HideSpinner() => Log.Add("HideSpinner");

        public void AskForConfirmation() => Log.Add("Ask");
    }
}
