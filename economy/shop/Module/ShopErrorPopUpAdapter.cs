/*
 * Turns shop failures into the in-app error popup, with one fixed set of texts, and keeps quiet
 * about purchases the player cancelled.
 */
using Halvora.Presentation.Popups;

namespace Halvora.Shop.Module;

/// <summary>How the shop screens show a failure.</summary>
public interface IShopErrorPopUp
{
    /// <summary>Silent when the player cancelled the store dialog.</summary>
    void DisplayPurchaseError(string productId, string price, string quantity, Exception error, string placement);

    void DisplayGeneralError(Exception error, string placement);
}

public sealed class ShopErrorPopUpAdapter(IErrorPopupProvider errorPopupProvider) : IShopErrorPopUp
{
    public const string Title = "TID_error";
    public const string Message = "TID_exception_fallback";
    public const string Button = "TID_accept";
    private const string UserCancelled = "USERCANCELLED";

    public void DisplayPurchaseError(string productId, string price, string quantity, Exception error, string placement)
    {
        // Cancellation is recognised by the message alone, in any case: "Error: UserCancelled"
        // matches, while "user cancelled" with a space does not and opens the popup.
        if (error.Message.ToUpperInvariant().Contains(UserCancelled, StringComparison.Ordinal))
        {
            return;
        }

        DisplayGeneralError(error, placement);
    }

    /// <summary>
    /// The popup texts never vary with the error; the exception and placement go to the provider,
    /// and accepting runs an empty callback.
    /// </summary>
    public void DisplayGeneralError(Exception error, string placement) =>
        errorPopupProvider.OpenInAppErrorPopUp(error, placement, Title, Message, Button, static () => { });
}
