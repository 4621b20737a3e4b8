using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;

namespace Halvora.Bench;

/// <summary>
/// Frame cost of a busy screen of texts, images and buttons under the headless host, against a bare
/// walk of the same nodes: a steady frame, a frame in which one label deep in the tree changes its
/// text (and its width with it), at 500 and at 2,000 nodes. The walk is compiled at full
/// optimisation from its first call, so that a busy machine cannot leave the baseline slow; the
/// engine side runs until tiered compilation has had the rounds and the time it needs (were it
/// still behind, the ratio would only come out higher). Samples are taken in turns so that both
/// sides see the same machine.
/// </summary>
internal static class FrameBench
{
    private const int Frames = 2000;
    private const int MinWarmupRounds = 5000;
    private static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(1.5);

    public static int Run()
    {
        var small = Measure(rows: 50, nodes: 500);
        var large = Measure(rows: 200, nodes: 2000);
        Print(small);
        Print(large);
        Console.WriteLine($"steady frame, {large.Nodes} / {small.Nodes} nodes: median {large.Steady.Median / small.Steady.Median:0.00}x");
        return 0;
    }

    private static Result Measure(int rows, int nodes)
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Bench", scene => BuildScreen(scene, rows, nodes));
        host.Scenes.Load("Bench");
        var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToArray();
        var stack = new List<Node>(4096);
        var count = host.AllNodes().Count();

        // The dirty path: a value label in the first row takes texts of other lengths and its
        // width follows, so its row arranges again and the siblings after it move.
        var label = host.AllNodes().First(n => n.Name == "Value").GetComponent<Label>()!;
        string[] texts = ["7", "42", "512", "9000"];
        var widths = texts.Select(t =>
        {
            label.Text = t;
            return new Vector2(label.PreferredSize.X, 16);
        }).ToArray();
        var round = 0;
        void Dirty()
        {
            label.Text = texts[round & 3];
            label.Node.Rect.SizeDelta = widths[round & 3];
            round++;
            host.Step(host.FrameSeconds);
        }

        // Made once: a method group converted at each call would allocate a delegate per sample.
        Action steadyFrame = () => host.Step(host.FrameSeconds);
        Action bareWalk = () => Walk(roots, stack);
        Action dirtyFrame = Dirty;

        Warm(steadyFrame, bareWalk, dirtyFrame);
        var steady = new double[Frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gen0Before = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            steady[i] = Time(steadyFrame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var walk = new double[Frames];
        var dirty = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            walk[i] = Time(bareWalk);
            dirty[i] = Time(dirtyFrame);
        }

        return new Result(count, Walk(roots, stack), Stats(steady), Stats(dirty), Stats(walk), allocated / (double)Frames, gen0);
    }

    /// <summary>Runs every side in turns until each has had the rounds and the time tiered compilation needs.</summary>
    private static void Warm(params Action[] sides)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MinWarmupRounds || clock.Elapsed < MinWarmup; i++)
        {
            foreach (var side in sides)
            {
                side();
            }
        }
    }

    private static double Time(Action action)
    {
        // Raw timestamps: a TimeSpan would round to 0.1 us.
        var start = Stopwatch.GetTimestamp();
        action();
        return (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
    }

    private static void Print(Result r)
    {
        Console.WriteLine($"{r.Nodes} nodes ({r.Walked} walked)");
        Console.WriteLine($"  bare node walk:  median {r.Walk.Median,7:0.00} us, p99 {r.Walk.P99,7:0.00} us");
        Console.WriteLine($"  steady frame:    median {r.Steady.Median,7:0.00} us, p99 {r.Steady.P99,7:0.00} us, ratio to walk {r.Steady.Median / r.Walk.Median:0.00}x (p99 {r.Steady.P99 / r.Walk.P99:0.00}x)");
        Console.WriteLine($"  one label dirty: median {r.Dirty.Median,7:0.00} us, p99 {r.Dirty.P99,7:0.00} us, ratio to walk {r.Dirty.Median / r.Walk.Median:0.00}x (p99 {r.Dirty.P99 / r.Walk.P99:0.00}x)");
        Console.WriteLine($"  allocated per steady frame: {r.AllocatedPerFrame:0} B, gen0 collections: {r.Gen0}");
    }

    private static void BuildScreen(Scene scene, int rowCount, int nodeCount)
    {
        var root = UiFactory.Screen(scene, "BenchScreen");
        var random = new Random(7);
        var rows = root.Child("Rows", r => r.Fill(new Edges(10)));
        var group = rows.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 2;

        // Rows of: a panel, an icon, a caption, a value and a button with its label (10 nodes each).
        for (var i = 0; i < rowCount; i++)
        {
            var row = rows.Child("Row" + i, r => r.SetSize(0, 16));
            row.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 6);
            var line = row.AddComponent<HorizontalLayoutGroup>();
            line.Spacing = 4;
            var icon = row.Child("Icon", r => r.SetSize(16, 16));
            icon.AddImage(Palette.Categories[i % 6], ImageShape.Circle);
            UiFactory.Label(row, "Caption", "Question " + i, 12f, Palette.TextPrimary, TextAlign.MiddleLeft).Node.Rect.SetSize(160, 16);
            UiFactory.Label(row, "Value", random.Next(1000).ToString(), 12f, Palette.Primary, TextAlign.MiddleRight).Node.Rect.SetSize(60, 16);
            var button = UiFactory.Button(row, "Button", "Go", fontSize: 12f);
            button.Node.Rect.SetSize(60, 16);
            var badge = row.Child("Badge", r => r.SetSize(16, 16));
            badge.AddImage(Palette.Secondary, ImageShape.Circle);
            var badgeText = UiFactory.Label(badge, "Count", "3", 10f);
            badgeText.Node.Rect.Fill();
            row.Child("Spacer", r => r.SetSize(10, 16));
        }

        for (var n = root.SelfAndDescendants().Count(); n < nodeCount; n++)
        {
            root.Child("Filler" + n, r => r.Place(Vector2.Zero, new Vector2(n % 500, n % 900), new Vector2(4, 4))).AddImage(Palette.Accent);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Walk(Node[] roots, List<Node> stack)
    {
        var count = 0;
        foreach (var root in roots)
        {
            stack.Add(root);
            while (stack.Count > 0)
            {
                var node = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                if (!node.ActiveSelf)
                {
                    continue;
                }

                count++;
                var children = node.Children;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    stack.Add(children[i]);
                }
            }
        }

        return count;
    }

    private static Stat Stats(double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return new Stat(sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]);
    }

    private readonly record struct Stat(double Median, double P99);

    private readonly record struct Result(int Nodes, int Walked, Stat Steady, Stat Dirty, Stat Walk, double AllocatedPerFrame, int Gen0);
}
