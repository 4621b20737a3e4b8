namespace Halvora.Core.Navigators.Settings;

/// <summary>One view name and the name of the template that builds it.</summary>
public sealed class ViewSetting(string viewName, string viewTemplate)
{
    public string ViewName { get; } = viewName;

    public string ViewTemplate { get; } = viewTemplate;
}
