using Halvora.Engine.Hosting;

namespace Halvora.Engine.Headless;

/// <summary>
/// Host for tests: no window, a virtual clock advanced by whole frames, everything on the
/// calling thread. A test reads like a session: build the view, step, click, read.
/// </summary>
public partial class HeadlessHost : EngineHost
{
    public HeadlessHost(EngineOptions? options = null)
        : base(options ?? new EngineOptions { StartUtc = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc) })
    {
    }

    /// <summary>Seconds of one virtual frame.</summary>
    public float FrameSeconds => 1f / Math.Max(1, TargetFrameRate);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FrameSeconds);
        }
    }

    /// <summary>Advances virtual time by whole frames until at least <paramref name="seconds"/> passed.</summary>
    public void Advance(double seconds)
    {
        var target = Clock.UnscaledTime + seconds - 1e-9;
        do
        {
            Step(FrameSeconds);
        }
        while (Clock.UnscaledTime < target);
    }

    /// <summary>
    /// How long <see cref="Run(Task, double)"/> and <see cref="RunUntil"/> wait by default, on the wall
    /// clock: a minute, far above what a machine busy with other builds takes to answer on loopback.
    /// </summary>
    public const double DefaultTimeoutSeconds = 60;

    /// <summary>
    /// Steps frames until the task finishes or the wall-clock limit passes; real awaits
    /// (HTTP on loopback) get a short wall-clock sleep between frames.
    /// </summary>
    public T Run<T>(Task<T> task, double timeoutSeconds = DefaultTimeoutSeconds)
    {
        Run((Task)task, timeoutSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task, double timeoutSeconds = DefaultTimeoutSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Task did not finish within {timeoutSeconds} s.");
            }

            Step(FrameSeconds);
            if (!task.IsCompleted && SyncContext.PendingCount == 0)
            {
                Thread.Sleep(1);
            }
        }

        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until the condition holds; fails after the wall-clock limit.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = DefaultTimeoutSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Condition not met within {timeoutSeconds} s.");
            }

            Step(FrameSeconds);
            if (SyncContext.PendingCount == 0)
            {
                Thread.Sleep(1);
            }
        }
    }
}
