/*
 * Drives the logging facade, the engine logger, its tag filter and the settings lookup, and reads
 * the results back as text. Log and EngineLog are static, so the constructor attaches Capture to
 * the engine's event, and Dispose detaches it and installs a default logger. Each test then
 * asserts on the lines gathered in its own instance.
 */
using System.Runtime.CompilerServices;
using Halvora.Engine.Logging;
using Halvora.Logger;
using Severity = Halvora.Logger.Severity;

namespace Halvora.Core.Tests.Logger;

/// <summary>Logs through the facade from a known line.</summary>
internal static class Boot
{
    public static int Started()
    {
        // Both calls must stay on one source line: Here receives the line of its own call site,
        // and the test expects the logged line number to equal it.
        Log.Info("started"); return Here();
    }

    public static void Direct(ILogger logger) => logger.Info("direct");

    private static int Here([CallerLineNumber] int line = 0) => line;
}

public sealed class LoggerTests : IDisposable
{
    private static readonly DateTime At = new(2026, 5, 1, 14, 3, 9);
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public LoggerTests() => EngineLog.Reported += Capture;

    public void Dispose()
    {
        EngineLog.Reported -= Capture;
        Log.SetLogger(EngineLoggerBuilder.Create().Build());
    }

    private void Capture(LogLevel level, string line) => lines.Add((level, line));

    /// <summary>
    /// Builds a logger with the clock fixed at 14:03:09, so whole lines can be compared. A null
    /// format keeps the one already in the settings; the passed settings object is modified.
    /// </summary>
    private static EngineLogger Logger(LoggerSettings settings, bool fullName = true, string? format = null)
    {
        settings.LogFormatSettings.ShowCallerFullName = fullName;
        if (format is not null)
        {
            settings.LogFormatSettings.MessageFormat = format;
        }

        var formatter = new DefaultLogFormatterService(settings.LogFormatSettings) { Now = () => At };
        return new EngineLogger(new LogTagValidatorService(settings.Debug, settings.Info, settings.Error), formatter);
    }

    [Theory]
    [InlineData(false, "Boot")]
    [InlineData(true, "Halvora.Core.Tests.Logger.Boot")]
    public void The_facade_names_its_caller_and_line(bool fullName, string type)
    {
        Log.SetLogger(Logger(new LoggerSettings(), fullName));

        var line = Boot.Started();

        Assert.Equal((LogLevel.Info, $"[INFO] (14:03:09) [{type}.{line}]: started"), Assert.Single(lines));
    }

    /// <summary>
    /// Boot.Direct stands where the facade normally does, so the name logged is that of its caller,
    /// LoggerTests. The line number after the dot is left unchecked. With the tag "Net", tag
    /// replaces caller and line together, and both {SEVERITY} marks are filled.
    /// </summary>
    [Fact]
    public void A_direct_call_names_the_caller_of_the_calling_method_and_a_tag_wins_over_it()
    {
        var logger = Logger(new LoggerSettings(), false, "[{TIMESTAMP}] [{SEVERITY}] [{LOG_TAG}]: {MESSAGE} {SEVERITY}");

        Boot.Direct(logger);
        logger.Error("Net", "boom");

        Assert.StartsWith("[14:03:09] [INFO] [LoggerTests.", lines[0].Line);
        Assert.EndsWith("]: direct INFO", lines[0].Line);
        Assert.Equal((LogLevel.Error, "[14:03:09] [ERROR] [Net]: boom ERROR"), lines[1]);
    }

    /// <summary>
    /// With LogAll off, a tag passes if it begins with an enabled entry, ignoring case: "net" lets
    /// "NetWork.Client" through but not "Http". A disabled entry lets nothing through.
    /// </summary>
    [Theory]
    [InlineData("net", true, "Net", true)]
    [InlineData("net", true, "NetWork.Client", true)]
    [InlineData("net", true, "Http", false)]
    [InlineData("net", false, "Net", false)]
    [InlineData("", true, "Net", false)]
    public void Without_log_all_only_enabled_prefixes_pass(string entry, bool enabled, string tag, bool written)
    {
        var settings = new LoggerSettings();
        settings.Debug.LogAll = false;
        settings.Debug.AddTag(new TagSettings { Tag = entry, Enable = enabled });
        var validator = new LogTagValidatorService(settings.Debug, settings.Info, settings.Error);

        Logger(settings).Debug(tag, "m");

        Assert.Equal(written, lines.Count == 1);

        // An empty entry never matches, yet counts as enabling its severity.
        Assert.Equal(enabled, validator.IsSeverityEnabled(Severity.Debug));
    }

    [Fact]
    public void The_built_in_settings_asset_is_found_and_a_missing_one_is_named()
    {
        var logger = EngineLoggerBuilder.Create().Build();
        logger.Info("Boot", "ready");
        // This logger comes from the builder and uses the real clock, so the time is matched by
        // pattern.
        Assert.Matches(@"^\[INFO\] \(\d\d:\d\d:\d\d\) \[Boot\]: ready$", Assert.Single(lines).Line);

        var error = Assert.Throws<InvalidOperationException>(() => EngineLoggerBuilder.Create().WithSettingsInResourcePath("Nope/Missing").Build());
        Assert.Equal("LoggerSettings was not found in Assets/Resources/Nope/Missing.", error.Message);
    }

    [Fact]
    public void Tag_colours_cover_the_table_and_refuse_other_values()
    {
        Assert.Equal("#00ffffff", TagColors.GetHexaFrom(TagColor.Aqua));
        Assert.Equal("#a52a2aff", TagColors.GetHexaFrom(TagColor.Brown));
        Assert.Equal("#ffff00ff", TagColors.GetHexaFrom(TagColor.Yellow));
        // Values cast from outside the enum are refused with the parameter's name, not mapped to
        // some default.
        Assert.Equal("tagColor", Assert.Throws<ArgumentOutOfRangeException>(() => TagColors.GetHexaFrom((TagColor)20)).ParamName);
        Assert.Equal("severity", Assert.Throws<ArgumentOutOfRangeException>(() =>
            new LogTagValidatorService(new(), new(), new()).IsSeverityEnabled((Severity)3)).ParamName);
    }
}
