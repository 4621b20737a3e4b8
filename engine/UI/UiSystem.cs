using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>One graphic to draw, with the rect and clip the layout pass gave it.</summary>
public readonly record struct DrawItem(Graphic Graphic, RectF Rect, RectF Clip, bool Clipped, bool BlocksRaycasts, Rigid2D Transform);

/// <summary>
/// The UI side of a host: once per frame, after LateUpdate, a layout pass walks the active tree,
/// places every rect in screen space (cached on <see cref="RectTransform"/>), lets layout groups
/// arrange their children, applies canvas groups and masks, and collects the graphics in draw
/// order per canvas layer. Hit testing and drawing read that list; nothing is allocated on a
/// steady screen.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Layer> layers = [];
    private readonly List<Layer> sorted = [];
    private readonly List<Node> chain = [];
    private int layerCount;
    private int layerSeq;

    internal UiSystem(IEngineHost host, Vector2 screenSize)
    {
        Host = host;
        Input = new InputSystem(this);
        ScreenSize = screenSize;
    }

    public IEngineHost Host { get; }

    public InputSystem Input { get; }

    /// <summary>Logical screen size in pixels; the window host scales it to fit the window.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Area not covered by notches and bars; the whole screen on the desktop.</summary>
    public RectF SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>Font metrics for text layout; hosts with a real font replace the estimate.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Frames in which the layout ran; texts and lists use it to notice fresh layouts.</summary>
    public long LayoutPasses { get; private set; }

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

    /// <summary>Places every active node and rebuilds the draw list.</summary>
    public void UpdateLayout()
    {
        LayoutPasses++;
        layerCount = 0;
        layerSeq = 0;
        var root = NextLayer(0);
        var screen = new RectF(0, 0, ScreenSize.X, ScreenSize.Y);
        var scenes = Host.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var state = new State(Vector2.Zero, ScreenSize, Vector2.One, 1f, true, true, screen, false, root, false, Rigid2D.Identity);
                Visit(roots[r], in state);
            }
        }

        sorted.Clear();
        for (var i = 0; i < layerCount; i++)
        {
            var layer = layers[i];
            var at = sorted.Count;
            while (at > 0 && (sorted[at - 1].Order > layer.Order
                              || (sorted[at - 1].Order == layer.Order && sorted[at - 1].Seq > layer.Seq)))
            {
                at--;
            }

            sorted.Insert(at, layer);
        }
    }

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
    public RectF ComputeWorldRect(Node node)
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
            (rect, var size, scale) = Place(rt, origin, parentSize, scale);
            origin = rect.Position;
            parentSize = size;
        }

        chain.Clear();
        return rect;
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
        sorted.Clear();
        foreach (var layer in layers)
        {
            layer.Items.Clear();
        }
    }

    private static (RectF World, Vector2 Size, Vector2 Scale) Place(RectTransform rt, Vector2 origin, Vector2 parentSize, Vector2 parentScale)
    {
        var (pos, size) = rt.LayoutIn(parentSize);
        var pivotLocal = pos + size * rt.Pivot;
        var worldPivot = origin + pivotLocal * parentScale;
        var scale = parentScale * rt.LocalScale;
        var topLeft = worldPivot - size * rt.Pivot * scale;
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

        return (new RectF(topLeft.X, topLeft.Y, w, h), size, scale);
    }

    private void Visit(Node node, in State parent)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var rt = node.Rect;
        var (world, size, scale) = Place(rt, parent.Origin, parent.Size, parent.Scale);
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

        var components = node.Components;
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
                    if (!inCanvas || canvas.OverrideSorting)
                    {
                        layer = NextLayer(canvas.SortingOrder);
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

        rt.WorldRect = world;
        rt.WorldScale = scale;
        rt.LayoutSize = size;
        rt.EffectiveAlpha = alpha;
        rt.InteractableInHierarchy = interact;
        rt.BlocksRaycastsInHierarchy = blocks;
        rt.LayoutFrame = Host.Clock.FrameCount;
        rt.WorldTransform = transform;

        // A mask clips its children, not its own background.
        rt.ClipRect = parent.Clip;
        rt.IsClipped = parent.Clipped;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && g.IsAlive)
            {
                layer.Items.Add(new DrawItem(g, world, parent.Clip, parent.Clipped, blocks, transform));
            }
        }

        if (controller is not null)
        {
            controller.ArrangeChildren(node, size);
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        var state = new State(world.Position, size, scale, alpha, interact, blocks, clip, clipped, layer, inCanvas, transform);
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], in state);
        }
    }

    private Layer NextLayer(int order)
    {
        if (layerCount == layers.Count)
        {
            layers.Add(new Layer());
        }

        var layer = layers[layerCount++];
        layer.Order = order;
        layer.Seq = layerSeq++;
        layer.Items.Clear();
        return layer;
    }

    private readonly record struct State(
        Vector2 Origin,
        Vector2 Size,
        Vector2 Scale,
        float Alpha,
        bool Interactable,
        bool Blocks,
        RectF Clip,
        bool Clipped,
        Layer Layer,
        bool InCanvas,
        Rigid2D Transform);

    private sealed class Layer
    {
        public int Order;
        public int Seq;
        public readonly List<DrawItem> Items = [];
    }
}
