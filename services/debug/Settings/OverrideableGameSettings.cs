using System.Globalization;
using System.Reactive;
using Halvora.Engine.Logging;
using Halvora.Settings.Remote;

namespace Halvora.Core.MainApplication.Infrastructure.Providers;

/// <summary>
/// Remote settings with the debug panel's overrides on top, in memory only: a restart starts with
/// none, and the feature flags, which read the remote service directly, never see them.
/// </summary>
public sealed class OverrideableGameSettings(IGameSettingsService innerGameSettingsService) : IGameSettingsService
{
    private readonly Dictionary<string, string> overridedFeatures = new(StringComparer.Ordinal);

    public IObservable<Unit> Initialize() => innerGameSettingsService.Initialize();

    public string GetString(string gameSetting, string defaultValue) =>
        overridedFeatures.TryGetValue(gameSetting, out var text) ? text : innerGameSettingsService.GetString(gameSetting, defaultValue);

    public int GetInt(string gameSetting, int defaultValue) =>
        overridedFeatures.TryGetValue(gameSetting, out var text)
            ? (text.Length == 0 ? 0 : int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture))
            : innerGameSettingsService.GetInt(gameSetting, defaultValue);

    public bool GetBool(string gameSetting, bool defaultValue) =>
        overridedFeatures.TryGetValue(gameSetting, out var text)
            ? text.Length != 0 && bool.Parse(text.Trim())
            : innerGameSettingsService.GetBool(gameSetting, defaultValue);

    public void OverrideFeature(string featureName, string value) => overridedFeatures[featureName] = value;

    public bool IsFlagFeature(string gameSetting) =>
        overridedFeatures.TryGetValue(gameSetting, out var text)
            ? bool.TryParse(text.Trim(), out _)
            : innerGameSettingsService.GetBool(gameSetting, false);
}

/// <summary>The API address switcher: it only changes the text shown; nothing stores or applies it.</summary>
public sealed class CheatUrlSetter(string initialUrl, string stagingUrl, string productionUrl)
{
    private string _customUrl = initialUrl;

    public string UrlText { get; private set; } = initialUrl;

    /// <summary>Each address put into the text; a refused one changes nothing.</summary>
    public event Action<string>? Shown;

    public void EndEdit(string text) => _customUrl = text;

    public void SetProxy() => SetUrl(stagingUrl);

    public void SetStaging() => SetUrl(stagingUrl);

    public void SetProduction() => SetUrl(productionUrl);

    public void SetCustom() => SetUrl(_customUrl);

    public void SetUrl(string url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            EngineLog.Error("Url " + url + " is empty or invalid.");
            return;
        }

        UrlText = url;
        Shown?.Invoke(url);
    }

    /// <summary>The preset form: "https://" + host + "/api".</summary>
    public static string Preset(string host) => "https://" + host + "/api";
}
