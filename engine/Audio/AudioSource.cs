using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Audio;

/// <summary>
/// Plays a clip from a node, through a mixer group. Keeps its own play time, so
/// <see cref="IsPlaying"/> reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private object? voice;
    private float volume = 1f;
    private float lastVolume = -1;

    public AudioClip? Clip { get; set; }

    public string Group { get; set; } = AudioMixer.SfxGroup;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Kept for callers that read it back; the backend plays every clip at its own pitch.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Kept for callers that read it back; the backend plays in the centre.</summary>
    public float PanStereo { get; set; }

    /// <summary>Silent while set, without stopping.</summary>
    public bool Mute { get; set; }

    /// <summary>Stopped by <see cref="Pause"/>, waiting for <see cref="UnPause"/>; not playing meanwhile.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public event Action? Finished;

    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        Time = 0;
        StartVoice();
    }

    /// <summary>Stops the sound but remembers it; the backend cannot seek, so <see cref="UnPause"/> starts it over.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        Stop();
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused || Clip is null)
        {
            return;
        }

        StartVoice();
    }

    private float EffectiveVolume(AudioSystem audio) => Mute ? 0f : volume * audio.Mixer.Group(Group).EffectiveVolume;

    private void StartVoice()
    {
        IsPlaying = true;
        IsPaused = false;
        var audio = Host.Audio();
        lastVolume = EffectiveVolume(audio);
        try
        {
            voice = audio.Backend.Play(Clip!, lastVolume, Loop);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning($"Sound '{Clip!.Name}' could not play: {ex.Message}");
            voice = null;
        }
    }

    public void Stop()
    {
        if (voice is not null)
        {
            Host.Audio().Backend.Stop(voice);
            voice = null;
        }

        IsPlaying = false;
        IsPaused = false;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        var audio = Host.Audio();
        var v = EffectiveVolume(audio);
        if (voice is not null && v != lastVolume)
        {
            audio.Backend.SetVolume(voice, v);
            lastVolume = v;
        }

        Time += Host.Clock.UnscaledDeltaTime;
        if (Clip.Length > 0 && Time >= Clip.Length)
        {
            if (Loop)
            {
                Time %= Clip.Length;
                return;
            }

            IsPlaying = false;
            voice = null;
            Finished?.Invoke();
        }
    }

    protected internal override void OnDisable() => Stop();
}
