using Halvora.Cartridge.Core.Domain.Host;
using Halvora.Engine.Audio;

namespace Halvora.Cartridge.Core.Domain.Audio;

/// <summary>Audio a host may offer a cartridge; every operation fails until a host overrides it.</summary>
public abstract class CartridgeAudio
{
    public virtual void PlayFx(AudioClip? audioClip, float volume = 1, float pitch = 1) => throw new GameplayCallException();

    public virtual string PlayFx(AudioClip? audioClip, CartridgeAudioSettings audioSettings) => throw new GameplayCallException();

    public virtual void StopFx(string audioClipId) => throw new GameplayCallException();

    public virtual void PlayMusic(AudioClip? audioClip, float volume = 1) => throw new GameplayCallException();

    public virtual void StopMusic() => throw new GameplayCallException();
}
