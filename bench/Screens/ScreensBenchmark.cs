/*
 * Runs a scripted session of the app in a child process and turns the frame log it leaves into
 * per-section tables on the console. `Run` drives the sequence: the script is cut into sections by
 * step index, the logged frames are sorted into those sections, and the medians of the steady
 * screens then decide what two further child processes draw. Those children are this same
 * assembly, started with another first argument, and they answer through prefixed lines on
 * standard output. Parent and children share one virtual display and one temporary directory, so
 * both have to outlive the last launch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvora.Engine.Window;
using Raylib_cs;

namespace Halvora.Bench.Screens;

/// <summary>
/// Real screens in the window: the app under a private Xvfb on the embedded stand-in, driven by
/// <c>screens.txt</c> from a fresh install through home, a board with a roll and a question, the
/// shop and a side game, with its per-frame log on. For each section of the script it prints the
/// frames, p50 / p99 / max of the frame time, our own CPU (input, updates, layout, drawing calls)
/// against the renderer's, the bytes allocated a frame, and for each hand-over its longest frame;
/// then a bare raylib window drawing each screen's number of shapes and texts in the same way,
/// and every screen's cost against it, which holds on a busy machine where the times do not.
/// </summary>
public static class ScreensBenchmark
{
    /// <summary>The argument that makes the benchmark's own process the bare window to compare with.</summary>
    public const string BareWindowName = "bare-screens";
    /// <summary>
    /// Frames drawn per pair. `Costs` drops the first 30, so 210 are measured and the p99 is the
    /// 208th smallest of them.
    /// </summary>
    private const int BareFrameCount = 240;

    /// <summary>
    /// Returns 0 when the script ran to its end, 1 when the app left no frame log or exited with an
    /// error, and 2 when the app or Xvfb is not available.
    /// </summary>
    public static int Run()
    {
        if (StartupBenchmark.FindApp() is not { } app)
        {
            Console.Error.WriteLine("the app is not built beside the benchmark; build the solution in Release first");
            return 2;
        }

        var scriptPath = Path.Combine(AppContext.BaseDirectory, "Screens", "screens.txt");
        // The sections come from the same file the app is given below, so the step indices counted
        // here and those in the log refer to the same lines.
        var sections = Section.Parse(File.ReadAllText(scriptPath));
        // Declared outside the `try`, so the display is disposed after the `finally` block, once
        // the children that draw on it have ended. A null display is simply not disposed.
        using var display = Xvfb.Start();
        if (display is null)
        {
            Console.Error.WriteLine("Xvfb could not be started; the screens benchmark needs it");
            return 2;
        }

        // A new directory for each run gives the app empty data, hence a fresh install, and keeps
        // logs of earlier runs out of the figures.
        var work = Directory.CreateTempSubdirectory("halvora-screens-bench-");
        try
        {
            var log = Path.Combine(work.FullName, "frames.tsv");
            var drawLists = Path.Combine(work.FullName, "draw-lists.txt");
            var data = Directory.CreateDirectory(Path.Combine(work.FullName, "data")).FullName;
            // Blocks until the app has exited, so the log and the draw lists are no longer being
            // written when they are read below.
            var (code, output) = Launch(StartupBenchmark.DotnetHost, [app, "--script", scriptPath], display.Name, new()
            {
                ["HALVORA_DATA_DIR"] = data,
                ["HALVORA_FRAME_LOG"] = log,
                ["HALVORA_DRAW_LIST"] = drawLists,
            });
            // Checked before the exit code: without a log there is nothing to report, while a
            // failed session that did log frames is still printed and ends in exit code 1.
            if (!File.Exists(log))
            {
                Console.Error.WriteLine($"the app wrote no frame log (exit {code}):\n{output}");
                return 1;
            }

            if (code != 0)
            {
                Console.Error.WriteLine($"the session script did not run through (exit {code}); the figures cover what ran:");
                // The runner's notes, then what was shown where it stopped.
                var lines = output.Split('\n');
                var stop = Array.FindIndex(lines, l => l.StartsWith("script stopped", StringComparison.Ordinal));
                Console.Error.WriteLine(string.Join('\n', lines.Where((l, i) => l.Contains("script", StringComparison.Ordinal) || (stop >= 0 && i > stop && i <= stop + 2))));
            }

            var frames = FrameLogFile.Read(log).Where(f => f.Frame > 1).ToArray();
            // Sections without frames are dropped here because the later figures need at least
            // one: `Average` throws on an empty sequence and `MaxBy` has no frame to return.
            var reports = sections.Select(s => new Report(s, frames.Where(f => s.Holds(f.Step)).ToArray())).Where(r => r.Frames.Length > 0).ToArray();
            // Hand-overs are left out of both comparisons: they are judged by their worst frame,
            // and a bare window repeats one steady picture. The two children run one after the
            // other, so they do not compete for the processor.
            var bare = Bare(display.Name, reports.Where(r => !r.Section.IsHandOver).Select(r => (r.Section.Name, r.MedianShapes, r.MedianTexts)).ToArray());
            var same = Replay(display.Name, work.FullName, reports.Where(r => !r.Section.IsHandOver).ToArray(), DrawListReplay.Read(drawLists));
            Print(reports, bare, same);
            return code == 0 ? 0 : 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The child process of the comparison: for each (shapes, texts) pair of the arguments, frames
    /// drawn as the window host draws them (into the phone-sized target, then scaled into the window),
    /// each a set of rounded rectangles and ten-letter texts, at the app's frame rate; prints the
    /// cost of each frame's work.
    /// </summary>
    public static int BareWindow(string[] pairs)
    {
        // One window serves all the pairs, each written as "shapes,texts", such as "40,12". A part
        // that is no integer throws a `FormatException`, which `Main` reports as exit code 1.
        var target = BareFrames.Open();
        var font = Raylib.GetFontDefault();
        foreach (var pair in pairs)
        {
            var parts = pair.Split(',');
            var shapes = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var texts = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var costs = BareFrames.Play(target, BareFrameCount, () =>
            {
                for (var i = 0; i < shapes; i++)
                {
                    // The remainders keep the 50x30 rectangle inside the 540x960 target: x is at
                    // most 489 and y at most 929. Shape 14 lands at 518 % 490 = 28 and 1274 % 930
                    // = 344. Positions depend on the index alone, so runs draw the same picture.
                    var at = new Rectangle(i * 37 % 490, i * 91 % 930, 50, 30);
                    Raylib.DrawRectangleRounded(at, 0.3f, 6, new Color((byte)(i * 13), (byte)(i * 29), (byte)(i * 53), (byte)255));
                }

                for (var i = 0; i < texts; i++)
                {
                    Raylib.DrawTextEx(font, "Halvora 42", new Vector2(i * 53 % 450, i * 71 % 930), 20, 1, Color.White);
                }
            });
            // `Bare` finds its results by the "bare " prefix and the echoed pair, and splits the
            // rest at spaces, so a cost must not contain one.
            Console.WriteLine($"bare {pair} {string.Join(' ', costs)}");
        }

        BareFrames.Close(target);
        return 0;
    }

    /// <summary>
    /// Screens with equal medians share one measurement, since the child gets distinct pairs.
    /// Screen names have to be unique in the script: they are the keys of the result, and
    /// `ToDictionary` throws on a repeated one.
    /// </summary>
    private static Dictionary<string, Stats> Bare(string display, (string Name, int Shapes, int Texts)[] screens)
    {
        var pairs = screens.Select(s => FormattableString.Invariant($"{s.Shapes},{s.Texts}")).Distinct().ToArray();
        var (_, output) = Launch(StartupBenchmark.DotnetHost, [typeof(ScreensBenchmark).Assembly.Location, BareWindowName, .. pairs], display, []);
        var byPair = new Dictionary<string, Stats>();
        foreach (var line in output.Split('\n').Where(l => l.StartsWith("bare ", StringComparison.Ordinal)))
        {
            var fields = line.Trim().Split(' ');
            byPair[fields[1]] = Costs(fields[2..]);
        }

        // A pair the child printed no line for leaves its screens out of the result, and the
        // tables then show dashes for them.
        return screens.Where(s => byPair.ContainsKey(FormattableString.Invariant($"{s.Shapes},{s.Texts}")))
            .ToDictionary(s => s.Name, s => byPair[FormattableString.Invariant($"{s.Shapes},{s.Texts}")]);
    }

    /// <summary>
    /// Each screen's steady frame as the app recorded it, drawn again by raylib's own calls in a
    /// child process: what "the same shapes and texts" cost raylib alone.
    /// </summary>
    private static Dictionary<string, Stats> Replay(string display, string work, Report[] screens, List<DrawListFrame> lists)
    {
        var file = Path.Combine(work, "replay.txt");
        var picked = new List<string>();
        // The block closes the writer before the child starts, so the file is flushed and complete
        // when it is read.
        using (var writer = new StreamWriter(file))
        {
            foreach (var r in screens)
            {
                var frames = r.Frames.ToDictionary(f => f.Frame, f => (f.Shapes, f.Texts, f.Vertices));
                // Only lists recorded within the section's own steps are candidates. A screen with
                // none gets no entry in the file and no comparison.
                if (DrawListReplay.Pick(lists.Where(l => r.Section.Holds(l.Step)), frames, (r.MedianShapes, r.MedianTexts, r.Median(f => f.Vertices))) is not { } list)
                {
                    continue;
                }

                // The header `DrawListReplay.Window` splits the file on; the entries that follow
                // belong to this screen until the next header.
                writer.WriteLine($"screen {r.Section.Name}");
                foreach (var entry in list.Entries)
                {
                    DrawListFile.WriteEntry(writer, entry);
                }

                picked.Add(r.Section.Name);
            }
        }

        var result = new Dictionary<string, Stats>();
        // With no screen to replay, no window is opened.
        if (picked.Count == 0)
        {
            return result;
        }

        var (_, output) = Launch(StartupBenchmark.DotnetHost, [typeof(ScreensBenchmark).Assembly.Location, DrawListReplay.WindowName, file], display, []);
        foreach (var line in output.Split('\n').Where(l => l.StartsWith("replay ", StringComparison.Ordinal)))
        {
            var fields = line.Trim().Split(' ');
            // The child prints names with underscores for spaces, to keep a name within one field.
            // The same replacement on our side finds the original: "side game" matches
            // "side_game".
            var name = picked.FirstOrDefault(p => p.Replace(' ', '_') == fields[1]);
            if (name is not null)
            {
                result[name] = Costs(fields[2..]);
            }
        }

        return result;
    }

    /// <summary>
    /// Takes the cost fields without the prefix and name, each as "own/renderer/cpu/process cpu" in
    /// the order `BareFrames.Play` writes them. Thirty fields or fewer leave empty arrays, whose
    /// percentiles are NaN.
    /// </summary>
    private static Stats Costs(string[] fields)
    {
        // The first frames compile the drawing code and the shaders; a steady screen is compared.
        var costs = fields.Skip(30).Select(c => c.Split('/')).Select(c => (Own: Parse(c[0]), Renderer: Parse(c[1]), Cpu: Parse(c[2]), ProcessCpu: Parse(c[3]))).ToArray();
        return new Stats(costs.Select(c => c.Own).ToArray(), costs.Select(c => c.Renderer).ToArray(),
            costs.Select(c => c.Cpu).ToArray(), costs.Select(c => c.ProcessCpu).ToArray());
    }

    /// <summary>
    /// Invariant, as the child writes its numbers: in a culture with a decimal comma, "0.512" could
    /// be read as another value.
    /// </summary>
    private static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static void Print(Report[] reports, Dictionary<string, Stats> bare, Dictionary<string, Stats> same)
    {
        Console.WriteLine(FormattableString.Invariant($"{Environment.ProcessorCount} processors, load {LoadAverage()}; times in ms, frame = time from one frame to the next (60 a second is 16.7)"));
        Console.WriteLine("work = own + renderer's part of a frame; \"as many\": a bare raylib window drawing as many 50x30 rounded rects and ten-letter texts;");
        Console.WriteLine("\"the same\": a bare raylib window drawing the screen's own recorded frame (its shapes, pictures, texts and clips) with raylib's calls");
        Console.WriteLine();
        // A comparison block is 23 characters wide: four figures of 5 and three spaces. Header,
        // rows, `WorkRatio` and `CpuRatio` repeat these widths, so they have to change together.
        Console.WriteLine($"{"",-24} {"",6} {"",6} {"",6} {"",7} | {"",7} {"",6} | {"",8} {"",6} | {"",8} | {"as many",-23} | {"the same",-23}");
        Console.WriteLine($"{"screen",-24} {"frames",6} {"p50",6} {"p99",6} {"max",7} | {"own p50",7} {"p99",6} | {"rend p50",8} {"p99",6} | {"B/frame",8} | {"p50",5} {"p99",5} {"x p50",5} {"p99",5} | {"p50",5} {"p99",5} {"x p50",5} {"p99",5}");
        foreach (var r in reports.Where(r => !r.Section.IsHandOver))
        {
            // `Interval(1)` is the maximum, as a share of 1 selects the last sorted value.
            Console.WriteLine(FormattableString.Invariant(
                $"{r.Section.Name,-24} {r.Frames.Length,6} {r.Interval(0.5),6:0.0} {r.Interval(0.99),6:0.0} {r.Interval(1),7:0.0} | {r.Own(0.5),7:0.00} {r.Own(0.99),6:0.00} | {r.Renderer(0.5),8:0.00} {r.Renderer(0.99),6:0.00} | {r.AllocatedPerFrame,8:0} | {WorkRatio(r, bare)} | {WorkRatio(r, same)}"));
        }

        // What a busy machine does not change: what each frame sends to the GPU, and CPU time
        // rather than wall-clock time (the main thread's, and every thread's, the GL driver's
        // rasterizing threads included), against each bare window's.
        Console.WriteLine();
        Console.WriteLine($"{"",-24} {"",6} {"",5} {"",6} {"",6} {"",5} {"",5} {"",5} | {"",7} {"",6} {"",7} | {"as many: cpu, all",-23} | {"the same: cpu, all",-23}");
        Console.WriteLine($"{"screen",-24} {"shapes",6} {"texts",5} {"verts",6} {"hidden",6} {"draws",5} {"batch",5} {"clips",5} | {"cpu p50",7} {"p99",6} {"all p50",7} | {"cpu",5} {"all",5} {"x cpu",5} {"all",5} | {"cpu",5} {"all",5} {"x cpu",5} {"all",5}");
        foreach (var r in reports.Where(r => !r.Section.IsHandOver))
        {
            // Each median is taken on its own, so the figures of one row need not come from the
            // same frame.
            Console.WriteLine(FormattableString.Invariant(
                $"{r.Section.Name,-24} {r.MedianShapes,6} {r.MedianTexts,5} {r.Median(f => f.Vertices),6:0} {r.Median(f => f.Hidden),6:0} {r.Median(f => f.Draws),5:0} {r.Median(f => f.Batches),5:0} {r.Median(f => f.Clips),5:0} | {r.Cpu(0.5),7:0.00} {r.Cpu(0.99),6:0.00} {r.ProcessCpu(0.5),7:0.00} | {CpuRatio(r, bare)} | {CpuRatio(r, same)}"));
        }

        Console.WriteLine();
        Console.WriteLine($"{"hand-over",-24} {"frames",6} {"longest",8} {"at",5} {"own",7} {"rend",6} {"cpu",6} {"> 50 ms",7} {"B/frame",9} | {"most cpu",8} {"at",5}");
        foreach (var r in reports.Where(r => r.Section.IsHandOver))
        {
            // The longest frame and the one with the most CPU time are looked up separately, since
            // a frame can be long through waiting rather than computing. Their frame numbers lead
            // back to the log.
            var longest = r.Frames.MaxBy(f => f.IntervalMs)!;
            var busiest = r.Frames.MaxBy(f => f.CpuMs)!;
            Console.WriteLine(FormattableString.Invariant(
                $"{r.Section.Name,-24} {r.Frames.Length,6} {longest.IntervalMs,8:0.0} {longest.Frame,5} {longest.OwnMs,7:0.0} {longest.RendererMs,6:0.0} {longest.CpuMs,6:0.0} {r.Frames.Count(f => f.IntervalMs > 50),7} {r.AllocatedPerFrame,9:0} | {busiest.CpuMs,8:0.0} {busiest.Frame,5}"));
        }

        Console.WriteLine();
        Console.WriteLine("The goals hold for the first table on a quiet machine (load under the processor count), three runs of");
        Console.WriteLine("`dotnet run --project bench -c Release -- screens`; on a busy one, compare the second table and builds run one after the other.");
    }

    /// <summary>
    /// Ratios are the app's figure over the bare window's: 3.0 ms against 1.5 ms prints 2.0x. The
    /// p99 ratio divides two percentiles; it does not pair up single frames.
    /// </summary>
    private static string WorkRatio(Report r, Dictionary<string, Stats> against) => against.TryGetValue(r.Section.Name, out var b)
        ? FormattableString.Invariant($"{b.Work(0.5),5:0.00} {b.Work(0.99),5:0.00} {r.Work(0.5) / b.Work(0.5),4:0.0}x {r.Work(0.99) / b.Work(0.99),4:0.0}x")
        : $"{"-",5} {"-",5} {"-",5} {"-",5}";

    /// <summary>
    /// Compares medians of the main thread's and of the whole process's CPU time. These are
    /// floating-point divisions, so a bare median of 0 prints infinity or NaN instead of throwing.
    /// </summary>
    private static string CpuRatio(Report r, Dictionary<string, Stats> against) => against.TryGetValue(r.Section.Name, out var b)
        ? FormattableString.Invariant($"{b.CpuP50,5:0.00} {b.ProcessCpuP50,5:0.00} {r.Cpu(0.5) / b.CpuP50,4:0.0}x {r.ProcessCpu(0.5) / b.ProcessCpuP50,4:0.0}x")
        : $"{"-",5} {"-",5} {"-",5} {"-",5}";

    /// <summary>
    /// The first field is the one-minute load average. Where the file does not exist, the exception
    /// is an `IOException` as well, and the table heading says "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Runs a child to its end and returns its exit code with its standard output followed by its
    /// error output. The two are not interleaved, so callers pick lines by their prefix and not by
    /// their position.
    /// </summary>
    private static (int Code, string Output) Launch(string exe, string[] args, string display, Dictionary<string, string> environment)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        // An inherited Wayland display could draw the window onto the desktop instead of the
        // private X display set above.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("HALVORA_BACKEND");
        // Applied last, so the caller's values win over inherited and removed ones.
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs. Waiting for the exit first would hang as soon
        // as the child filled a pipe nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A run of the script's steps, from its marker line to the next.</summary>
    internal sealed record Section(string Name, bool IsHandOver, int FirstStep, int EndStep)
    {
        /// <summary>
        /// The end is exclusive, so neighbouring sections share no step: 4 to 9 holds steps 4
        /// through 8.
        /// </summary>
        public bool Holds(int step) => step >= FirstStep && step < EndStep;

        /// <summary>The sections of a script, by the step indices the app's runner counts (blank and comment lines are no steps).</summary>
        public static List<Section> Parse(string script)
        {
            var sections = new List<Section>();
            var steps = 0;
            foreach (var raw in script.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0)
                {
                    continue;
                }

                if (!line.StartsWith('#'))
                {
                    // Counts from zero, so at a marker `steps` is the index of the step that
                    // follows it. For "# screen: home", two steps, "# hand-over: board", the first
                    // section covers 0 and 1 and the second starts at 2. Steps before the first
                    // marker belong to no section.
                    steps++;
                    continue;
                }

                var marker = line[1..].Trim();
                var handOver = marker.StartsWith("hand-over:", StringComparison.Ordinal);
                // Ordinary comments neither end a section nor count as a step.
                if (!handOver && !marker.StartsWith("screen:", StringComparison.Ordinal))
                {
                    continue;
                }

                if (sections.Count > 0)
                {
                    // The previous section ends where this one starts. Two markers with no step
                    // between them leave an empty section, which `Run` drops for lack of frames.
                    sections[^1] = sections[^1] with { EndStep = steps };
                }

                // Open-ended until another marker closes it, so the last section runs to the end
                // of the session. The name starts after the first colon and may contain others.
                sections.Add(new Section(marker[(marker.IndexOf(':') + 1)..].Trim(), handOver, steps, int.MaxValue));
            }

            return sections;
        }
    }

    /// <summary>
    /// The arrays run in parallel: the same index is the same frame in all four, which `Work`
    /// relies on.
    /// </summary>
    private sealed record Stats(double[] Own, double[] Renderer, double[] CpuMs, double[] ProcessCpuMs)
    {
        /// <summary>
        /// Adds the two parts per frame before taking the percentile. For frames of 1+5 and 5+1 ms
        /// the p99 is 6, where adding the separate p99s would give 10.
        /// </summary>
        public double Work(double share) => Percentile(Own.Zip(Renderer, (o, r) => o + r).ToArray(), share);

        public double CpuP50 => Percentile(CpuMs, 0.5);

        public double ProcessCpuP50 => Percentile(ProcessCpuMs, 0.5);
    }

    private sealed record Report(Section Section, FrameLogRecord[] Frames)
    {
        /// <summary>
        /// The cast loses nothing, because `Percentile` returns one of the whole-number samples and
        /// does not interpolate.
        /// </summary>
        public int MedianShapes => (int)Median(f => f.Shapes);

        public int MedianTexts => (int)Median(f => f.Texts);

        public double Median(Func<FrameLogRecord, double> figure) => Percentile(Frames.Select(figure).ToArray(), 0.5);

        /// <summary>
        /// A mean, unlike the other figures, so that a rare large allocation still shows where a
        /// median would hide it.
        /// </summary>
        public double AllocatedPerFrame => Frames.Average(f => (double)f.Allocated);

        public double Work(double share) => Percentile(Frames.Select(f => f.OwnMs + f.RendererMs).ToArray(), share);

        public double Cpu(double share) => Percentile(Frames.Select(f => f.CpuMs).ToArray(), share);

        public double ProcessCpu(double share) => Percentile(Frames.Select(f => f.ProcessCpuMs).ToArray(), share);

        public double Interval(double share) => Percentile(Frames.Select(f => f.IntervalMs).ToArray(), share);

        public double Own(double share) => Percentile(Frames.Select(f => f.OwnMs).ToArray(), share);

        public double Renderer(double share) => Percentile(Frames.Select(f => f.RendererMs).ToArray(), share);
    }

    /// <summary>
    /// Nearest-rank percentile: for 210 values and a share of 0.99 the rank is 207.9 rounded up,
    /// 208, hence index 207. An empty input gives NaN, which carries through the ratios.
    /// </summary>
    internal static double Percentile(double[] values, double share)
    {
        if (values.Length == 0)
        {
            return double.NaN;
        }

        // Sorts a copy, so the caller's array keeps its frame order.
        var sorted = values.Order().ToArray();
        // The clamp covers a share of 0, whose index would be -1.
        return sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * share) - 1, 0, sorted.Length - 1)];
    }
}
