/*
 * Creates the spinner under the popups canvas, registering the templates first because
 * instantiation looks its template up by name.
 */
using Halvora.Core.Navigators.Settings;

namespace Halvora.Presentation.Popups;

public static class SpinnerLoadingViewProvider
{
    public static SpinnerLoadingView View()
    {
        PopupTemplates.Register();
        return ViewSettingsProvider.Instantiate<SpinnerLoadingView>(SpinnerLoadingView.TemplateName, PopupsCanvas.Get().Node);
    }
}
