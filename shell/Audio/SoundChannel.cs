using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Halvora.Audio;

public enum SoundChannelState
{
    Normal = 0,
    FadeIn = 1,
    FadeOut = 2,
}

/// <summary>
/// One voice of the audio context's pools: an audio source on its own object, inactive while idle.
/// Fades run on unscaled time, so the developers' time scale leaves them alone.
/// </summary>
public sealed class SoundChannel : Component
{
    private AudioSource? source;
    private float fadeFrom;
    private float fadeTo;
    private float fadeTime;

    public SoundChannelState State { get; private set; }

    /// <summary>Unscaled seconds spent in the current fade.</summary>
    public float StateTime { get; private set; }

    /// <summary>The clip last started; cleared by <see cref="Stop"/>.</summary>
    public AudioClip? AudioClip { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float ProgressTime => source?.Time ?? 0f;

    /// <summary>True while nothing plays on the channel.</summary>
    public bool Available => source is not { IsPlaying: true };

    public AudioClip? Clip => source?.Clip;

    public string? Group => source?.Group;

    public float Volume => source?.Volume ?? 0f;

    public bool Loop => source?.Loop ?? false;

    /// <summary>Asked pitch; the engine plays every clip at its own pitch.</summary>
    public float Pitch { get; private set; } = 1f;

    /// <summary>Asked start offset of a looping clip in seconds; the engine always starts at the beginning.</summary>
    public float Progress { get; private set; }

    public void PlayAudioClip(AudioClip? clip, string group, float volume = 1f, float pitch = 1f)
    {
        var s = Prepare(clip, group, volume);
        s.Loop = false;
        Pitch = pitch;
        Progress = 0;
        Begin(clip);
        s.Play();
    }

    public void PlayLoopingAudioClip(AudioClip? clip, string group, float volume = 1f, float progress = 0f)
    {
        var s = Prepare(clip, group, volume);
        s.Loop = true;
        Pitch = 1f;
        Progress = progress;
        Begin(clip);
        s.Play();
    }

    public void Stop()
    {
        State = SoundChannelState.Normal;
        AudioClip = null;
        if (source is { } s)
        {
            s.Stop();
            s.Clip = null;
        }

        Pitch = 1f;
        Progress = 0;
        Node.SetActive(false);
    }

    /// <summary>Ends any fade and holds the channel at <paramref name="volume"/>.</summary>
    public void StopAllFades(float volume)
    {
        State = SoundChannelState.Normal;
        Source().Volume = volume;
    }

    public void FadeOut(float time)
    {
        fadeFrom = Source().Volume;
        fadeTo = 0;
        StartFade(SoundChannelState.FadeOut, time);
    }

    public void FadeIn(float time)
    {
        fadeFrom = 0;
        fadeTo = 1;
        StartFade(SoundChannelState.FadeIn, time);
        Source().Volume = 0;
    }

    public void SetPitch(float pitch) => Pitch = pitch;

    public void SetVolume(float volume) => Source().Volume = volume;

    protected override void Update()
    {
        if (source is not { IsPlaying: true })
        {
            Stop();
            return;
        }

        StateTime += Host.Clock.UnscaledDeltaTime;
        if (State == SoundChannelState.Normal)
        {
            return;
        }

        var t = fadeTime <= 0 ? 1f : Math.Clamp(StateTime / fadeTime, 0f, 1f);
        source.Volume = fadeFrom + (fadeTo - fadeFrom) * t;
        if (StateTime >= fadeTime)
        {
            if (State == SoundChannelState.FadeOut)
            {
                Stop();
            }
            else
            {
                State = SoundChannelState.Normal;
            }
        }
    }

    private void StartFade(SoundChannelState state, float time)
    {
        fadeTime = time;
        StateTime = 0;
        State = state;
    }

    private void Begin(AudioClip? clip)
    {
        AudioClip = clip;
        State = SoundChannelState.Normal;
        StateTime = 0;
    }

    private AudioSource Prepare(AudioClip? clip, string group, float volume)
    {
        Node.SetActive(true);
        var s = Source();
        s.Stop();
        s.Clip = clip;
        s.Group = group;
        s.Volume = volume;
        return s;
    }

    private AudioSource Source() => source ??= Node.GetOrAddComponent<AudioSource>();
}
