using Halvora.Engine.Audio;
using Halvora.Engine.Core;

namespace Halvora.Audio;

/// <summary>One voice of the audio context's pools: an audio source on its own object, inactive while idle.</summary>
public sealed class SoundChannel : Component
{
    private AudioSource? source;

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
        s.Play();
    }

    public void PlayLoopingAudioClip(AudioClip? clip, string group, float volume = 1f, float progress = 0f)
    {
        var s = Prepare(clip, group, volume);
        s.Loop = true;
        Pitch = 1f;
        Progress = progress;
        s.Play();
    }

    public void Stop()
    {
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
        Source().Volume = volume;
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
