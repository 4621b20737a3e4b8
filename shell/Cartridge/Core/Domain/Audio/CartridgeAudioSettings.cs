namespace Halvora.Cartridge.Core.Domain.Audio;

/// <summary>How one effect plays. The setters change this instance and return it.</summary>
public sealed class CartridgeAudioSettings
{
    /// <summary>A new instance every time: volume 1, pitch 1, no loop.</summary>
    public static CartridgeAudioSettings Default => new() { Volume = 1, Pitch = 1, Loop = false };

    public float Volume { get; set; }

    public float Pitch { get; set; }

    public bool Loop { get; set; }

    public CartridgeAudioSettings WithVolume(float volume)
    {
        Volume = volume;
        return this;
    }

    public CartridgeAudioSettings WithPitch(float pitch)
    {
        Pitch = pitch;
        return this;
    }

    public CartridgeAudioSettings WithLoop(bool loop)
    {
        Loop = loop;
        return this;
    }
}
