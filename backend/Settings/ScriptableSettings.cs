namespace Halvora.Settings;

/// <summary>
/// The settings asset: an ordered list of named values. Ids need not be unique; a lookup takes
/// the first match in list order, which is also how <see cref="Override"/> wins over the file.
/// </summary>
public sealed class ScriptableSettings
{
    public List<ScriptableSetting> Settings = [];

    public void Add(ScriptableSetting setting) => Settings.Add(setting);

    public T Get<T>(string settingId)
    {
        var setting = Find(settingId) ?? throw new KeyNotFoundException("No value found with id: " + settingId);
        return (T)setting.GetValue()!;
    }

    public bool Contains(string settingId) => Find(settingId) is not null;

    /// <summary>Puts a fixed string value in front of whatever the asset holds under that id.</summary>
    public void Override(string settingId, string value) =>
        Settings.Insert(0, new StringSetting { Id = settingId, value = value });

    private ScriptableSetting? Find(string settingId)
    {
        foreach (var setting in Settings)
        {
            if (string.Equals(setting.Id, settingId, StringComparison.Ordinal))
            {
                return setting;
            }
        }

        return null;
    }
}
