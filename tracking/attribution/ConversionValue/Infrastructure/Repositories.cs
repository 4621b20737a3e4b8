using System.Text.Json;
using Halvora.Core.Data;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>Whether tracking started on this device, and with which version; read once, when created.</summary>
public sealed class PlayerPrefsTrackingPropertyRepository : ITrackingPropertyRepository
{
    public const string TrackingKey = "halvora.analytics.trackingConversionValue";
    public const string VersionKey = "halvora.analytics.trackingConversionValueVersion";

    private readonly IPlayerPrefs prefs;
    private TrackingInfo info;

    public PlayerPrefsTrackingPropertyRepository(IPlayerPrefs prefs)
    {
        this.prefs = prefs;
        info = new TrackingInfo(prefs.HasKey(TrackingKey), prefs.GetInt(VersionKey, CalculationVersion.Weighted));
    }

    public TrackingInfo Get() => info;

    public void SetTracking(int calculationVersion)
    {
        prefs.Set(TrackingKey, "true");
        prefs.Set(VersionKey, calculationVersion);
        info = new TrackingInfo(true, calculationVersion);
    }
}

/// <summary>
/// Every user's conversion under one key, loaded on first use and kept in memory; each growth
/// writes the whole map and saves the store at once.
/// </summary>
public sealed class PlayerPrefConversionRepository(IPlayerPrefs prefs, Action? save = null) : IConversionRepository
{
    public const string Key = "Halvora.Analytics.ConversionValue";

    private Dictionary<string, Conversion>? conversions;

    /// <summary>A user seen for the first time gets an empty conversion in memory, so counts raised without growth are kept for the next write.</summary>
    public Conversion Get(string userId)
    {
        var all = Conversions();
        if (!all.TryGetValue(userId, out var conversion))
        {
            all[userId] = conversion = Conversion.Empty();
        }

        return conversion;
    }

    public void Put(string userId, Conversion conversion)
    {
        var all = Conversions();
        all[userId] = conversion;
        prefs.Set(Key, ConversionJsonSerializer.Serialize(all));
        (save ?? SaveEngineStore)();
    }

    private Dictionary<string, Conversion> Conversions() => conversions ??= Load();

    private Dictionary<string, Conversion> Load()
    {
        var json = prefs.GetString(Key, null);
        if (string.IsNullOrEmpty(json))
        {
            return new(StringComparer.Ordinal);
        }

        // A broken state must not fail every start: it reads as none and the next growth replaces it.
        try
        {
            return ConversionJsonSerializer.Deserialize(json);
        }
        catch (JsonException ex)
        {
            EngineLog.Warning("The stored conversion values cannot be read and count as absent: " + ex.Message);
            return new(StringComparer.Ordinal);
        }
    }

    private static void SaveEngineStore() => EngineHost.Current?.Prefs.Save();
}

/// <summary>The installation instant, stored the first time a plug-in is built on the device.</summary>
public sealed class PlayerPrefsConversionDateTimeRepository : IConversionDateTimeRepository
{
    public const string Key = "Conversion.InstallationDateTime";

    private readonly DateTime installation;

    public PlayerPrefsConversionDateTimeRepository(IPlayerPrefs prefs, DateTime now)
    {
        if (Read(prefs.GetString(Key, null)) is { } stored)
        {
            installation = stored;
            return;
        }

        installation = now;
        prefs.Set(Key, JsonSerializer.Serialize(now));
    }

    public DateTime Get() => installation;

    private static DateTime? Read(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<DateTime>(json);
        }
        catch (JsonException ex)
        {
            EngineLog.Warning("The stored installation instant cannot be read; it starts again now: " + ex.Message);
            return null;
        }
    }
}

/// <summary>The configuration in force, read once when created; the first one stored stays for good.</summary>
public sealed class PlayerPrefConversionSettingRepository : IConversionSettingRepository
{
    public const string Key = "Halvora.Analytics.ConversionEventConfiguration";

    private readonly IPlayerPrefs prefs;
    private ConversionSetting? setting;

    public PlayerPrefConversionSettingRepository(IPlayerPrefs prefs)
    {
        this.prefs = prefs;
        var json = prefs.GetString(Key, null);
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            setting = ConversionSettingJsonSerializer.Deserialize(json);
        }
        catch (JsonException ex)
        {
            EngineLog.Warning("The stored conversion configuration cannot be read and counts as absent: " + ex.Message);
        }
    }

    public ConversionSetting? Get() => setting;

    public void Put(ConversionSetting setting)
    {
        this.setting = setting;
        prefs.Set(Key, ConversionSettingJsonSerializer.Serialize(setting));
    }
}

/// <summary>The configuration of a settings asset of the built-in resources, for one country.</summary>
public sealed class ResourcesConversionSettingRepository(string configurationAssetPath, Func<string, string?>? loadText = null) : IConversionSettingsLoader
{
    public const string WeightedAsset = "EventTagger/ConversionValueSettings";
    public const string EcpmAsset = "EventTagger/EcpmConversionValueSettings";

    public ConversionSetting? Load(string countryCode)
    {
        var text = (loadText ?? LoadResource)(configurationAssetPath);
        return text is null ? null : CountriesConversionSettingsJsonSerializer.Deserialize(text).GetConversionSettingFor(countryCode);
    }

    private static string? LoadResource(string path) => EngineHost.Current?.Assets.LoadText(path);
}
