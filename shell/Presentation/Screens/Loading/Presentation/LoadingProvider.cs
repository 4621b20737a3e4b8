/*
 * Creates the loading view under the screen canvas; the entry view registers this factory with the
 * navigation service before navigating.
 */
using Halvora.Core.Navigators.Settings;
using Halvora.Presentation.Utils;

namespace Halvora.Presentation.Screens.Loading.Presentation;

public static class LoadingProvider
{
    public static LoadingView View()
    {
        ShellTemplates.Register();
        return ViewSettingsProvider.Instantiate<LoadingView>(LoadingView.ViewName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
