using System.Text.Json;
using System.Text.Json.Serialization;
using Package.Halvora.Platform.Scripts.EngineDelivery;

namespace Package.Halvora.Platform.Scripts.Infrastructure.Config;

/// <summary>
/// The screen's settings: the icon of each backend reward type (icons are drawn in code, by key),
/// whether it plays music, and where the two audio controllers' settings are. Read from the
/// package's JSON resource.
/// </summary>
public sealed class LuckySpinConfiguration : IRouletteIcons
{
    [JsonPropertyName("iconInfo")]
    public List<IconInfo> _iconInfo { get; set; } = [];

    [JsonPropertyName("hasMusic")]
    public bool _hasMusic { get; set; }

    [JsonPropertyName("musicSettingsPath")]
    public string _musicSettingsPath { get; set; } = "";

    [JsonPropertyName("soundSettingsPath")]
    public string _soundSettingsPath { get; set; } = "";

    public static LuckySpinConfiguration Load()
    {
        using var stream = typeof(LuckySpinConfiguration).Assembly.GetManifestResourceStream("LuckySpinConfiguration.json")
            ?? throw new InvalidOperationException("The lucky-spin settings resource is missing from the package.");
        return JsonSerializer.Deserialize<LuckySpinConfiguration>(stream) ?? throw new JsonException("The lucky-spin settings are empty.");
    }

    public string? GetImageByName(string name) =>
        _iconInfo.FirstOrDefault(i => string.Equals(i.backendName, name, StringComparison.Ordinal))?.iconImage;

    public bool HasMusic() => _hasMusic;

    public string GetMusicSettingsPath() => _musicSettingsPath;

    public string GetSoundSettingsPath() => _soundSettingsPath;
}

public sealed class IconInfo
{
    public string iconImage { get; set; } = "";

    public string backendName { get; set; } = "";
}
