using System.Text.Json.Serialization;
using Halvora.Engine.Audio;

namespace Halvora.Audio.Domain;

/// <summary>Per-clip playback values. <see cref="Loop"/> is stored but never read: looping comes from the request.</summary>
public sealed class AudioClipSettings
{
    [JsonPropertyName("volume")] public float Volume { get; set; } = 1f;
    [JsonPropertyName("pitch")] public float Pitch { get; set; } = 1f;
    [JsonPropertyName("panStereo")] public float PanStereo { get; set; }
    [JsonPropertyName("loop")] public bool Loop { get; set; }
}

/// <summary>One clip a controller knows by identifier; stored in the controller's settings asset.</summary>
public sealed class IdentifiedAudioClip
{
    public IdentifiedAudioClip()
    {
    }

    public IdentifiedAudioClip(string id, string clipLocator, AudioClip? audioClip, bool cacheOnLoad, bool overrideAudioSettings)
    {
        Id = id;
        ClipLocator = clipLocator;
        AudioClip = audioClip;
        CacheOnLoad = cacheOnLoad;
        OverrideAudioSettings = overrideAudioSettings;
    }

    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("category")] public string Category { get; set; } = "Default";
    [JsonPropertyName("clipLocator")] public string ClipLocator { get; set; } = "";
    [JsonIgnore] public AudioClip? AudioClip { get; set; }
    [JsonPropertyName("cacheOnLoad")] public bool CacheOnLoad { get; set; } = true;
    [JsonPropertyName("overrideAudioSettings")] public bool OverrideAudioSettings { get; set; }
    [JsonPropertyName("audioClipSettings")] public AudioClipSettings AudioClipSettings { get; set; } = new();

    public IdentifiedAudioClip WithAudioClip(AudioClip clip) => new(Id, ClipLocator, clip, CacheOnLoad, OverrideAudioSettings)
    {
        Category = Category,
        AudioClipSettings = AudioClipSettings,
    };

    public string Path() => System.IO.Path.Combine(Category, Id);
}

/// <summary>The settings asset of one controller, a JSON file of the built-in resources.</summary>
public sealed class ScriptableAudioSettings
{
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("audioSourceQuantity")] public int AudioSourceQuantity { get; set; } = 8;
    [JsonPropertyName("clips")] public List<IdentifiedAudioClip> Clips { get; set; } = [];

    /// <summary>Authoring aid: a new entry with an empty locator, cached on load, without overrides.</summary>
    public void AddNewClip(string id) => Clips.Add(new IdentifiedAudioClip(id, "", null, cacheOnLoad: true, overrideAudioSettings: false));
}

/// <summary>The asset's values as the controller takes them; the clip list is shared, not copied.</summary>
public sealed record AudioControllerSettings(string Id, int AudioSourceQuantity, List<IdentifiedAudioClip> Clips);

/// <summary>What a caller asks to play: a loaded clip, or a clip of the controller by name. Immutable.</summary>
public sealed record AudioClipRequest
{
    public AudioClipRequest(string clipName) => this.clipName = clipName;

    public AudioClipRequest(AudioClip audioClip) => this.audioClip = audioClip;

    public AudioClipRequest(AudioClip? clip, string? clipName, float volume, bool loop, float pitch, float panStereo)
    {
        audioClip = clip;
        this.clipName = clipName;
        this.volume = volume;
        this.loop = loop;
        this.pitch = pitch;
        this.panStereo = panStereo;
    }

    public AudioClip? audioClip { get; private init; }

    public string? clipName { get; private init; }

    public float volume { get; private init; } = 1f;

    public float pitch { get; private init; } = 1f;

    public float panStereo { get; private init; }

    public bool loop { get; private init; }

    public static AudioClipRequest WithName(string name) => new(name);

    public static AudioClipRequest WithClip(AudioClip clip) => new(clip);

    public AudioClipRequest WithVolume(float v) => this with { volume = v };

    public AudioClipRequest WithPitch(float p) => this with { pitch = p };

    public AudioClipRequest WithPanStereo(float s) => this with { panStereo = s };

    public AudioClipRequest Loopeable() => this with { loop = true };
}

/// <summary>The values applied to a source just before it plays.</summary>
public sealed class AudioSourceSettings
{
    public AudioClip? AudioClip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public float PanStereo { get; set; }
    public bool Loop { get; set; }
}

public sealed class AudioClipAlreadyExistsException(string identifier) : Exception("Clip: " + identifier + " already exists.")
{
    public string Identifier { get; } = identifier;
}
