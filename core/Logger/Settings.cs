namespace Halvora.Logger;

public sealed class LogFormatSettings
{
    public bool ShowCallerFullName { get; set; } = true;

    public string MessageFormat { get; set; } = "[{SEVERITY}] ({TIMESTAMP}) [{LOG_TAG}]: {MESSAGE}";
}

public sealed class TagSettings
{
    /// <summary>A tag prefix, matched case-insensitively; an empty one never matches.</summary>
    public string Tag { get; set; } = string.Empty;

    public bool Enable { get; set; } = true;
}

public sealed class SeveritySettings
{
    public string Name { get; set; } = string.Empty;

    public bool LogAll { get; set; } = true;

    public List<TagSettings> Tags { get; set; } = [];

    public void AddTag(TagSettings tag) => Tags.Add(tag);

    public void RemoveTag(TagSettings tag) => Tags.Remove(tag);

    public bool HasTag(TagSettings tag) => Tags.Contains(tag);
}

/// <summary>The logger's settings asset, built in under "Logger/LoggerSettings".</summary>
public sealed class LoggerSettings
{
    public LoggerSettings()
    {
    }

    public LoggerSettings(LogFormatSettings format, SeveritySettings debug, SeveritySettings info, SeveritySettings error)
    {
        LogFormatSettings = format;
        Debug = debug;
        Info = info;
        Error = error;
    }

    public LogFormatSettings LogFormatSettings { get; set; } = new();

    public SeveritySettings Debug { get; set; } = new() { Name = "Debug" };

    public SeveritySettings Info { get; set; } = new() { Name = "Info" };

    public SeveritySettings Error { get; set; } = new() { Name = "Error" };

    /// <summary>Appends an enabled entry with no tag to the Debug settings, to be filled in by hand.</summary>
    public void AddDebugTagSettings() => Debug.AddTag(new TagSettings());
}

/// <summary>A design-time holder of per-severity settings; nothing reads it.</summary>
public sealed class LogTagSetting
{
    public SeveritySettings Debug { get; set; } = new() { Name = "Debug" };

    public SeveritySettings Info { get; set; } = new() { Name = "Info" };

    public SeveritySettings Error { get; set; } = new() { Name = "Error" };
}
