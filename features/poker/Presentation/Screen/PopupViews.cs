using Halvora.Engine.Core;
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
