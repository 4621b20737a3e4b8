using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Board.Integration.Audio;

/// <summary>The board's clips among the built-in resources, loaded at every call.</summary>
public static class AudioClipProvider
{
    public const string SfxFolder = "Audio/Sfx/";
    public const string MusicFolder = "Audio/Music/";

    public static AudioClip? GetFxClip(string id) => GetClip(SfxFolder + id);

    public static AudioClip? GetMusicClip(string id) => GetClip(MusicFolder + id);

    /// <summary>Nothing, with a warning, where no clip exists: the host then plays nothing.</summary>
    public static AudioClip? GetClip(string path)
    {
        var host = EngineHost.Current;
        if (host is not null)
        {
            BoardSounds.RegisterMissing(host.Assets);
            if (host.Assets.Exists(path))
            {
                return host.Audio.LoadClip(path);
            }
        }

        EngineLog.Warning(string.Format("[AudioClipProvider] :: WARNING >> No clip found at path: [{0}]", path));
        return null;
    }
}
