/*
 * Changes a running scene and checks that component updates and layout follow the change. Two
 * tables of named edits drive the theories: Toggles pairs an edit that stops a component with one
 * that resumes it, and Changes holds single edits to the screen made by BuildScreen. Small private
 * components count their hook calls or alter the tree from inside a hook. For layout, Snapshot
 * turns the screen into text lines, and a screen edited after layout is compared with one edited
 * before its first frame.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

/// <summary>
/// The frame keeps its component lists and the layout between changes of the tree; these cases
/// change the tree in the ways that could leave those caches stale.
/// </summary>
public class InvalidationTests
{
    /// <summary>
    /// Counts both hooks separately, so a test can see if one of them stops or resumes without the
    /// other.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }
        public int LateUpdates { get; private set; }

        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    private class UpdatingBase : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Declares no hook itself, so a search limited to the component's own type would never update
    /// it.
    /// </summary>
    private sealed class InheritsUpdate : UpdatingBase
    {
    }

    /// <summary>
    /// Has no Update, which checks that LateUpdate alone is enough to be called every frame.
    /// </summary>
    private sealed class LateOnly : Component
    {
        public int LateUpdates { get; private set; }

        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class Spawner : Component
    {
        public Counter? Spawned { get; private set; }

        /// <summary>
        /// The null check makes this happen once: the first Update adds the counter and later ones
        /// keep it.
        /// </summary>
        protected override void Update() => Spawned ??= Node.AddComponent<Counter>();
    }

    /// <summary>Sizes its node to its label's text, as a fitting widget does.</summary>
    private sealed class FitToText : Component
    {
        /// <summary>
        /// Running in LateUpdate lets it pick up text set earlier in the frame. It changes the
        /// width and keeps the height, and it needs a Label on the same node.
        /// </summary>
        protected override void LateUpdate()
        {
            var label = GetComponent<Label>()!;
            Node.Rect.SizeDelta = new Vector2(label.PreferredSize.X, Node.Rect.SizeDelta.Y);
        }
    }

    /// <summary>Adds a row while it arranges once asked, as a list filling itself in does.</summary>
    private sealed class FillsOnArrange : Component, ILayoutController
    {
        /// <summary>
        /// Off by default, so arranging changes nothing until a test case asks for the extra row.
        /// </summary>
        public bool Pending { get; set; }

        public void ArrangeChildren(Node node, Vector2 size)
        {
            if (!Pending)
            {
                return;
            }

            // Cleared before the child is added, so that another arrange pass caused by the new
            // child cannot add a second one.
            Pending = false;
            node.Child("Filled", r => r.SetSize(40, 40)).AddImage(Color.Black);
        }
    }

    /// <summary>
    /// Hands the nodes of one test tree to the edits: Root holds A and Elsewhere, A holds B, B
    /// holds Leaf, and Leaf carries the Counter.
    /// </summary>
    private sealed record Deep(Node Root, Node A, Node B, Node Leaf, Counter Counter, Node Elsewhere);

    /// <summary>
    /// Off must make the counter inactive and On must bring it back, but On need not be the
    /// reverse: the subtree moved under Elsewhere stays there, and Elsewhere is activated instead.
    /// A detached root is put back through its own Host, which must therefore still be reachable.
    /// </summary>
    private static readonly Dictionary<string, (Action<Deep> Off, Action<Deep> On)> Toggles = new()
    {
        ["ancestor deactivated"] = (d => d.A.SetActive(false), d => d.A.SetActive(true)),
        ["leaf deactivated"] = (d => d.Leaf.SetActive(false), d => d.Leaf.SetActive(true)),
        ["component disabled"] = (d => d.Counter.Enabled = false, d => d.Counter.Enabled = true),
        ["subtree detached"] = (d => d.B.Detach(), d => d.A.AddChild(d.B)),
        ["subtree moved under an inactive node"] = (d => d.Elsewhere.AddChild(d.B), d => d.Elsewhere.SetActive(true)),
        ["root taken out of the scene"] = (d => d.Root.Detach(), d => d.Root.Host.Scenes.Loaded[0].AddRoot(d.Root)),
    };

    /// <summary>
    /// The theory gets the names alone and looks the delegates up itself, so a failing case is
    /// reported by a readable name.
    /// </summary>
    public static TheoryData<string> ToggleCases => [.. Toggles.Keys];

    [Theory]
    [MemberData(nameof(ToggleCases))]
    public void A_component_deep_in_the_tree_stops_and_resumes_its_updates_with_its_node(string change)
    {
        using var t = new TestScene();
        var root = t.Root();
        var a = root.CreateChild("A");
        var b = a.CreateChild("B");
        var leaf = b.CreateChild("Leaf");
        var counter = leaf.AddComponent<Counter>();
        var elsewhere = root.CreateChild("Elsewhere");
        // Inactive from the start, so moving B under it is enough to stop the counter.
        elsewhere.SetActive(false);
        var deep = new Deep(root, a, b, leaf, counter, elsewhere);
        var (off, on) = Toggles[change];
        t.Host.StepFrames(2);
        Assert.Equal((2, 2), (counter.Updates, counter.LateUpdates));

        off(deep);
        // The state has to be right immediately after the edit, before another frame runs.
        Assert.False(counter.IsActiveAndEnabled);
        t.Host.StepFrames(3);
        // Three frames passed while the counter was off, and neither count may have moved from 2.
        Assert.Equal((2, 2), (counter.Updates, counter.LateUpdates));

        on(deep);
        Assert.True(counter.IsActiveAndEnabled);
        Assert.True(leaf.ActiveInHierarchy);
        t.Host.StepFrames(3);
        // 2 from before plus 3 after resuming gives 5: updates restart in the very next frame, and
        // the missed frames are not made up.
        Assert.Equal((5, 5), (counter.Updates, counter.LateUpdates));
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Hooks_are_found_through_base_classes_and_late_only_components_still_start()
    {
        using var t = new TestScene();
        var node = t.Root();
        var inherited = node.AddComponent<InheritsUpdate>();
        var late = node.AddComponent<LateOnly>();
        var spawner = node.AddComponent<Spawner>();
        // The spawner adds its counter in frame 1, so that counter runs in frames 2 and 3 and ends
        // at 2, while the others reach 3.
        t.Host.StepFrames(3);

        // Added from a hook, a component joins the next frame's updates, not the current one's.
        Assert.Equal((3, 3, 2, 2), (inherited.Updates, late.LateUpdates, spawner.Spawned!.Updates, spawner.Spawned.LateUpdates));
    }

    /// <summary>A screen with plain rects under an unchanged parent, fitted groups, a scroll view and a second layer.</summary>
    private static void BuildScreen(Scene scene)
    {
        var root = scene.CreateRoot("Root");
        root.Rect.Fill();
        var panel = root.Child("Panel", r => r.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(400, 600)));
        panel.AddComponent<CanvasGroup>();
        // Box is the target of most edits to a single rect. It has a child, so an edit also has to
        // reach the rect below it.
        var box = panel.Child("Box", r => r.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 50)));
        box.AddImage(Color.White);
        // Inset by 5 on all sides, so it is 90 by 40 inside the 100 by 50 box and follows the
        // box's size.
        box.Child("Inner", r => r.Fill(new Edges(5))).AddImage(Color.Black);

        // The width of 0 is a starting value that FitContent replaces with the sum of the children
        // and the gaps.
        var row = panel.Child("Row", r => r.Place(Vector2.Zero, new Vector2(0, 100), new Vector2(0, 40)));
        var line = row.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 4;
        line.FitContent = true;
        row.Child("Icon", r => r.SetSize(20, 20)).AddImage(Color.White);
        // The width of 10 lasts until FitToText replaces it with the label's preferred width.
        var text = row.Child("Text", r => r.SetSize(10, 20));
        text.AddLabel("Hi", 16f);
        text.AddComponent<FitToText>();
        row.Child("Tail", r => r.SetSize(30, 20)).AddImage(Color.White);

        // Starts with height 0. Three items of 30 and two gaps of 2 make it 94.
        var column = panel.Child("Column", r => r.Place(Vector2.Zero, new Vector2(0, 200), new Vector2(200, 0)));
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 2;
        stack.FitContent = true;
        for (var i = 0; i < 3; i++)
        {
            column.Child("Item" + i, r => r.SetSize(0, 30)).AddImage(Color.White);
        }

        // Left without values here, so that a case can later raise its preferred height.
        column.Find("Item1")!.AddComponent<LayoutElement>();

        var viewport = panel.Child("Scroll", r => r.Place(Vector2.Zero, new Vector2(220, 100), new Vector2(150, 150)));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = viewport.Child("Content", r => r.SetSize(150, 600));
        content.AddImage(Color.White);
        // Covers y 140 to 160 in a viewport 150 high, so the mask's edge cuts through it until
        // scrolling by 120 brings it to y 20.
        content.Child("Line", r => r.Place(Vector2.Zero, new Vector2(0, 140), new Vector2(150, 20))).AddImage(Color.Black);
        scroll.Content = content;

        panel.Child("Filler", r => r.Place(Vector2.Zero, new Vector2(0, 400), new Vector2(100, 100))).AddComponent<FillsOnArrange>();

        var overlay = root.Child("Overlay", r => r.Place(Vector2.Zero, new Vector2(300, 500), new Vector2(100, 100)));
        // Order 1 draws it after the panel that it overlaps; a case lowers this to -1 to put it
        // behind.
        overlay.AddComponent<Canvas>().SortingOrder = 1;
        overlay.AddImage(Color.White);
    }

    /// <summary>
    /// An edit finds its nodes by name from the root, so it works the same on a screen already laid
    /// out and on one that has seen no frame. Names used here must match those in BuildScreen.
    /// </summary>
    private static readonly Dictionary<string, Action<Node>> Changes = new()
    {
        ["rect moved under an unchanged parent"] = r => r.FindDeep("Box")!.Rect.AnchoredPosition = new Vector2(60, 40),
        ["size changed"] = r => r.FindDeep("Box")!.Rect.SizeDelta = new Vector2(180, 90),
        ["pivot changed"] = r => r.FindDeep("Box")!.Rect.Pivot = Vector2.One,
        ["anchors changed"] = r =>
        {
            // Position and size stay as they were and the new anchor span is added to the size:
            // half of the 400 by 600 panel turns 100 by 50 into 300 by 350.
            var rt = r.FindDeep("Box")!.Rect;
            rt.AnchorMin = new Vector2(0.5f, 0);
            rt.AnchorMax = new Vector2(1, 0.5f);
        },
        ["offsets changed"] = r => r.FindDeep("Inner")!.Rect.OffsetMin = new Vector2(1, 2),
        ["parent scaled"] = r => r.FindDeep("Panel")!.Rect.LocalScale = new Vector2(0.5f, 0.75f),
        ["rotated"] = r => r.FindDeep("Box")!.Rect.LocalRotation = 30,
        ["text grows a fitted row"] = r => r.FindDeep("Text")!.GetComponent<Label>()!.Text = "A much longer caption",
        ["child added to a group"] = r => r.FindDeep("Column")!.Child("Added", c => c.SetSize(0, 45)).AddImage(Color.White),
        ["child removed from a group"] = r => r.FindDeep("Item1")!.Destroy(),
        ["child hidden in a group"] = r => r.FindDeep("Item0")!.SetActive(false),
        ["layout element grows"] = r => r.FindDeep("Item1")!.GetComponent<LayoutElement>()!.PreferredHeight = 80,
        ["group spacing changed"] = r => r.FindDeep("Column")!.GetComponent<VerticalLayoutGroup>()!.Spacing = 10,
        ["canvas group faded"] = r =>
        {
            // Alpha and interaction are both inherited by the subtree, and the snapshot records
            // both for each active node.
            var group = r.FindDeep("Panel")!.GetComponent<CanvasGroup>()!;
            group.Alpha = 0.4f;
            group.Interactable = false;
        },
        ["scrolled"] = r => r.FindDeep("Scroll")!.GetComponent<ScrollView>()!.Offset = new Vector2(0, 120),
        ["sibling order changed"] = r => r.FindDeep("Box")!.SetAsLastSibling(),
        ["layer order changed"] = r => r.FindDeep("Overlay")!.GetComponent<Canvas>()!.SortingOrder = -1,
        ["child added while its parent arranges"] = r => r.FindDeep("Filler")!.GetComponent<FillsOnArrange>()!.Pending = true,
        ["screen resized"] = r => r.Host.UI().ScreenSize = new Vector2(400, 700),
    };

    public static TheoryData<string> ChangeCases => [.. Changes.Keys];

    /// <summary>
    /// A screen changed after it was laid out ends where the same screen built with the change
    /// from the start ends: every rect, alpha, clip and draw item.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void A_change_after_layout_ends_as_a_screen_built_with_it(string change)
    {
        List<string> before, changed, reference;
        using (var t = new TestScene())
        {
            t.Host.Scenes.Register("Screen", BuildScreen);
            t.Host.Scenes.Load("Screen");
            // Lets the fitted groups settle, so the edit meets a finished layout and not one still
            // in progress.
            t.Host.StepFrames(3);
            before = Snapshot(t);
            Changes[change](Root(t));
            t.Host.StepFrames(4);
            changed = Snapshot(t);

            // Rects a pass leaves alone still count as placed by it.
            var frame = t.Host.Clock.FrameCount;
            // The check covers active nodes, including those the edit did not touch: their
            // LayoutFrame must be the current frame.
            Assert.All(t.Host.AllNodes().Where(n => n.ActiveInHierarchy), n => Assert.Equal(frame, n.Rect.LayoutFrame));
        }

        using (var t = new TestScene())
        {
            t.Host.Scenes.Register("Screen", BuildScreen);
            t.Host.Scenes.Load("Screen");
            // Applied before the first frame, so no earlier layout exists that could leak into the
            // reference.
            Changes[change](Root(t));
            // Seven frames match the 3 + 4 of the edited screen, so both have run equally long.
            t.Host.StepFrames(7);
            reference = Snapshot(t);
        }

        // Without this, an edit that had no visible effect would pass the comparison below.
        Assert.NotEqual(before, changed);
        Assert.Equal(reference, changed);
    }

    [Fact]
    public void A_longer_text_widens_its_fitted_row_and_moves_the_siblings_after_it()
    {
        using var t = new TestScene();
        t.Host.Scenes.Register("Screen", BuildScreen);
        t.Host.Scenes.Load("Screen");
        t.Host.StepFrames(3);
        var row = t.Host.AllNodes().First(n => n.Name == "Row");
        var text = row.Find("Text")!;
        var tail = row.Find("Tail")!;
        // Copied as numbers because the rects are updated in place by the frames that follow.
        var width = row.Rect.WorldRect.Width;
        var tailX = tail.Rect.WorldRect.X;

        text.GetComponent<Label>()!.Text = "A much longer caption";
        // The label is measured, FitToText writes the width and the row is arranged again; these
        // steps depend on one another and may need more than one frame.
        t.Host.StepFrames(3);

        var grown = text.GetComponent<Label>()!.PreferredSize.X - text.Rect.SizeDelta.X;
        Assert.Equal(0, grown, 0.01f);
        Assert.True(row.Rect.WorldRect.Width > width + 50, $"row {width} -> {row.Rect.WorldRect.Width}");
        // 4 is the spacing of the row, so the tail must start right behind the grown text.
        Assert.Equal(text.Rect.WorldRect.Right + 4, tail.Rect.WorldRect.X, 0.01f);
        // The tail is the last child and the row has no padding set, so both end at the same x.
        Assert.Equal(row.Rect.WorldRect.Right, tail.Rect.WorldRect.Right, 0.01f);
        Assert.True(tail.Rect.WorldRect.X > tailX + 50);
        // The draw list has to carry the new rect as well; correct rects with an old list would
        // still draw the tail in its former place.
        Assert.Contains(t.Host.UI.DrawList, d => d.Graphic.Node == tail && d.Rect == tail.Rect.WorldRect);
    }

    /// <summary>
    /// Relies on BuildScreen creating one root, and works directly after Load, before a frame has
    /// run.
    /// </summary>
    private static Node Root(TestScene t) => t.Host.Scenes.Get("Screen")!.Roots[0];

    private static List<string> Snapshot(TestScene t)
    {
        // Line order counts in the comparison: nodes come in the host's order and draw items in
        // drawing order, so a changed sibling or layer order shows up even when no rect moves.
        var lines = t.Host.AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n =>
            {
                var r = n.Rect;
                return $"{n.Name}: {r.WorldRect} scale {r.WorldScale} alpha {r.EffectiveAlpha} interact {r.InteractableInHierarchy} "
                       + $"clip {r.IsClipped} {r.ClipRect} {r.WorldTransform}";
            })
            .ToList();
        lines.AddRange(t.Host.UI.DrawList.Select(d => $"draw {d.Graphic.Node.Name} {d.Rect} {d.Clipped} {d.Clip} {d.BlocksRaycasts} {d.Transform}"));
        return lines;
    }
}
