using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Core.Navigators.Settings;

public static class ViewSettingsProvider
{
    /// <summary>The template name of the first entry named exactly <paramref name="viewName"/>, or absent.</summary>
    public static string? GetViewPrefab(string viewName) =>
        ViewSettingsLoaderService.Load().Settings.FirstOrDefault(s => s.ViewName == viewName)?.ViewTemplate;

    public static string? GetViewTemplate(string viewName) => GetViewPrefab(viewName);

    /// <summary>Builds the view listed under <paramref name="viewName"/> under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(string viewName, Node parent) where T : class
    {
        var template = GetViewPrefab(viewName)
            ?? throw new KeyNotFoundException("No view named '" + viewName + "' in " + ViewSettingsLoaderService.ViewSettingResourcesPath + ".");
        return ViewTemplates.Create<T>(template, parent);
    }
}
