using System.Diagnostics;
using System.Globalization;
using System.Text;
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
    private readonly float[] interval = new float[Capacity];
    private readonly float[] own = new float[Capacity];
    private readonly float[] renderer = new float[Capacity];
    private readonly int[] allocated = new int[Capacity];
    private readonly int[] shapes = new int[Capacity];
    private readonly int[] texts = new int[Capacity];
    private readonly int[] steps = new int[Capacity];
    private readonly int[] vertices = new int[Capacity];
    private readonly int[] draws = new int[Capacity];
    private readonly int[] batches = new int[Capacity];
    private readonly int[] clips = new int[Capacity];
    private readonly int[] hidden = new int[Capacity];
    private readonly float[] cpu = new float[Capacity];
    private readonly float[] processCpu = new float[Capacity];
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
            interval[count] = last == 0 ? 0 : (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            own[count] = (float)cost.OwnMs;
            renderer[count] = (float)cost.RendererMs;
            allocated[count] = allocatedBefore == 0 ? 0 : (int)Math.Min(int.MaxValue, bytes - allocatedBefore);
            shapes[count] = cost.Shapes;
            texts[count] = cost.Texts;
            steps[count] = step();
            vertices[count] = cost.Vertices;
            draws[count] = cost.Draws;
            batches[count] = cost.Batches;
            clips[count] = cost.Clips;
            hidden[count] = cost.Hidden;
            cpu[count] = (float)cost.CpuMs;
            processCpu[count] = (float)cost.ProcessCpuMs;
            count++;
        }

        last = now;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Write()
    {
        var text = new StringBuilder("frame\tinterval-ms\town-ms\trenderer-ms\tallocated\tshapes\ttexts\tstep\tvertices\tdraws\tbatches\tclips\tcpu-ms\tprocess-cpu-ms\thidden\n");
        for (var i = 0; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}\t{interval[i]:0.###}\t{own[i]:0.###}\t{renderer[i]:0.###}\t{allocated[i]}\t{shapes[i]}\t{texts[i]}\t{steps[i]}");
            text.Append(CultureInfo.InvariantCulture, $"\t{vertices[i]}\t{draws[i]}\t{batches[i]}\t{clips[i]}\t{cpu[i]:0.###}\t{processCpu[i]:0.###}\t{hidden[i]}\n");
        }

        try
        {
            File.WriteAllText(path, text.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the frame log '{path}' could not be written: {ex.Message}");
        }
    }
}
