using Halvora.Engine.Audio;

namespace Halvora.Board.Screen.Audio;

/// <summary>The board's music and effects, played through the host's audio channels.</summary>
public interface IAudioService : Halvora.Board.Rules.Domain.Ports.IAudioService
{
    /// <summary>Restarts the arena's music from the beginning.</summary>
    void PlayMusic();

    void StopMusic();

    void PlaySfx(AudioClip? clip, float volume, float pitch);

    /// <summary>What the board last asked for, not whether the host is really playing.</summary>
    bool MusicIsPlaying();
}
