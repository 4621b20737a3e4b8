/*
 * Creates the entry view under the screen canvas, after making sure the shell's templates are
 * registered for the lookup by name.
 */
using Halvora.Core.Navigators.Settings;
using Halvora.Presentation.Utils;

namespace Halvora.Presentation.Screens.Entry;

public static class ApplicationEntryViewProvider
{
    public static ApplicationEntryView View()
    {
        ShellTemplates.Register();
        return ViewSettingsProvider.Instantiate<ApplicationEntryView>(ApplicationEntryView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
