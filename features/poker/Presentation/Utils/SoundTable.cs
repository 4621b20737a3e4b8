using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

/// <summary>A sound's code asset; nothing plays by code.</summary>
public sealed record SoundCode([property: JsonPropertyName("name")] string Name);

/// <summary>A named clip of the table's sound table: the clip's address and its volume.</summary>
public sealed record TriviaPokerClip(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("clip")] string Clip,
    [property: JsonPropertyName("volume")] float Volume,
    [property: JsonPropertyName("soundCode")] SoundCode? SoundCode);

/// <summary>The table's sound table, the built-in "Audio/config".</summary>
public sealed class TriviaPokerAudioConfig
{
    public const string AssetPath = "Audio/config";
    public const string MainTheme = "TP_MainTheme";
    public const string BackSound = "SFX_UI_Back";

    [JsonPropertyName("clips")]
    public List<TriviaPokerClip> Clips { get; init; } = [];

    /// <exception cref="InvalidDataException">The asset is missing or unreadable.</exception>
    public static TriviaPokerAudioConfig Load(IAssetStore assets)
    {
        var text = assets.LoadText(AssetPath) ?? throw new InvalidDataException("The table's sound table " + AssetPath + " is missing.");
        try
        {
            return JsonSerializer.Deserialize<TriviaPokerAudioConfig>(text) ?? throw new InvalidDataException("The table's sound table is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The table's sound table is not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>The first clip named exactly <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public TriviaPokerClip GetClipBy(string key) =>
        Clips.FirstOrDefault(c => string.Equals(c.Name, key, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException("The table's sound table has no " + key + ".");
}

/// <summary>What animations play: a sound effect by the sound table's key.</summary>
public interface ISoundEffects
{
    void PlaySoundFXByKey(string soundKey);
}

/// <summary>
/// The component through which the table's animations play their sounds, as clip events. It finds
/// the table's sound effects in the service registry, where the table's entry puts them.
/// </summary>
public sealed class AnimationSoundsUtility : Component, Halvora.Engine.Animation.IAnimationEventReceiver
{
    /// <summary>A clip event named with this prefix plays the sound table's key that follows it.</summary>
    public const string EventPrefix = "PlaySound:";

    private ISoundEffects? soundService;

    public void OnAnimationEvent(string name)
    {
        if (name.StartsWith(EventPrefix, StringComparison.Ordinal))
        {
            PlaySound(name[EventPrefix.Length..]);
        }
    }

    public void PlaySound(string key) => (soundService ??= Provider.Get<ISoundEffects>())?.PlaySoundFXByKey(key);

    public void PlaySound(SoundCode code)
    {
    }

    protected override void Awake() => soundService = Provider.Get<ISoundEffects>();
}
