using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.TurnBased.Contexts;

namespace Halvora.Utils.UI;

/// <summary>Plays a sound effect when an animation event calls <see cref="PlaySound"/>.</summary>
public sealed class PlayAnimationSoundEvent : Component
{
    private IAudioContext? _sfxController;

    public AudioClip? sound { get; init; }

    /// <summary>The application's audio context unless one is given.</summary>
    public IAudioContext? AudioContext
    {
        init => _sfxController = value;
    }

    public void PlaySound()
    {
        _sfxController ??= EngineGlobalObjectsProvider.GetAudioContext();
        _sfxController?.PlayFxSound(sound, 1, 1);
    }
}
