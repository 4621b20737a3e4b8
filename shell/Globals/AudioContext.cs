/*
 * Plays effects and music on two pools of channels and translates volumes between 0..1 and the
 * mixer's decibels. Initialize fills the pools, and a play call takes a free channel or adds one
 * when none is free. Start sets the mixer from the stored preferences, and later changes to music
 * and effect volume are saved at once. The last music clip is the shared state behind resuming:
 * PlayMusicSound sets it, StopMusic clears it and Pause leaves it alone.
 */
using Halvora.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Halvora.TurnBased.Contexts;

/// <summary>
/// The application's audio: pools of effect and music channels under this object, the mixer's
/// volumes (stored under "musicVolume" and "fxVolume") and the music track to replay on resume.
/// </summary>
public sealed class AudioContext : Component, IAudioContext
{
    public const float DB_ATTENUATIUON_MIN = -80;
    public const float DB_ATTENUATIUON_MAX = 0;
    public const float VOLUME_MIN = 0;
    public const float VOLUME_MAX = 1;
    /// <summary>
    /// Serves both as the default for stored volumes, effects included, and as the channel volume
    /// of built-in and resumed music.
    /// </summary>
    public const float MUSIC_VOLUME_MAX = 0.9f;

    public const string MusicVolumeKey = "musicVolume";
    public const string FxVolumeKey = "fxVolume";
    public const string MusicChannelPrefix = "Music-";
    public const string FxChannelPrefix = "Fx-";

    private ExposedAudioMixer? _audioMixer;
    private AudioClip? _lastAudioClipPlayed;

    /// <summary>
    /// Read only by Initialize, so it has to be set before that; the pool may still grow beyond it.
    /// </summary>
    public int fxChannelsCount { get; set; } = 10;

    public int musicChannelsCount { get; set; } = 2;

    public List<SoundChannel> fxChannels { get; } = [];

    public List<SoundChannel> musicChannels { get; } = [];

    /// <summary>The mixer; the host's own unless the scene sets another.</summary>
    public ExposedAudioMixer audioMixer
    {
        // Created on first use, so a mixer set earlier prevents the host's from being wrapped.
        get => _audioMixer ??= new ExposedAudioMixer(Host.Audio().Mixer);
        set => _audioMixer = value;
    }

    public string fxAudioGroup => audioMixer.FxGroup.Name;

    public string musicAudioGroup => audioMixer.MusicGroup.Name;

    /// <summary>The clip music replays on resume; absent after <see cref="StopMusic"/>.</summary>
    public AudioClip? LastAudioClipPlayed => _lastAudioClipPlayed;

    public float MasterVolume
    {
        get => Read(ExposedAudioMixer.MasterVolume);
        // Goes to the mixer only; unlike the other two volumes it isn't stored, and Start sets it
        // back to 1.
        set => audioMixer.SetFloat(ExposedAudioMixer.MasterVolume, VolumeToDbAttenuation(value));
    }

    public float MusicVolume
    {
        get => Read(ExposedAudioMixer.MusicVolume);
        set => Write(MusicVolumeKey, ExposedAudioMixer.MusicVolume, value);
    }

    public float FXVolume
    {
        get => Read(ExposedAudioMixer.FXVolume);
        set => Write(FxVolumeKey, ExposedAudioMixer.FXVolume, value);
    }

    /// <summary>
    /// Linear in decibels: -40 gives 0.5, and anything outside -80..0 is held at 0 or 1.
    /// </summary>
    public static float DbAttenuationToVolume(float db) =>
        Math.Clamp((db - DB_ATTENUATIUON_MIN) / (DB_ATTENUATIUON_MAX - DB_ATTENUATIUON_MIN), VOLUME_MIN, VOLUME_MAX);

    /// <summary>
    /// The inverse of the method above: 0.9 gives -8 dB and 0 gives -80 dB.
    /// </summary>
    public static float VolumeToDbAttenuation(float volume) =>
        DB_ATTENUATIUON_MIN + (DB_ATTENUATIUON_MAX - DB_ATTENUATIUON_MIN) * Math.Clamp(volume, VOLUME_MIN, VOLUME_MAX);

    public void Initialize()
    {
        // Adds to the pools without clearing them, so a second call would append channels with
        // repeated names.
        for (var i = 0; i < musicChannelsCount; i++)
        {
            musicChannels.Add(BuildSoundChannel(MusicChannelPrefix + i));
        }

        for (var i = 0; i < fxChannelsCount; i++)
        {
            fxChannels.Add(BuildSoundChannel(FxChannelPrefix + i));
        }
    }

    /// <summary>A clip of the built-in audio by address, generated when the game ships no file for it.</summary>
    public AudioClip LoadClip(string address) => GeneratedAudio.Load(Host.Audio(), Host.Assets, address);

    public SoundChannel PlayFxSound(AudioClip? clip, float volume = 1, float pitch = 1)
    {
        // Effects share one pool, and the returned channel is the caller's handle on this
        // particular sound.
        var channel = GetOrCreateFreeChannel(fxChannels, FxChannelPrefix);
        channel.PlayAudioClip(clip, fxAudioGroup, volume, pitch);
        return channel;
    }

    public SoundChannel PlayLoopeableFxSound(AudioClip? clip, float volume = 1)
    {
        var channel = GetOrCreateFreeChannel(fxChannels, FxChannelPrefix);
        channel.PlayLoopingAudioClip(clip, fxAudioGroup, volume, 0);
        return channel;
    }

    public SoundChannel PlayMusicSound(AudioClip? clip, float volume = 1, float progress = 0)
    {
        // Remembered even when null, in which case a later resume has nothing to replay.
        _lastAudioClipPlayed = clip;
        // Brings the mixer back to the stored level. The setter also saves, so the first play
        // without a stored value writes 0.9.
        MusicVolume = StoredVolume(MusicVolumeKey);
        // Other music channels aren't stopped here, so a track already playing can overlap;
        // PlayBuiltInMusic calls StopMusic first to avoid that.
        var channel = GetOrCreateFreeChannel(musicChannels, MusicChannelPrefix);
        channel.StopAllFades(1);
        channel.Stop();
        channel.PlayLoopingAudioClip(clip, musicAudioGroup, volume, progress);
        return channel;
    }

    public void PlayDashboardMusic() => PlayBuiltInMusic(GeneratedAudio.DashboardMusic);

    public void PlayGameplayMusic() => PlayBuiltInMusic(GeneratedAudio.GameplayMusic);

    // The pick-a-prize screens share the dashboard's loop.
    public void PlayPickAPrizeMusic() => PlayBuiltInMusic(GeneratedAudio.DashboardMusic);

    public void StopMusic()
    {
        foreach (var channel in musicChannels)
        {
            channel.Stop();
        }

        // Clearing the clip is what separates this from Pause: neither UnPause nor a return to the
        // application restarts the music.
        _lastAudioClipPlayed = null;
    }

    public void StopAllSounds()
    {
        foreach (var channel in fxChannels)
        {
            channel.Stop();
        }

        StopMusic();
    }

    /// <summary>Silences everything but remembers the track, for <see cref="UnPause"/> (ads).</summary>
    public void Pause()
    {
        foreach (var channel in fxChannels)
        {
            channel.Stop();
        }

        foreach (var channel in musicChannels)
        {
            channel.Stop();
        }
    }

    public void UnPause()
    {
        if (_lastAudioClipPlayed is { } clip)
        {
            // The track starts again from the beginning, because progress is passed as 0.
            PlayMusicSound(clip, MUSIC_VOLUME_MAX, 0);
        }
    }

    public static SoundChannel? GetFreeChannel(List<SoundChannel> channels) => channels.FirstOrDefault(c => c.Available);

    public SoundChannel GetOrCreateFreeChannel(List<SoundChannel> channels, string namePrefix)
    {
        if (GetFreeChannel(channels) is { } free)
        {
            return free;
        }

        // The pool's size serves as the next number: with ten channels numbered 0 to 9, the new
        // one is "Fx-10".
        var channel = BuildSoundChannel(namePrefix + channels.Count);
        channels.Add(channel);
        return channel;
    }

    public SoundChannel BuildSoundChannel(string name)
    {
        var node = new Node(name);
        // Switched off before it joins the tree and gets its component, so the new channel starts
        // out inactive.
        node.SetActive(false);
        Node.AddChild(node);
        node.Rect.LocalScale = System.Numerics.Vector2.One;
        return node.AddComponent<SoundChannel>();
    }

    protected override void Awake() => GeneratedAudio.RegisterMusic(Host.Assets);

    protected override void Start()
    {
        MasterVolume = 1;
        FXVolume = StoredVolume(FxVolumeKey);
        MusicVolume = StoredVolume(MusicVolumeKey);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only the return from a pause is handled; going into one changes nothing here.
        if (paused)
        {
            return;
        }

        // Has to be copied first, since StopMusic clears the field.
        var clip = _lastAudioClipPlayed;
        StopMusic();
        if (clip is not null)
        {
            PlayMusicSound(clip, MUSIC_VOLUME_MAX, 0);
        }
    }

    private void PlayBuiltInMusic(string address)
    {
        // Stops the running track so that two loops don't play together, and must come before
        // PlayMusicSound records the new clip.
        StopMusic();
        PlayMusicSound(LoadClip(address), MUSIC_VOLUME_MAX, 0);
    }

    private float StoredVolume(string key) => Host.Prefs.GetFloat(key, MUSIC_VOLUME_MAX);

    private float Read(string parameter) =>
        audioMixer.GetFloat(parameter, out var db) ? DbAttenuationToVolume(db) : VOLUME_MAX;

    private void Write(string key, string parameter, float value)
    {
        // The raw value is stored, and only the mixer's copy is clamped: 1.5 is saved as 1.5 but
        // sets 0 dB.
        Host.Prefs.SetFloat(key, value);
        Host.Prefs.Save();
        audioMixer.SetFloat(parameter, VolumeToDbAttenuation(value));
    }
}
