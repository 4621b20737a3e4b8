/*
 * Splits the trade button into view and presenter: the events carry loads, clicks, answers and
 * outcomes out of the widget, while the methods let TradePurchaseButtonPresenter push price,
 * button state, spinner and popups in.
 */
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shop.Trade;

/// <summary>What the trade button's presenter drives.</summary>
public interface ITradePurchaseButtonWidget
{
    event Action<string> OnLoad;

    event Action OnClick;

    event Action<Exception> OnError;

    event Action OnSuccess;

    event Action<bool> OnConfirmationResult;

    void Load(string itemId);

    void Set(Sprite resourceSprite, int price);

    void ReportError(Exception ex);

    void ReportSuccess();

    void EnableBuyButton();

    void DisableBuyButton();

    void ShowSpinner();

    void HideSpinner();

    void AskForConfirmation();
}
