/*
 * Plays one match's music and effects through the host's audio channels, looking clips up by name
 * through AudioClipProvider. The arena given at construction picks the track, and a flag remembers
 * the last music request made here.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Audio;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Engine.Audio;

namespace Halvora.Board.Integration.Audio;

/// <summary>The board's sound for one match, through the host's channels; the arena picks the music.</summary>
public sealed class AudioService(ICartridgeHostAudio hostAudio, ArenaType arena) : IAudioService
{
    public const string MainMusic = "Raderedoriveru_ancient_ruins_MSC";
    public const string ForestMusic = "Raderedoriveru_theforest_MSC";
    private const float MusicVolume = 0.9f;

    private bool musicIsPlaying;

    public void PlayMusic()
    {
        musicIsPlaying = true;
        // The old track stops before the new clip is looked up, so it is gone even when no clip is
        // found.
        hostAudio.StopMusic();
        var clip = arena switch
        {
            ArenaType.Main => MainMusic,
            ArenaType.Forest => ForestMusic,
            _ => throw new ArgumentOutOfRangeException(nameof(arena), arena, "The board has music for the main and forest arenas only"),
        };
        hostAudio.PlayMusic(AudioClipProvider.GetMusicClip(clip), MusicVolume);
    }

    public void StopMusic()
    {
        musicIsPlaying = false;
        hostAudio.StopMusic();
    }

    public void PlaySfx(string clipName, float volume, float pitch) => PlaySfx(AudioClipProvider.GetFxClip(clipName), volume, pitch);

    public void PlaySfx(AudioClip? clip, float volume, float pitch) => hostAudio.PlayFx(clip, volume, pitch);

    /// <summary>
    /// Answers from the last PlayMusic or StopMusic call on this object; the host's channel is not
    /// asked.
    /// </summary>
    public bool MusicIsPlaying() => musicIsPlaying;
}
