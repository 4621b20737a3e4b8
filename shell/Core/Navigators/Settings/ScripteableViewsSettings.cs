using Halvora.Engine.UI;

namespace Halvora.Core.Navigators.Settings;

/// <summary>The view settings asset: every view template by view name.</summary>
public sealed class ScripteableViewsSettings
{
    public List<ViewSetting> Settings { get; private set; } = [];

    public void Add(ViewSetting setting)
    {
        Settings = RemoveDeletedViewSettings();
        Settings.Add(setting);
    }

    /// <summary>The entries whose template still exists.</summary>
    public List<ViewSetting> RemoveDeletedViewSettings() =>
        Settings.Where(s => ViewTemplates.IsRegistered(s.ViewTemplate)).ToList();
}
