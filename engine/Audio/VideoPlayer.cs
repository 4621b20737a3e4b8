using Halvora.Engine.Core;

namespace Halvora.Engine.Audio;

/// <summary>
/// Stand-in for video playback: a clip "plays" for its length on engine time (unscaled) and then
/// reports the end; no pictures are decoded. Screens draw their own placeholder meanwhile.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Address of the clip, kept for logs and tests.</summary>
    public string? ClipAddress { get; set; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length { get; set; } = 3f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPrepared { get; private set; }

    public float Time { get; private set; }

    public float NormalizedTime => Length > 0 ? Math.Clamp(Time / Length, 0, 1) : 1;

    public event Action? PlaybackStarted;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action? Finished;

    public void Prepare() => IsPrepared = true;

    public void Play()
    {
        IsPrepared = true;
        IsPlaying = true;
        PlaybackStarted?.Invoke();
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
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
        if (!IsPlaying)
        {
            return;
        }

        Time += Host.Clock.UnscaledDeltaTime;
        if (Time < Length)
        {
            return;
        }

        if (Loop && Length > 0)
        {
            Time %= Length;
            return;
        }

        Time = Length;
        IsPlaying = false;
        Finished?.Invoke();
    }
}
