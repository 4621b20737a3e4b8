using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Engine.Audio;
using Halvora.TurnBased.Contexts;

namespace Halvora.Presentation.Screens.Cartridge.Presentation.Audio;

/// <summary>
/// The host's audio for the cartridge. The flags record what was asked, not what is audible: an
/// effect that already ended still counts until <see cref="StopMusic"/>.
/// </summary>
public sealed class HostAudio(IAudioContext audioContext) : ICartridgeHostAudio
{
    private bool _isPlayingMusic;
    private bool _isPlayingFx;

    public void PlayFx(AudioClip? audioClip, float volume = 1, float pitch = 1)
    {
        audioContext.PlayFxSound(audioClip, volume, pitch);
        _isPlayingFx = true;
    }

    public void PlayMusic(AudioClip? audioClip, float volume = 1)
    {
        audioContext.PlayMusicSound(audioClip, volume, 0);
        _isPlayingMusic = true;
    }

    /// <summary>Stops every sound of the application, effects included.</summary>
    public void StopMusic()
    {
        audioContext.StopAllSounds();
        _isPlayingMusic = false;
        _isPlayingFx = false;
    }

    public bool IsPlayingMusic() => _isPlayingMusic;

    public bool IsPlayingFx() => _isPlayingFx;
}
