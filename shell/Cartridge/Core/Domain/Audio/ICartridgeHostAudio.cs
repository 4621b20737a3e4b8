using Halvora.Engine.Audio;

namespace Halvora.Cartridge.Core.Domain.Audio;

/// <summary>The host's audio as a cartridge plays through it.</summary>
public interface ICartridgeHostAudio
{
    void PlayFx(AudioClip? audioClip, float volume = 1, float pitch = 1);

    void PlayMusic(AudioClip? audioClip, float volume = 1);

    void StopMusic();

    bool IsPlayingMusic();

    bool IsPlayingFx();
}
