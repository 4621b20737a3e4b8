namespace Halvora.Engine.Audio;

/// <summary>Plays clips on a device. A backend without a device keeps time only.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip and returns a voice handle (null when nothing could play).</summary>
    object? Play(AudioClip clip, float volume, bool loop);

    void Stop(object voice);

    void SetVolume(object voice, float volume);

    /// <summary>Whether the device still plays the voice.</summary>
    bool IsPlaying(object voice);

    /// <summary>Called once per frame (streams refill their buffers here).</summary>
    void Update();
}

/// <summary>No device: nothing sounds, clips still "play" for their length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public object? Play(AudioClip clip, float volume, bool loop) => null;

    public void Stop(object voice)
    {
    }

    public void SetVolume(object voice, float volume)
    {
    }

    public bool IsPlaying(object voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
