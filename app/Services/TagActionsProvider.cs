using Halvora.Core.Utils.Providers;
using Halvora.Plugins.Device;

namespace Halvora.App.Services;

/// <summary>Sets analytics user properties.</summary>
public interface ITagAction
{
    void Execute();
}

/// <summary>
/// The start-up and post-loading tag actions. Each is built once: the languages are those of the
/// first build and stay so until the registry is flushed.
/// </summary>
public static class TagActionsProvider
{
    public static ITagAction DaysSinceInstall() => Tag("TagDaysSinceInstall", "days_since_install", static () => null);

    public static ITagAction LanguageDevice() => Tag("TagLanguageDevice", "language_device", static () => DeviceInformation.Language);

    public static ITagAction GameLanguage() => Tag("TagGameLanguage", "language_app", GetAppLanguage);

    public static ITagAction Region() => Tag("TagRegion", "region_app", static () => null);

    public static ITagAction UserProperties() => Tag("TagUserProperties", "user_properties", static () => null);

    public static string GetAppLanguage() => ServiceProvider.TranslatorService().GetLanguage();

    /// <summary>The value is read only when <paramref name="key"/> is first built.</summary>
    private static ITagAction Tag(string key, string property, Func<string?> value) =>
        Provider.GetOrInstanciate<ITagAction>(() => new NotBuiltTagAction(property, value()), key);
}

/// <summary>A tag action of the analytics that is not built: it keeps what it would tag and drops it.</summary>
public sealed class NotBuiltTagAction(string property, string? value) : ITagAction
{
    public string Property { get; } = property;

    public string? Value { get; } = value;

    public void Execute() => NotBuilt.Report(NotBuilt.TagActions);
}
