using System.Diagnostics;
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Bench;

/// <summary>
/// Frame cost of a busy screen: 500 nodes of texts, images and buttons under the headless host.
/// Reports the median and p99 of one frame (update plus layout) over 1,000 frames, the same for a
/// bare walk of the nodes, their ratio, and what a steady frame allocates.
/// </summary>
public static class Program
{
    private const int Frames = 1000;
    // Long enough for the JIT to finish tiering up the hot path.
    private const int Warmup = 3000;

    public static int Main(string[] args)
    {
        EngineLog.RemoveConsole();
        using var host = new HeadlessHost();
        host.Scenes.Register("Bench", BuildScreen);
        host.Scenes.Load("Bench");
        var nodes = host.AllNodes().Count();

        host.StepFrames(Warmup);
        var frame = new double[Frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gen0Before = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(host.FrameSeconds);
            frame[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;

        var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToArray();
        var stack = new List<Node>(1024);
        var walk = new double[Frames];
        long visited = 0;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            visited += Walk(roots, stack);
            if (i >= Warmup)
            {
                walk[i - Warmup] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
        }

        var (fMedian, fP99) = Stats(frame);
        var (wMedian, wP99) = Stats(walk);
        Console.WriteLine($"nodes: {nodes} ({visited / (Warmup + Frames)} walked per frame)");
        Console.WriteLine($"frame (update + layout): median {fMedian:0.0} us, p99 {fP99:0.0} us");
        Console.WriteLine($"bare node walk:          median {wMedian:0.0} us, p99 {wP99:0.0} us");
        Console.WriteLine($"ratio frame / walk:      median {fMedian / Math.Max(0.001, wMedian):0.0}x, p99 {fP99 / Math.Max(0.001, wP99):0.0}x");
        Console.WriteLine($"allocated per frame:     {allocated / (double)Frames:0} B, gen0 collections: {gen0}");
        return 0;
    }

    private static void BuildScreen(Scene scene)
    {
        var root = UiFactory.Screen(scene, "BenchScreen");
        var random = new Random(7);
        var rows = root.Child("Rows", r => r.Fill(new Edges(10)));
        var group = rows.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 2;

        // 50 rows of: a panel, an icon, a caption, a value and a button with its label (10 nodes each).
        for (var i = 0; i < 50; i++)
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

        for (var n = root.SelfAndDescendants().Count(); n < 500; n++)
        {
            root.Child("Filler" + n, r => r.Place(Vector2.Zero, new Vector2(n % 500, n % 900), new Vector2(4, 4))).AddImage(Palette.Accent);
        }
    }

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

    private static (double Median, double P99) Stats(double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]);
    }
}
