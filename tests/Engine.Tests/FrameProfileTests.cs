/*
 * Checks what the frame profile logs about slow frames: their phases, and the components,
 * listeners and scheduled items that took the time. Each test hands SlowFrameLines a threshold and
 * an arrangement of work; the helper steps three frames of a test scene and returns the debug
 * lines that start with "Slow frame". The threshold and the log event are static, so the helper
 * sets them just before arranging and puts them back in a finally block.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Tests;

public class FrameProfileTests
{
    // The work here is slow on purpose, what the profile is to name: each piece sleeps well past
    // the profile's one-millisecond floor for details.
    private const int WorkMs = 5;

    private sealed class SlowUpdate : Component
    {
        // Slow on purpose.
        protected override void Update() => Thread.Sleep(WorkMs);
    }

    private static async Task SlowContinuation(IEngineHost host)
    {
        // What follows this await runs in a stepped frame, so the sleep is charged to that frame
        // and not to the arranging call.
        await host.NextFrame();
        // Slow on purpose.
        Thread.Sleep(WorkMs);
    }

    private static List<string> SlowFrameLines(double thresholdMs, Action<TestScene> arrange)
    {
        var lines = new List<string>();
        void Record(LogLevel level, string line)
        {
            if (level == LogLevel.Debug && line.StartsWith("Slow frame", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        using var t = new TestScene();
        EngineLog.Reported += Record;
        FrameProfile.ThresholdMs = thresholdMs;
        try
        {
            arrange(t);
            t.Host.StepFrames(3);
        }
        finally
        {
            // Zero switches the profile off, so even a failing arrangement leaves neither a
            // threshold nor a listener behind for other tests.
            FrameProfile.ThresholdMs = 0;
            EngineLog.Reported -= Record;
        }

        return lines;
    }

    [Fact]
    public void A_slow_frame_names_its_phases_and_the_work_that_took_the_time()
    {
        // A threshold of a millionth of a millisecond makes each of the three stepped frames count
        // as slow, hence the three lines expected below.
        var lines = SlowFrameLines(1e-6, t =>
        {
            t.Root().AddComponent<SlowUpdate>();
            t.Host.Updating += SlowListener;
            // Slow on purpose.
            t.Host.MainThread.Schedule(() => Thread.Sleep(WorkMs));
            _ = SlowContinuation(t.Host);
        });

        Assert.Equal(3, lines.Count);
        var all = string.Join('\n', lines);
        Assert.Contains("Update SlowUpdate", lines[0]);
        Assert.Contains("FrameProfileTests.SlowListener", lines[0]);
        Assert.Contains("scheduled", all);
        // An awaited next frame resumes inside the frame's own scheduled item, which the work is counted in.
        Assert.Contains("scheduled EngineHost.<NextFrame>", all);
        foreach (var phase in new[] { "listeners", "components" })
        {
            Assert.Contains($" {phase} ", lines[0]);
        }
    }

    [Fact]
    public void An_observed_on_item_is_named_by_the_operators_and_the_subscriber_it_runs()
    {
        using var values = new System.Reactive.Subjects.Subject<int>();
        var lines = SlowFrameLines(1e-6, t =>
        {
            values.ObserveOn(t.Host.MainThread).Select(SlowSquare).Subscribe(SlowSink);
            values.OnNext(3);
        });

        // Details within a line are parted by "; ", so splitting there isolates one item; Single
        // also fails if the item is reported twice.
        var scheduled = Assert.Single(string.Join('\n', lines).Split("; "), d => d.Contains("ObserveOnObserverNew"));
        Assert.Contains("FrameProfileTests.SlowSquare > FrameProfileTests.SlowSink", scheduled);
    }

    /// <summary>
    /// Zero means off; 60,000 ms is on, but far above the 5 ms the component sleeps in a frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(60_000)]
    public void Frames_are_not_written_when_the_profile_is_off_or_they_are_quick_enough(double thresholdMs)
    {
        var lines = SlowFrameLines(thresholdMs, t => t.Root().AddComponent<SlowUpdate>());

        Assert.Empty(lines);
    }

    // Slow on purpose, as the three below.
    private static void SlowListener() => Thread.Sleep(WorkMs);

    private static int SlowSquare(int value)
    {
        // Slow on purpose.
        Thread.Sleep(WorkMs);
        return value * value;
    }

    // Slow on purpose.
    private static void SlowSink(int value) => Thread.Sleep(WorkMs);
}
