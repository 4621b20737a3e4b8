/*
 * Assembles an EngineLogger from optional parts. The With methods only store what they are given
 * and return the same builder for chaining; Build then resolves the settings and fills in a
 * default validator and formatter where none was supplied.
 */
using System.Text.Json;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;

namespace Halvora.Logger;

public sealed class EngineLoggerBuilder
{
    public const string DefaultSettingsPath = "Logger/LoggerSettings";

    private static readonly JsonSerializerOptions SettingsJson = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Null here, as in the next two fields, means not supplied, and Build falls back to its
    /// default.
    /// </summary>
    private LoggerSettings? settings;
    private ILogValidatorService? validator;
    private ILogFormatterService? formatter;
    private string settingsPath = DefaultSettingsPath;

    public static EngineLoggerBuilder Create() => new();

    public EngineLoggerBuilder WithSettings(LoggerSettings loggerSettings)
    {
        settings = loggerSettings;
        return this;
    }

    public EngineLoggerBuilder WithTagValidatorService(ILogValidatorService validatorService)
    {
        validator = validatorService;
        return this;
    }

    public EngineLoggerBuilder WithLogFormatter(ILogFormatterService formatterService)
    {
        formatter = formatterService;
        return this;
    }

    public EngineLoggerBuilder WithSettingsInResourcePath(string path)
    {
        settingsPath = path;
        return this;
    }

    public ILogger Build()
    {
        // Settings given directly win and the path is then not read. They are required even when
        // both services are supplied, so a missing asset throws in that case too.
        var resolved = settings ?? LoadSettings(settingsPath)
            ?? throw new InvalidOperationException("LoggerSettings was not found in Assets/Resources/" + settingsPath + ".");
        return new EngineLogger(
            validator ?? new LogTagValidatorService(resolved.Debug, resolved.Info, resolved.Error),
            formatter ?? new DefaultLogFormatterService(resolved.LogFormatSettings));
    }

    private static LoggerSettings? LoadSettings(string path)
    {
        // Without a running host a new store is created, so logging can be built before the engine
        // starts.
        IAssetStore assets = EngineHost.Current?.Assets ?? new AssetStore();
        // A settings object in the store takes precedence over JSON text at the same path.
        if (assets.Load<LoggerSettings>(path) is { } registered)
        {
            return registered;
        }

        var text = assets.LoadText(path);
        // Missing text gives null, which Build turns into its exception; malformed JSON throws
        // from here.
        return text is null ? null : JsonSerializer.Deserialize<LoggerSettings>(text, SettingsJson);
    }
}
