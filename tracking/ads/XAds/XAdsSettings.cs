using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;

namespace Halvora.XAds.Scripts;

/// <summary>One space as the designer lists it.</summary>
public sealed class AdSpaceConfigSetting
{
    /// <summary>Every space goes to the adapter under this unit id; the adapter tells them apart by name.</summary>
    public const string NoAdUnit = "FailedToInit_NoAdUnit";

    [JsonPropertyName("name")] public string name { get; set; } = "";

    [JsonPropertyName("type")] public AdSpaceTypeSettings type { get; set; }

    public string GetId() => NoAdUnit;

    public AdSpacePosition GetPosition() => type == AdSpaceTypeSettings.BANNER_TOP ? AdSpacePosition.TOP : AdSpacePosition.BOTTOM;

    public new AdSpaceType GetType() => type switch
    {
        AdSpaceTypeSettings.INTERSTITIAL => AdSpaceType.INTERSTITIAL,
        AdSpaceTypeSettings.REWARDED_VIDEO => AdSpaceType.REWARDED_VIDEO,
        _ => AdSpaceType.BANNER,
    };

    public AdSpaceConfig ToAdSpaceConfig() => new AdSpaceConfig()
        .SetName(name)
        .SetId(GetId())
        .SetServer(AdSpaceServer.ADMOB)
        .SetPosition(GetPosition())
        .SetType(GetType());
}

/// <summary>The settings asset "Halvora/XAds/XAdsSettings": the ad spaces the game has.</summary>
public sealed class XAdsSettings
{
    public const string ResourcePath = "Halvora/XAds/XAdsSettings";

    private static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    [JsonPropertyName("admobIosAppId")] public string admobIosAppId { get; set; } = "";

    [JsonPropertyName("admobAndroidAppId")] public string admobAndroidAppId { get; set; } = "";

    [JsonPropertyName("spaces")] public List<AdSpaceConfigSetting> spaces { get; set; } = [];

    /// <summary>The asset of the built-in resources, read once per process.</summary>
    public static XAdsSettings GetInstance() => Provider.GetOrInstanciate(static () =>
    {
        var text = IEngineHost.Current?.Assets.LoadText(ResourcePath)
            ?? throw new InvalidOperationException("The built-in resources have no \"" + ResourcePath + "\".");
        return Parse(text);
    });

    public static XAdsSettings Parse(string json) =>
        JsonSerializer.Deserialize<XAdsSettings>(json, Json) ?? throw new JsonException("The ads settings are empty.");

    public string GetAdmobIosAppId() => admobIosAppId;

    public void SetAdmobIosAppId(string value) => admobIosAppId = value;

    public string GetAdmobAndroidAppId() => admobAndroidAppId;

    public void SetAdmobAndroidAppId(string value) => admobAndroidAppId = value;

    /// <summary>A new list, one config per entry in asset order.</summary>
    public List<AdSpaceConfig> GetSpaces() => spaces.Select(static s => s.ToAdSpaceConfig()).ToList();

    public void SetSpaces(List<AdSpaceConfigSetting> value) => spaces = value;
}
