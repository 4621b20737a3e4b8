using System.Diagnostics;

namespace Halvora.Bench.Server;

/// <summary>What one step of load measured: the rate reached and the latencies of the answers.</summary>
public sealed record StepResult(string Name, double Seconds, int Sent, int Failed, double[] LatenciesMs)
{
    /// <summary>Processor time the process spent on the step (the callers' and the server's), which a busy machine inflates less than latency.</summary>
    public TimeSpan Cpu { get; init; }

    public double CpuMicrosecondsPerCall => LatenciesMs.Length == 0 ? double.NaN : Cpu.TotalMicroseconds / LatenciesMs.Length;

    public double Rate => LatenciesMs.Length / Seconds;

    public double Percentile(double share)
    {
        if (LatenciesMs.Length == 0)
            return double.NaN;
        var sorted = LatenciesMs.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * share) - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>Drives calls at a fixed rate (open loop: a slow answer does not slow the next call) or as fast as a set of workers can.</summary>
public static class Load
{
    /// <summary>Calls <paramref name="call"/> <paramref name="rate"/> times a second for <paramref name="duration"/>; every call is timed on its own.</summary>
    public static async Task<StepResult> AtRateAsync(string name, double rate, TimeSpan duration, Func<int, Task<bool>> call, Func<double, bool>? measured = null)
    {
        var latencies = new List<double>();
        var failed = 0;
        var running = new List<Task>();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var sent = 0;
        while (clock.Elapsed < duration)
        {
            var due = (int)(clock.Elapsed.TotalSeconds * rate);
            for (; sent < due; sent++)
                running.Add(Timed(sent));
            await Task.Delay(1);
        }
        await Task.WhenAll(running);
        return new StepResult(name, duration.TotalSeconds, sent, failed, [.. latencies]) { Cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu };

        async Task Timed(int index)
        {
            await Task.Yield();
            var start = Stopwatch.GetTimestamp();
            var ok = await Safely(call, index);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lock (latencies)
            {
                if (!ok)
                    failed++;
                else if (measured?.Invoke(ms) ?? true)
                    latencies.Add(ms);
            }
        }
    }

    /// <summary>As many calls as <paramref name="workers"/> callers, each waiting for its answer, get through in <paramref name="duration"/>.</summary>
    public static async Task<StepResult> FlatOutAsync(string name, int workers, TimeSpan duration, Func<int, Task<bool>> call)
    {
        var latencies = new List<double>();
        var failed = 0;
        var next = -1;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
            {
                var start = Stopwatch.GetTimestamp();
                var ok = await Safely(call, Interlocked.Increment(ref next));
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                lock (latencies)
                {
                    if (ok)
                        latencies.Add(ms);
                    else
                        failed++;
                }
            }
        })));
        return new StepResult(name, clock.Elapsed.TotalSeconds, next + 1, failed, [.. latencies]) { Cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu };
    }

    private static async Task<bool> Safely(Func<int, Task<bool>> call, int index)
    {
        try
        {
            return await call(index);
        }
        catch (HttpRequestException)
        {
            return false;
        }
        catch (TaskCanceledException)
        {
            return false;
        }
    }
}
