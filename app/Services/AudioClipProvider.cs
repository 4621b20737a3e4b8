using Halvora.Audio;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;

namespace Halvora.App.Services;

/// <summary>Effect and music clips by name; effects may be kept for the process.</summary>
public static class AudioClipProvider
{
    private const string CacheKey = "Halvora.App.Services.AudioClipProvider.Effects";

    /// <summary>A cached clip wins whatever <paramref name="cacheAudioClip"/> says.</summary>
    public static AudioClip GetFXAudioClip(string name, bool cacheAudioClip)
    {
        var cache = Cache();
        if (cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var clip = Load(GeneratedAudio.EffectsFolder, name);
        if (cacheAudioClip)
        {
            cache[name] = clip;
        }

        return clip;
    }

    public static AudioClip GetMusicAudioClip(string name) => Load(GeneratedAudio.MusicFolder, name);

    public static void ClearSFXCache() => Cache().Clear();

    /// <summary>Names keep their spaces: the folder and the name are joined as they are.</summary>
    private static AudioClip Load(string folder, string name)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("Audio clips need a running engine host");
        return GeneratedAudio.Load(host.Audio, host.Assets, string.Concat(folder, name));
    }

    private static Dictionary<string, AudioClip> Cache() =>
        Provider.GetOrInstanciate(static () => new Dictionary<string, AudioClip>(StringComparer.Ordinal), CacheKey);
}
