using System.Diagnostics;
using Halvora.Engine.Window;

namespace Halvora.App;

/// <summary>
/// With HALVORA_FRAME_LOG=FILE, keeps one record per frame shown (the time since the frame before,
/// our own CPU against the renderer's, the bytes the main thread allocated, the shapes and texts
/// drawn, the session script's step, then what reached the GPU (vertices, draw calls, buffer
/// uploads, scissor changes, vertices left out under an opaque screen) and the CPU time of the frame's thread and of the whole process) and
/// writes them to FILE as the app quits, one tab-separated line a frame, for the screens benchmark. Records go into arrays sized ahead, so keeping them
/// allocates nothing a frame.
/// </summary>
internal sealed class FrameLog
{
    public const string EnvironmentVariable = "HALVORA_FRAME_LOG";
    private const int Capacity = 1 << 16;
    private readonly RaylibHost host;
    private readonly string path;
    private readonly Func<int> step;
    private readonly FrameLogRecord[] records = new FrameLogRecord[Capacity];
    private int count;
    private long last;
    private long allocatedBefore;

    private FrameLog(RaylibHost host, string path, Func<int> step)
    {
        this.host = host;
        this.path = path;
        this.step = step;
        host.MeasureCpu = true;
        host.Presented += OnPresented;
        host.Quitting += Write;
    }

    public static void AttachIfAsked(RaylibHost host, Func<int> step)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path)
        {
            _ = new FrameLog(host, path, step);
        }
    }

    private void OnPresented()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (count < Capacity)
        {
            var cost = host.LastFrameCost;
            records[count] = new FrameLogRecord(
                count + 1,
                last == 0 ? 0 : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds,
                cost.OwnMs,
                cost.RendererMs,
                allocatedBefore == 0 ? 0 : bytes - allocatedBefore,
                cost.Shapes,
                cost.Texts,
                step())
            {
                Vertices = cost.Vertices,
                Draws = cost.Draws,
                Batches = cost.Batches,
                Clips = cost.Clips,
                CpuMs = cost.CpuMs,
                ProcessCpuMs = cost.ProcessCpuMs,
                Hidden = cost.Hidden,
            };
            count++;
        }

        last = now;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Write()
    {
        var text = FrameLogFile.Format(records.Take(count));
        try
        {
            File.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the frame log '{path}' could not be written: {ex.Message}");
        }
    }
}
