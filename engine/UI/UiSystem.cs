using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>One graphic to draw, with the rect and clip the layout pass gave it.</summary>
public readonly record struct DrawItem(Graphic Graphic, RectF Rect, RectF Clip, bool Clipped, bool BlocksRaycasts, Rigid2D Transform);

/// <summary>
/// The UI side of a host: once per frame, after LateUpdate, a layout pass places rects in screen
/// space (cached on <see cref="RectTransform"/>), lets layout groups arrange their children,
/// applies canvas groups and masks, and collects the graphics in draw order per canvas layer.
/// After a change to the tree's shape the whole active tree is walked and the draw list rebuilt;
/// otherwise only the rects that changed (and what they move) are placed again and their draw
/// items rewritten in place, so a steady screen costs next to nothing. Hit testing and drawing
/// read that list; nothing is allocated on a steady screen.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Layer> layers = [];
    private readonly List<Layer> sorted = [];
    private readonly List<Node> chain = [];
    private int layerCount;
    private int layerSeq;
    private Vector2 screenSize;
    private long builtVersion = -1;
    private bool rebuildPending = true;
    private bool rebuilding;
    private bool slotsLost;

    internal UiSystem(IEngineHost host, Vector2 screenSize)
    {
        Host = host;
        Input = new InputSystem(this);
        ScreenSize = screenSize;
    }

    public IEngineHost Host { get; }

    public InputSystem Input { get; }

    /// <summary>Logical screen size in pixels; the window host scales it to fit the window.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value != screenSize)
            {
                screenSize = value;
                rebuildPending = true;
            }
        }
    }

    /// <summary>Area not covered by notches and bars; the whole screen on the desktop.</summary>
    public RectF SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>Font metrics for text layout; hosts with a real font replace the estimate.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Frames in which the layout ran; texts and lists use it to notice fresh layouts.</summary>
    public long LayoutPasses { get; private set; }

    private readonly LayoutPassClock passes = new();

    /// <summary>Graphics in draw order, bottom first, from the last layout pass.</summary>
    public IEnumerable<DrawItem> DrawList
    {
        get
        {
            for (var l = 0; l < sorted.Count; l++)
            {
                var items = sorted[l].Items;
                for (var i = 0; i < items.Count; i++)
                {
                    yield return items[i];
                }
            }
        }
    }

    public int DrawCount
    {
        get
        {
            var n = 0;
            for (var l = 0; l < sorted.Count; l++)
            {
                n += sorted[l].Items.Count;
            }

            return n;
        }
    }

    /// <summary>Places the active nodes whose rects changed (all of them after a change of the tree) and updates the draw list.</summary>
    public void UpdateLayout()
    {
        LayoutPasses++;
        passes.LastPassFrame = Host.Clock.FrameCount;
        var version = TreeChanges.Version;
        if (rebuildPending || version != builtVersion)
        {
            Rebuild(version);
            return;
        }

        rebuilding = false;
        slotsLost = false;
        var state = RootState(layers[0]);
        var scenes = Host.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.LayoutDirty || root.ChildLayoutDirty)
                {
                    Visit(root, in state, force: false);
                }
            }
        }

        if (slotsLost)
        {
            // A graphic's place in the draw list moved without a tree change being counted.
            Rebuild(version);
        }
    }

    private void Rebuild(long version)
    {
        rebuildPending = false;
        builtVersion = version;
        rebuilding = true;
        passes.Epoch++;
        layerCount = 0;
        layerSeq = 0;
        var state = RootState(NextLayer(0));
        var scenes = Host.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                Visit(roots[r], in state, force: true);
            }
        }

        rebuilding = false;
        sorted.Clear();
        for (var i = 0; i < layerCount; i++)
        {
            var layer = layers[i];
            var at = sorted.Count;
            while (at > 0 && Above(sorted[at - 1], layer))
            {
                at--;
            }

            sorted.Insert(at, layer);
        }
    }

    private static bool Above(Layer a, Layer b) =>
        a.Rank != b.Rank ? a.Rank > b.Rank : a.Order != b.Order ? a.Order > b.Order : a.Seq > b.Seq;

    private LayoutState RootState(Layer layer) =>
        new(Vector2.Zero, ScreenSize, Vector2.One, 1f, true, true, new RectF(0, 0, ScreenSize.X, ScreenSize.Y), false, layer, false, Rigid2D.Identity);

    /// <summary>The topmost node whose graphic takes the pointer at <paramref name="point"/>.</summary>
    public Node? HitTest(Vector2 point) => HitTestGraphic(point)?.Node;

    public Graphic? HitTestGraphic(Vector2 point)
    {
        for (var l = sorted.Count - 1; l >= 0; l--)
        {
            var items = sorted[l].Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !item.BlocksRaycasts || g.Node is null || g.Node.IsDestroyed)
                {
                    continue;
                }

                var local = item.Transform.IsIdentity ? point : item.Transform.Inverse(point);
                if (item.Clipped && !item.Clip.Contains(local))
                {
                    continue;
                }

                if (g.HitTest(item.Rect, local))
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>Draws the last layout's list; masks become nested clips.</summary>
    public void Draw(IUiRenderer renderer)
    {
        var clipped = false;
        var clip = default(RectF);
        var screen = new RectF(0, 0, ScreenSize.X, ScreenSize.Y);
        for (var l = 0; l < sorted.Count; l++)
        {
            var items = sorted[l].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var g = item.Graphic;
                if (g.Node is null || g.Node.IsDestroyed || !g.Enabled || g.Node.Rect.EffectiveAlpha <= 0.001f)
                {
                    continue;
                }

                var rotated = !item.Transform.IsIdentity;
                if (!rotated && !item.Rect.Overlaps(screen) && item.Rect.Width > 0 && g is not ParticleEffect)
                {
                    continue;
                }

                if (item.Clipped != clipped || (clipped && item.Clip != clip))
                {
                    if (clipped)
                    {
                        renderer.PopClip();
                    }

                    clipped = item.Clipped;
                    clip = item.Clip;
                    if (clipped)
                    {
                        renderer.PushClip(clip);
                    }
                }

                if (!rotated && clipped && !item.Rect.Overlaps(clip) && g is not ParticleEffect)
                {
                    continue;
                }

                var flash = g.WhiteFlash;
                if (flash > 0f)
                {
                    renderer.WhiteFlash = flash;
                }

                if (rotated)
                {
                    renderer.PushTransform(item.Transform);
                    g.Draw(renderer, item.Rect);
                    renderer.PopTransform();
                }
                else
                {
                    g.Draw(renderer, item.Rect);
                }

                if (flash > 0f)
                {
                    renderer.WhiteFlash = 0f;
                }
            }
        }

        if (clipped)
        {
            renderer.PopClip();
        }
    }

    /// <summary>
    /// Screen rect of a node computed now from its own and its parents' rects, for code that
    /// needs it before the frame's layout pass (layout groups are not rerun).
    /// </summary>
    public RectF ComputeWorldRect(Node node) => ComputeWorldPlacement(node).Rect;

    /// <summary>As <see cref="ComputeWorldRect"/>, with the node's world scale: a node shown this frame has neither laid out yet.</summary>
    public (RectF Rect, Vector2 Scale) ComputeWorldPlacement(Node node)
    {
        chain.Clear();
        for (var n = node; n is not null; n = n.Parent)
        {
            chain.Add(n);
        }

        var origin = Vector2.Zero;
        var parentSize = ScreenSize;
        var scale = Vector2.One;
        var rect = new RectF(0, 0, ScreenSize.X, ScreenSize.Y);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var rt = chain[i].Rect;
            (rect, var size, scale, origin) = Place(rt, origin, parentSize, scale);
            parentSize = size;
        }

        chain.Clear();
        return (rect, scale);
    }

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> on the node or above it.</summary>
    public static Component? FindHandler<T>(Node node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    /// <summary>Whether a handler may react: alive, enabled, interactable itself and through its canvas groups.</summary>
    public static bool CanInteract(Component c) =>
        c.IsActiveAndEnabled
        && c.Node.Rect.InteractableInHierarchy
        && (c is not Selectable s || s.Interactable);

    internal void Reset()
    {
        Input.Reset();
        rebuildPending = true;
        sorted.Clear();
        foreach (var layer in layers)
        {
            layer.Items.Clear();
        }
    }

    /// <summary>
    /// The node's world rect (always of positive size) and the corner its children are laid out
    /// from: where its local top-left lands, which is the right edge when the node is flipped, so
    /// that flipped children stay mirrored inside it.
    /// </summary>
    private static (RectF World, Vector2 Size, Vector2 Scale, Vector2 ChildOrigin) Place(RectTransform rt, Vector2 origin, Vector2 parentSize, Vector2 parentScale)
    {
        var (pos, size) = rt.LayoutIn(parentSize);
        var pivotLocal = pos + size * rt.Pivot;
        var worldPivot = origin + pivotLocal * parentScale;
        var scale = parentScale * rt.LocalScale;
        var topLeft = worldPivot - size * rt.Pivot * scale;
        var childOrigin = topLeft;
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        if (w < 0)
        {
            topLeft.X += w;
            w = -w;
        }

        if (h < 0)
        {
            topLeft.Y += h;
            h = -h;
        }

        return (new RectF(topLeft.X, topLeft.Y, w, h), size, scale, childOrigin);
    }

    /// <summary>
    /// Places a node and what lies under it. Unforced, a node that did not change keeps last pass's
    /// results and only its flagged children are looked at; a node placed again forces its children
    /// only when what it hands them changed.
    /// </summary>
    private void Visit(Node node, in LayoutState parent, bool force)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var data = NodeLayout.Of(node);
        if (!force && !node.LayoutDirty)
        {
            if (node.ChildLayoutDirty)
            {
                VisitChildren(node, in data.Out, force: false);
            }

            return;
        }

        node.LayoutDirty = false;
        var rt = node.Rect;
        var (world, size, scale, childOrigin) = Place(rt, parent.Origin, parent.Size, parent.Scale);
        var alpha = parent.Alpha;
        var interact = parent.Interactable;
        var blocks = parent.Blocks;
        var clip = parent.Clip;
        var clipped = parent.Clipped;
        var layer = parent.Layer;
        var inCanvas = parent.InCanvas;
        var transform = parent.Transform;
        if (rt.LocalRotation != 0)
        {
            transform = transform.RotatedAround(world.Position + world.Size * rt.Pivot, rt.LocalRotation);
        }

        ILayoutController? controller = null;

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive)
            {
                continue;
            }

            switch (c)
            {
                case CanvasGroup group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        interact = group.Interactable;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        interact &= group.Interactable;
                        blocks &= group.BlocksRaycasts;
                    }

                    break;
                case Canvas canvas:
                    if (rebuilding && (!inCanvas || canvas.OverrideSorting))
                    {
                        layer = NextLayer(canvas.SortingOrder, canvas.SortingLayerIndex);
                    }

                    inCanvas = true;
                    break;
                case RectMask:
                    clip = clipped ? clip.Intersect(world) : world;
                    clipped = true;
                    break;
                case ILayoutController lc:
                    controller ??= lc;
                    break;
            }
        }

        if (!rebuilding)
        {
            // Layers change only with the tree; between rebuilds each node keeps its own.
            layer = data.Out.Layer;
            if (layer is null)
            {
                // Added during this very pass (a controller filling itself in): it has no draw slot yet.
                slotsLost = true;
                return;
            }
        }

        rt.WorldRect = world;
        rt.WorldScale = scale;
        rt.LayoutSize = size;
        rt.EffectiveAlpha = alpha;
        rt.InteractableInHierarchy = interact;
        rt.BlocksRaycastsInHierarchy = blocks;
        rt.LayoutFrame = Host.Clock.FrameCount;
        rt.LaidOutBy = passes;
        rt.LayoutEpoch = passes.Epoch;
        rt.WorldTransform = transform;

        // A mask clips its children, not its own background.
        rt.ClipRect = parent.Clip;
        rt.IsClipped = parent.Clipped;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && g.IsAlive)
            {
                var item = new DrawItem(g, world, parent.Clip, parent.Clipped, blocks, transform);
                if (rebuilding)
                {
                    g.DrawLayer = layer;
                    g.DrawSlot = layer.Items.Count;
                    layer.Items.Add(item);
                }
                else if (g.DrawLayer == layer && g.DrawSlot < layer.Items.Count && layer.Items[g.DrawSlot].Graphic == g)
                {
                    layer.Items[g.DrawSlot] = item;
                }
                else
                {
                    slotsLost = true;
                }
            }
        }

        node.ArrangesChildren = controller is not null;
        if (controller is not null)
        {
            controller.ArrangeChildren(node, size);
            if (controller is not (LayoutGroup or ScrollView))
            {
                // A controller of unknown inputs is arranged on every pass.
                node.LayoutDirty = true;
            }
        }

        var state = new LayoutState(childOrigin, size, scale, alpha, interact, blocks, clip, clipped, layer, inCanvas, transform);
        var changed = rebuilding || !state.Equals(data.Out);
        data.Out = state;
        VisitChildren(node, in state, changed);
    }

    private void VisitChildren(Node node, in LayoutState state, bool force)
    {
        var children = node.ChildList;
        var flagged = false;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, in state, force);

            // Set again when arranging moved a child after its visit, or a controller wants every pass.
            flagged |= (child.LayoutDirty || child.ChildLayoutDirty) && child.ActiveSelf && !child.IsDestroyed;
        }

        node.ChildLayoutDirty = flagged;
    }

    private Layer NextLayer(int order, int rank = 0)
    {
        if (layerCount == layers.Count)
        {
            layers.Add(new Layer());
        }

        var layer = layers[layerCount++];
        layer.Order = order;
        layer.Rank = rank;
        layer.Seq = layerSeq++;
        layer.Items.Clear();
        return layer;
    }

    internal sealed class Layer
    {
        public int Rank;
        public int Order;
        public int Seq;
        public readonly List<DrawItem> Items = [];
    }
}

/// <summary>What a node hands its children in the layout pass.</summary>
internal readonly record struct LayoutState(
    Vector2 Origin,
    Vector2 Size,
    Vector2 Scale,
    float Alpha,
    bool Interactable,
    bool Blocks,
    RectF Clip,
    bool Clipped,
    UiSystem.Layer Layer,
    bool InCanvas,
    Rigid2D Transform);

/// <summary>What the layout pass keeps for a node between passes, in the node's layout slot.</summary>
internal sealed class NodeLayout
{
    private readonly Node node;
    private LayoutElement? element;
    private long elementVersion = -1;

    /// <summary>What the last pass handed to the node's children.</summary>
    public LayoutState Out;

    private NodeLayout(Node node)
    {
        this.node = node;
    }

    /// <summary>The node's layout element, looked up once per tree change rather than on every read.</summary>
    public LayoutElement? Element
    {
        get
        {
            var version = TreeChanges.Version;
            if (elementVersion != version)
            {
                element = node.GetComponent<LayoutElement>();
                elementVersion = version;
            }

            return element;
        }
    }

    public static NodeLayout Of(Node node) => node.LayoutData as NodeLayout ?? (NodeLayout)(node.LayoutData = new NodeLayout(node));
}
