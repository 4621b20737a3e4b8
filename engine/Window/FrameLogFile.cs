using System.Globalization;
using System.Text;

namespace Halvora.Engine.Window;

/// <summary>One frame of the frame log: the time since the frame before, our own CPU against the renderer's, the bytes the main thread allocated, what was drawn and sent, the session script's step and the CPU time of the frame's thread and the whole process.</summary>
public readonly record struct FrameLogRecord(int Frame, double IntervalMs, double OwnMs, double RendererMs, long Allocated, int Shapes, int Texts, int Step)
{
    public int Vertices { get; init; }

    public int Draws { get; init; }

    public int Batches { get; init; }

    public int Clips { get; init; }

    public double CpuMs { get; init; }

    public double ProcessCpuMs { get; init; }

    /// <summary>Vertices left out under an opaque screen.</summary>
    public int Hidden { get; init; }
}

/// <summary>
/// The frame log that the app writes for the screens benchmark and the benchmark reads: a header,
/// then one tab-separated line a frame in the header's order. Written and read here alone, so the
/// two sides cannot drift; a line the reader cannot take fails the read with its line number.
/// </summary>
public static class FrameLogFile
{
    public const string Header = "frame\tinterval-ms\town-ms\trenderer-ms\tallocated\tshapes\ttexts\tstep\tvertices\tdraws\tbatches\tclips\tcpu-ms\tprocess-cpu-ms\thidden";

    private static readonly int Fields = Header.Split('\t').Length;

    public static string Format(IEnumerable<FrameLogRecord> records)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in records)
        {
            text.Append(CultureInfo.InvariantCulture, $"{r.Frame}\t{r.IntervalMs:0.###}\t{r.OwnMs:0.###}\t{r.RendererMs:0.###}\t{r.Allocated}\t{r.Shapes}\t{r.Texts}\t{r.Step}");
            text.Append(CultureInfo.InvariantCulture, $"\t{r.Vertices}\t{r.Draws}\t{r.Batches}\t{r.Clips}\t{r.CpuMs:0.###}\t{r.ProcessCpuMs:0.###}\t{r.Hidden}\n");
        }

        return text.ToString();
    }

    public static List<FrameLogRecord> Read(string path)
    {
        var records = new List<FrameLogRecord>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (number == 1)
            {
                if (line != Header)
                {
                    throw new FormatException($"{path}, line 1: not a frame log's header: {line}");
                }

                continue;
            }

            if (line.Length == 0)
            {
                continue;
            }

            var f = line.Split('\t');
            if (f.Length != Fields)
            {
                throw new FormatException($"{path}, line {number}: {f.Length} fields where a frame has {Fields}: {line}");
            }

            try
            {
                records.Add(new FrameLogRecord(Int(f[0]), Real(f[1]), Real(f[2]), Real(f[3]), long.Parse(f[4], CultureInfo.InvariantCulture), Int(f[5]), Int(f[6]), Int(f[7]))
                {
                    Vertices = Int(f[8]),
                    Draws = Int(f[9]),
                    Batches = Int(f[10]),
                    Clips = Int(f[11]),
                    CpuMs = Real(f[12]),
                    ProcessCpuMs = Real(f[13]),
                    Hidden = Int(f[14]),
                });
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                throw new FormatException($"{path}, line {number}: {ex.Message}: {line}", ex);
            }
        }

        return records;
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static double Real(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
