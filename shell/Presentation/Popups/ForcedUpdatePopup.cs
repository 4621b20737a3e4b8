/*
 * Fills the default popup with the notice's texts and callback, then overlays it on the main
 * navigator.
 */
using Halvora.Core.Navigators;
using Halvora.Web;

namespace Halvora.Presentation.Popups;

/// <summary>The web client's forced-update notice, shown with the default popup.</summary>
public sealed class ForcedUpdatePopup : IForcedUpdatePopup
{
    /// <summary>
    /// True for any open default popup, whoever opened it, since only the view type is checked.
    /// </summary>
    public bool IsActive => NavigationService.IsActive<DefaultPopupView>();

    public void Show(string titleKey, string messageKey, string positiveKey, Action<bool> onClose)
    {
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(onClose, titleKey, messageKey, positiveKey, "", false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);
    }
}
