/*
 * Tests ReactiveTimerScript by advancing the clock of a headless host. Each case subscribes to one
 * count, records every value with its time since the start, and then checks the values, their
 * spacing and the moment of completion.
 */
using Halvora.Engine.Headless;
using Halvora.Timer.Presentation;

namespace Halvora.Backend.Tests.Timer;

public sealed class ReactiveTimerScriptTests : IDisposable
{
    /// <summary>
    /// Four frames a second make steps of 0.25 s, which is why the checks below allow a value to be
    /// up to 0.3 s late.
    /// </summary>
    private readonly HeadlessHost host = new() { TargetFrameRate = 4 };

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(10.9, true, new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(3, false, new[] { 0, 1, 2 })]
    [InlineData(-3, true, new[] { 0, 1, 2 })]
    [InlineData(0.5, true, new int[0])]
    public void Counts_whole_seconds_and_completes_at_the_end(double seconds, bool countdown, int[] expected)
    {
        var values = new List<(double At, int Seconds)>();
        // Lies outside every accepted range, so a count that never completes fails the last check.
        var completedAt = -1.0;
        var start = host.Clock.Time;

        using var count = new ReactiveTimerScript().StartCount(TimeSpan.FromSeconds(seconds), countdown).Subscribe(
            v => values.Add((host.Clock.Time - start, (int)v.TotalSeconds)),
            () => completedAt = host.Clock.Time - start);
        // One second more than there are values, because completion follows the last one: 0, 1, 2
        // arrive at 0 to 2 s and the end at 3 s.
        host.Advance(expected.Length + 1);

        Assert.Equal(expected, values.Select(v => v.Seconds));
        // One value per second, the first at once, completion a second after the last one.
        for (var i = 0; i < values.Count; i++)
        {
            Assert.InRange(values[i].At, i, i + 0.3);
        }

        Assert.InRange(completedAt, expected.Length, expected.Length + 0.3);
    }
}
