/*
 * Shows a trade offer on a button and relays between the player and TradePurchaseButtonPresenter,
 * which holds the buying logic. Initialize resolves the services and builds the presenter, which
 * subscribes to the widget's events. Load then raises OnLoad, and the presenter answers with Set
 * and the button state once the price arrives. A click travels through OnClick to the confirmation
 * popup, whose answer returns as OnConfirmationResult and, when true, leads to the exchange and
 * one of the two reports.
 */
using System.Globalization;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Presentation.Popups;
using Halvora.Utils.UI.SpriteUtilities;
using Package.Halvora.DependencyManager;

namespace Halvora.Shop.Trade;

public abstract class TradePurchaseButtonWidgetBase : Component, ITradePurchaseButtonWidget
{
    public abstract event Action<string> OnLoad;

    public abstract event Action OnClick;

    public abstract event Action<Exception> OnError;

    public abstract event Action OnSuccess;

    public abstract event Action<bool> OnConfirmationResult;

    /// <summary>
    /// Must run before Load: until the presenter has subscribed, a load raises OnLoad without
    /// anyone fetching a price.
    /// </summary>
    public abstract void Initialize();

    public abstract void Load(string itemId);

    public abstract void Set(Sprite resourceSprite, int price);

    public abstract void ReportError(Exception ex);

    public abstract void ReportSuccess();

    public abstract void EnableBuyButton();

    public abstract void DisableBuyButton();

    public abstract void ShowSpinner();

    public abstract void HideSpinner();

    public abstract void AskForConfirmation();
}

/// <summary>The resource's icon and the price on a button; the shared popups ask, confirm and report.</summary>
public sealed class TradePurchaseButtonWidget : TradePurchaseButtonWidgetBase
{
    public const string ConfirmationTitle = "exchange_confirmation";
    public const string ConfirmationMessage = "exchange_confirmation_description";

    private TradePurchaseButtonPresenter? presenter;

    /// <summary>
    /// The events start with a handler that does nothing, so raising them needs no null check even
    /// before Initialize.
    /// </summary>
    public override event Action<string> OnLoad = static _ => { };

    public override event Action OnClick = static () => { };

    public override event Action<Exception> OnError = static _ => { };

    public override event Action OnSuccess = static () => { };

    public override event Action<bool> OnConfirmationResult = static _ => { };

    public ResourceIconsRepository resourceIconsRepository { get; set; } = ResourceIcons.Repository;

    public Button? button { get; set; }

    public Label? amount { get; set; }

    public Image? icon { get; set; }

    public TradePurchaseButtonPresenter? Presenter => presenter;

    public override void Initialize()
    {
        // Created once only, because a second presenter would subscribe to the same events and
        // every confirmation would start two exchanges.
        presenter ??= new TradePurchaseButtonPresenter(
            this, DependencyManager.Resolve<IExchangeService>(), DependencyManager.Resolve<IInventoryService>(), resourceIconsRepository);
        if (button is not null)
        {
            // Removing first keeps a single subscription when Initialize runs again; removing a
            // handler that is not attached does nothing.
            button.Clicked -= Clicked;
            button.Clicked += Clicked;
        }
    }

    public override void Load(string itemId)
    {
        if (amount is not null)
        {
            amount.Text = string.Empty;
        }

        icon?.Node.SetActive(false);
        // Raised after the old offer is cleared, since a price that is delivered synchronously
        // calls Set inside this call and would otherwise be wiped.
        OnLoad(itemId);
    }

    public override void Set(Sprite resourceSprite, int price)
    {
        if (amount is not null)
        {
            amount.Text = price.ToString(CultureInfo.InvariantCulture);
        }

        // Without a sprite the icon stays hidden, as Load left it, while the amount is still
        // shown.
        if (icon is not null && resourceSprite is not null)
        {
            icon.Node.SetActive(true);
            icon.Texture = resourceSprite.Texture;
            icon.SourceRect = resourceSprite.Rect;
            icon.Color = Color.White;
        }
    }

    public override void ReportError(Exception ex)
    {
        Popup(static _ => { }, "TID_error", "TID_exception_fallback", "TID_accept", string.Empty);
        EngineLog.Error(ex.ToString());
        OnError(ex);
    }

    public override void ReportSuccess()
    {
        Popup(static _ => { }, "TID_purchase_succeed", "TID_purchase_succeed_description", "TID_accept", string.Empty);
        // The presenter lowers the local wallet only after this method returns, so a handler
        // reading the balance here still sees the amount before the purchase.
        OnSuccess();
    }

    public override void EnableBuyButton() => SetInteractable(true);

    public override void DisableBuyButton() => SetInteractable(false);

    public override void ShowSpinner() => NavigationService.ShowSpinnerLoadingView();

    public override void HideSpinner() => NavigationService.HideSpinnerLoadingView();

    /// <summary>
    /// The lambda reads the event when the popup is answered, not when it opens, so a presenter
    /// disposed in between no longer receives the answer.
    /// </summary>
    public override void AskForConfirmation() =>
        Popup(answer => OnConfirmationResult(answer), ConfirmationTitle, ConfirmationMessage, "yes", "no");

    /// <summary>
    /// Disposing detaches the presenter from the events and drops a pending price load or exchange
    /// subscription; there is nothing to dispose if Initialize never ran.
    /// </summary>
    protected override void OnDestroy() => presenter?.Dispose();

    private void Clicked() => OnClick();

    private void SetInteractable(bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static void Popup(Action<bool> onClose, string title, string message, string positive, string neutral) =>
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(onClose, title, message, positive, neutral, false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);
}
