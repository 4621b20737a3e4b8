using Halvora.Engine.Assets;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Audio;

/// <summary>
/// Sounds and music of a host: clips by address (files under the resources, or generated stand-ins
/// when missing), the mixer, and the device backend. A missing device only logs a warning.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly IAssetStore assets;
    private IAudioBackend backend = new SilentAudioBackend();

    internal AudioSystem(IAssetStore assets)
    {
        this.assets = assets;
    }

    public AudioMixer Mixer { get; } = new();

    public IAudioBackend Backend => backend;

    /// <summary>Folders searched for clip files, after the asset store's registrations.</summary>
    public List<string> SearchRoots { get; } = [Path.Combine(AppContext.BaseDirectory, "Resources")];

    public void UseBackend(IAudioBackend audio)
    {
        backend.Dispose();
        backend = audio;
    }

    /// <summary>The clip at an address; a missing one is replaced by a generated tone (and logged once).</summary>
    public AudioClip LoadClip(string address)
    {
        if (clips.TryGetValue(address, out var cached))
        {
            return cached;
        }

        AudioClip? clip = null;
        try
        {
            clip = assets.Load<AudioClip>(address) ?? FindFile(address);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Audio '{address}' could not be read: {ex.Message}");
        }

        if (clip is null)
        {
            EngineLog.Warning($"Audio '{address}' not found; a generated tone stands in.");
            clip = AudioClip.StandIn(address);
        }

        clips[address] = clip;
        return clip;
    }

    /// <summary>Plays a clip once at the group's volume; fire and forget.</summary>
    public void PlayOneShot(AudioClip clip, string group = AudioMixer.SfxGroup, float volume = 1f)
    {
        try
        {
            backend.Play(clip, volume * Mixer.Group(group).EffectiveVolume, loop: false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning($"Sound '{clip.Name}' could not play: {ex.Message}");
        }
    }

    internal void Update()
    {
        try
        {
            backend.Update();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning($"Audio update failed: {ex.Message}");
        }
    }

    public void Dispose() => backend.Dispose();

    private AudioClip? FindFile(string address)
    {
        var relative = address.Replace('\\', '/').Trim('/');
        if (relative.Length == 0 || relative.Split('/').Any(p => p is ".." or "."))
        {
            return null;
        }

        foreach (var root in SearchRoots)
        {
            foreach (var ext in Extensions)
            {
                var path = Path.Combine(root, relative.EndsWith(ext, StringComparison.OrdinalIgnoreCase) ? relative : relative + ext);
                if (File.Exists(path))
                {
                    return AudioClip.FromFile(address, path);
                }
            }
        }

        return null;
    }
}
