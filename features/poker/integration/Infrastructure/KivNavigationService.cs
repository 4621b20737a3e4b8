using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Presentation.Popups;
using Halvora.Shop.MiniShop;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The table's popups as the application's default popup over the current view, leaving, and the mini-shop.</summary>
public sealed class KivNavigationService(IMiniShopNavigator miniShopNavigator) : Modules.TriviaPoker.Share.Scripts.Model.Services.NavigationService
{
    /// <summary>
    /// Only the exit label, on the neutral button, which runs the action. The back key dismisses the
    /// popup without it: the out-of-coins popup's action plays an interstitial and opens the
    /// mini-shop, which a player pressing back to close it never asked for.
    /// </summary>
    public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction) =>
        ShowDefaultErrorPopup(titleLabel, descriptionLabel, exitLabel, buttonAction, static () => { });

    public void ShowDefaultErrorPopup(string titleLabel, string descriptionLabel, string exitLabel, Action buttonAction, Action backAction)
    {
        var popup = NavigationService.GetOrCreateInstance<DefaultPopupView>();
        Popup(_ => (popup.ClosedByButton ? buttonAction : backAction)(), titleLabel, descriptionLabel, "", exitLabel);
    }

    /// <summary>
    /// The cancel is the positive button and the exit the neutral one; only the exit leaves. The back
    /// key dismisses the popup as a "no" too, which here is to stay: leaving on it gave up the bet.
    /// </summary>
    public void ShowQuitConfirmationPopup(string titleLabel, string descriptionLabel, string exitLabel, string cancelLabel, Action quitAction)
    {
        var popup = NavigationService.GetOrCreateInstance<DefaultPopupView>();
        Popup(positive =>
        {
            if (!positive && popup.ClosedByButton)
            {
                quitAction();
            }
        }, titleLabel, descriptionLabel, cancelLabel, exitLabel);
    }

    public void ExitTriviaPoker() => MainNavigator.Get().PopView();

    public void ShowMiniShop(string referral) =>
        miniShopNavigator.ShowMiniShop(referral).Subscribe(_ => { }, e => TriviaPokerLog.Log("The mini-shop failed: " + e.Message));

    private static void Popup(Action<bool> onClose, string title, string message, string positive, string neutral) =>
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(onClose, title, message, positive, neutral, false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);
}
