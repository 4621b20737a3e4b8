using System.Reactive.Disposables;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;

namespace Halvora.Shop.Trade;

/// <summary>
/// Sells one item for wallet resources: shows its price, enables the button when the wallet can
/// pay, confirms, trades on the backend and then takes the price out of the local wallet (the
/// backend charged it already). Every load starts disabled and without a price, so a failed price
/// read never leaves the previous item's offer standing.
/// </summary>
public sealed class TradePurchaseButtonPresenter : IDisposable
{
    public const string Referral = "collectible_inventory";
    public const string NotLoadedMessage = "ItemId cannot be null. Are you calling Exchange before loading?";
    public const string NoFundsMessage = "Not sufficient funds to perform this operation.";

    private readonly ITradePurchaseButtonWidget widget;
    private readonly IExchangeService exchangeService;
    private readonly ResourceIconsRepository icons;
    private readonly IInventoryService inventory;
    private readonly SerialDisposable loading = new();
    private readonly SerialDisposable trading = new();
    private string? itemId;
    private Resource? price;

    public TradePurchaseButtonPresenter(
        ITradePurchaseButtonWidget widget, IExchangeService exchangeService, IInventoryService inventory, ResourceIconsRepository icons)
    {
        this.widget = widget;
        this.exchangeService = exchangeService;
        this.inventory = inventory;
        this.icons = icons;
        widget.OnLoad += Load;
        widget.OnClick += widget.AskForConfirmation;
        widget.OnConfirmationResult += Confirmed;
    }

    /// <summary>The source of the wallet's decrement, from what the item id names.</summary>
    public static string SourceFor(string itemId) =>
        "buy_" + (itemId.Contains("frame", StringComparison.Ordinal) ? "frame" : itemId.Contains("pawn", StringComparison.Ordinal) ? "pawn" : "product");

    public void Dispose()
    {
        widget.OnLoad -= Load;
        widget.OnClick -= widget.AskForConfirmation;
        widget.OnConfirmationResult -= Confirmed;
        loading.Dispose();
        trading.Dispose();
    }

    private void Load(string id)
    {
        itemId = id;
        price = null;
        widget.DisableBuyButton();
        loading.Disposable = exchangeService.GetPriceFor(id).Subscribe(
            loaded =>
            {
                if (itemId != id)
                {
                    return;
                }

                price = loaded;
                widget.Set(icons.GetSpriteFor(loaded.Type), loaded.Amount);
                if (CanPay(loaded))
                {
                    widget.EnableBuyButton();
                }
                else
                {
                    widget.DisableBuyButton();
                }
            },
            error => EngineLog.Warning("No trade price for " + id + ": " + error.Message));
    }

    private void Confirmed(bool accepted)
    {
        if (!accepted)
        {
            return;
        }

        // A confirmation before the price arrived counts as an item not loaded yet.
        if (string.IsNullOrEmpty(itemId) || price is not { } cost)
        {
            widget.ReportError(new ArgumentException(NotLoadedMessage));
            return;
        }

        if (!CanPay(cost))
        {
            widget.ReportError(new ArgumentException(NoFundsMessage));
            return;
        }

        var id = itemId;
        widget.ShowSpinner();
        widget.DisableBuyButton();
        trading.Disposable = exchangeService.Exchange(id).Subscribe(
            _ =>
            {
                widget.HideSpinner();
                widget.EnableBuyButton();
                widget.ReportSuccess();
                inventory.TryLocalOperation(ResourceOperation.Decrement(cost.Type, cost.Amount, SourceFor(id), Referral));
            },
            error =>
            {
                widget.HideSpinner();
                widget.ReportError(error);
            });
    }

    private bool CanPay(Resource cost) => inventory.GetResource(cost.Type).Amount >= cost.Amount;
}
