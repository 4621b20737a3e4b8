/*
 * Contract for sound playback in which the calls that take a clip return the SoundChannel for that
 * one sound, while the named music calls return nothing.
 */
using Halvora.Audio;
using Halvora.Engine.Audio;

namespace Halvora.TurnBased.Contexts;

/// <summary>The application's music and effect channels and their volumes (0 to 1).</summary>
public interface IAudioContext
{
    float MasterVolume { get; set; }

    float MusicVolume { get; set; }

    float FXVolume { get; set; }

    void Initialize();

    SoundChannel PlayFxSound(AudioClip? clip, float volume = 1, float pitch = 1);

    SoundChannel PlayLoopeableFxSound(AudioClip? clip, float volume = 1);

    void StopAllSounds();

    void PlayDashboardMusic();

    void PlayGameplayMusic();

    void PlayPickAPrizeMusic();

    /// <summary>
    /// Takes the clip from the caller, unlike the named music methods.
    /// </summary>
    SoundChannel PlayMusicSound(AudioClip? clip, float volume = 1, float progress = 0);

    void Pause();

    void UnPause();
}
