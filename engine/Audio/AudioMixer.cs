/*
 * Keeps named volume groups in a tree under "Master" and multiplies volumes on the way up to it.
 * AudioSource reads the product when a voice starts and on each update while playing, so changes
 * reach running sounds; a one-shot reads it once.
 */
namespace Halvora.Engine.Audio;

/// <summary>A named volume; group volumes multiply up to "Master".</summary>
public sealed class MixerGroup
{
    private float volume = 1f;

    internal MixerGroup(string name, MixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    public float Volume
    {
        get => volume;
        // NaN becomes 0 here because Math.Clamp would let it through.
        set => volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public bool Muted { get; set; }

    /// <summary>
    /// With Master at 0.5 and Music at 0.8, Music yields 0.4; muting Master makes it 0.
    /// </summary>
    public float EffectiveVolume => Muted ? 0 : volume * (Parent?.EffectiveVolume ?? 1f);
}

/// <summary>Volume groups: "Master" with "Music" and "Sfx" under it, plus any added.</summary>
public sealed class AudioMixer
{
    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string SfxGroup = "Sfx";

    private readonly Dictionary<string, MixerGroup> groups = new(StringComparer.OrdinalIgnoreCase);

    public AudioMixer()
    {
        // Set before any AddGroup call, which resolves its parent through this property's
        // fallback.
        Master = new MixerGroup(MasterGroup, null);
        groups[MasterGroup] = Master;
        AddGroup(MusicGroup);
        AddGroup(SfxGroup);
    }

    public MixerGroup Master { get; }

    public IReadOnlyCollection<MixerGroup> Groups => groups.Values;

    public MixerGroup AddGroup(string name, string parent = MasterGroup)
    {
        // An existing name, in any casing, returns its group with its parent unchanged.
        if (groups.TryGetValue(name, out var existing))
        {
            return existing;
        }

        var group = new MixerGroup(name, Group(parent));
        groups[name] = group;
        return group;
    }

    /// <summary>The group of that name; unknown names fall back to "Master".</summary>
    public MixerGroup Group(string? name) => name is not null && groups.TryGetValue(name, out var g) ? g : Master;

    public void SetVolume(string group, float volume) => Group(group).Volume = volume;

    public float GetVolume(string group) => Group(group).Volume;
}
