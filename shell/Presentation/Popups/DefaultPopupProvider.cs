using Halvora.Core.Navigators.Settings;

namespace Halvora.Presentation.Popups;

public static class DefaultPopupProvider
{
    /// <summary>Builds the popup from its template under the popups canvas.</summary>
    public static DefaultPopupView View()
    {
        PopupTemplates.Register();
        return ViewSettingsProvider.Instantiate<DefaultPopupView>(DefaultPopupView.TemplateName, PopupsCanvas.Get().Node);
    }

    public static DefaultPopupPresenter Presenter(IDefaultPopupView view) => new(view);
}
