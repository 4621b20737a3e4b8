using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The spectator popup and tooltip, and the spinner of a table change.</summary>
public sealed class PopupViews : Component, IPopupViews
{
    public Node? SpectatorPopup { get; set; }

    public Node? SpectatorTooltip { get; set; }

    public Node? SpinnerLoadingView { get; set; }

    public void ShowSpectatorPopup() => SpectatorPopup?.SetActive(true);

    public void HideSpectatorPopup() => SpectatorPopup?.SetActive(false);

    /// <summary>
    /// The player's OK: the popup goes at once, and the table under it takes no press for a moment,
    /// so a double tap's second tap does not answer the question the popup covered.
    /// </summary>
    public void DismissSpectatorPopup()
    {
        if (SpectatorPopup is not { } popup)
        {
            return;
        }

        popup.SetActive(false);
        if (popup.Parent is { IsDestroyed: false } table)
        {
            InputHold.Begin(table, Halvora.ViewNavigator.Navigator.TapHoldSeconds).Dispose();
        }
    }

    public void ShowSpectatorToolTip() => SpectatorTooltip?.SetActive(true);

    public void HideSpectatorToolTip() => SpectatorTooltip?.SetActive(false);

    public void ShowSpinnerLoadingView() => SpinnerLoadingView?.SetActive(true);

    public void HideSpinnerLoadingView() => SpinnerLoadingView?.SetActive(false);

    public void HidePopups()
    {
        HideSpectatorToolTip();
        HideSpectatorPopup();
    }
}
