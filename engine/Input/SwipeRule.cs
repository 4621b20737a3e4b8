namespace Halvora.Engine.Input;

/// <summary>
/// The one rule for a quick swipe along an axis: the finger moved at least <see cref="MinDistance"/>
/// pixels and let go within <see cref="MaxSeconds"/> of the drag's start. Both are read on the
/// engine's unscaled clock, so a test that advances time measures a slow drag as a device would.
/// </summary>
public sealed class SwipeRule
{
    public const float MinDistance = 10f;

    public const double MaxSeconds = 0.5;

    // The frame clock adds up frame lengths in floating point: a drag of exactly the limit's frames
    // may read a hair over it.
    private const double ClockTolerance = 1e-4;

    private float start;
    private double startTime;

    /// <summary>How far the finger has moved along the axis since the drag began.</summary>
    public float Delta { get; private set; }

    public void Begin(float position, double now)
    {
        start = position;
        startTime = now;
        Delta = 0;
    }

    public float Move(float position) => Delta = position - start;

    /// <summary>
    /// The finished drag as a swipe: 1 towards larger coordinates, -1 towards smaller ones, 0 when it
    /// was too slow or too short.
    /// </summary>
    public int End(double now) => now - startTime > MaxSeconds + ClockTolerance || MathF.Abs(Delta) < MinDistance ? 0 : MathF.Sign(Delta);
}
