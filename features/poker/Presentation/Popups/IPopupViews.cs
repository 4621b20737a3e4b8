namespace Modules.TriviaPoker.Share.Scripts.Presentation.Popups;

/// <summary>The module's popups on the table screen.</summary>
public interface IPopupViews
{
    void ShowSpectatorPopup();

    void ShowSpectatorToolTip();

    void HideSpectatorToolTip();

    /// <summary>Closes every popup of the module that is open.</summary>
    void HidePopups();

    void ShowSpinnerLoadingView();

    void HideSpinnerLoadingView();
}
