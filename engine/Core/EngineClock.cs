namespace Halvora.Engine.Core;

/// <summary>
/// Frame time of the engine. Hosts advance it once per frame: the window host from the wall clock,
/// the headless host from a virtual step, so tests see exactly the times they ask for.
/// </summary>
public sealed class EngineClock
{
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start, ignoring <see cref="TimeScale"/>.</summary>
    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds of a frame, averaged over the last frames so that one slow frame does not jolt an animation.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Multiplier on scaled time; 0 pauses gameplay time while unscaled time goes on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds since start as the device sees them; virtual under the headless host.</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Wall-clock time of the device (UTC). The headless host moves it with virtual time.</summary>
    public DateTime UtcNow => startUtc.AddSeconds(UnscaledTime);

    // Each frame moves the average a fifth of the way to its own time.
    private const float SmoothingWeight = 0.2f;

    private DateTime startUtc = DateTime.UtcNow;

    internal void SetStart(DateTime utc) => startUtc = utc;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingWeight);
    }
}
