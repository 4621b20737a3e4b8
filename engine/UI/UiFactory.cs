/*
 * Builds widget subtrees from nodes, images and labels, with palette colours and preset sizes. A
 * typical widget method creates its node with Child, adds images and inner nodes, then adds the
 * behaviour component and hands it the parts it drives. Within a canvas layer a node's own
 * graphics are drawn before its children's, and later siblings cover earlier ones, so the order of
 * Child calls matters. Several inner images turn RaycastTarget off, which leaves pointer hits to
 * the image beneath.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Ready-made widget subtrees in the game's look, for view builders: each call makes a child of
/// <paramref name="parent"/> and returns the widget; place it through its node's rect.
/// </summary>
public static class UiFactory
{
    public static Node Child(this Node parent, string name, Action<RectTransform>? place = null)
    {
        var node = parent.CreateChild(name);
        place?.Invoke(node.Rect);
        return node;
    }

    public static Image AddImage(this Node node, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 12f)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label AddLabel(this Node node, string text, float size = 28f, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // A palette colour can't be a default argument, so null stands for it.
        label.Color = color ?? Palette.TextPrimary;
        label.Alignment = align;
        return label;
    }

    /// <summary>A full-screen canvas root with a vertical background gradient.</summary>
    public static Node Screen(Scene scene, string name, int sortingOrder = 0, bool background = true)
    {
        var root = scene.CreateRoot(name);
        root.Rect.Fill();
        // The canvas opens its own draw layer: a higher sortingOrder is drawn later and hit first,
        // and equal orders follow the order in which the layout pass meets them.
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        // Without the background the root has no graphic, so lower canvases show through and taps
        // that miss its widgets can reach them.
        if (background)
        {
            var bg = root.AddImage(Palette.BackgroundTop);
            bg.Gradient = GradientDirection.Vertical;
            bg.GradientColor = Palette.BackgroundBottom;
        }

        return root;
    }

    /// <summary>
    /// Shares its name with the Label component: as a type argument the name means the component,
    /// in a call it means this method.
    /// </summary>
    public static Label Label(Node parent, string name, string text, float size = 28f, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var node = parent.Child(name);
        return node.AddLabel(text, size, color, align);
    }

    /// <summary>A rounded, gradient button with a centred label named "Label".</summary>
    public static Button Button(Node parent, string name, string text, Color? color = null, float fontSize = 32f)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(320, 88);
        var c = color ?? Palette.Primary;
        var image = node.AddImage(c, ImageShape.RoundedRectangle, 26f);
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = c.Shade(-0.18f);
        image.OutlineColor = c.Shade(0.35f);
        image.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        // The comparison is by colour, so passing Palette.Primary explicitly gives the same text
        // colour as passing null.
        var label = Label(node, "Label", text, fontSize, c == Palette.Primary ? Palette.TextOnPrimary : Palette.TextPrimary);
        label.Node.Rect.Fill(new Edges(16, 6));
        label.Bold = true;
        label.Overflow = TextOverflow.Ellipsis;
        label.Wrap = false;
        label.AutoShrink = true;
        return button;
    }

    /// <summary>A rounded track with a fill image named "Fill" driven by the returned bar.</summary>
    public static ProgressBar ProgressBar(Node parent, string name, Color? fill = null)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(360, 28);
        node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 14f);
        // An inset of 4 leaves a fill 20 high in the 28 high track, so its radius is 14 - 4 = 10
        // and both keep fully round ends.
        var fillNode = node.Child("Fill", r => r.Fill(new Edges(4)));
        var c = fill ?? Palette.Accent;
        var image = fillNode.AddImage(c, ImageShape.RoundedRectangle, 10f);
        image.Gradient = GradientDirection.Horizontal;
        image.GradientColor = c.Shade(0.3f);
        image.FillAmount = 0;
        image.RaycastTarget = false;
        var bar = node.AddComponent<ProgressBar>();
        bar.Fill = image;
        return bar;
    }

    public static Slider Slider(Node parent, string name)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(360, 40);
        var track = node.Child("Track", r => r.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.5f)));
        // Both anchors sit at half height, so the height of 12 comes from here alone, while the
        // zero keeps the full width.
        track.Rect.SizeDelta = new Vector2(0, 12);
        track.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 6f);
        var fill = track.Child("Fill", r => r.Fill()).AddImage(Palette.Accent, ImageShape.RoundedRectangle, 6f);
        fill.RaycastTarget = false;
        // A child of the node, created after the track, so it is drawn over track and fill.
        var handle = node.Child("Handle", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36), new Vector2(0.5f, 0.5f)));
        handle.AddImage(Palette.TextPrimary, ImageShape.Circle);
        // Only graphics can be hit, so this invisible image makes the whole 360 by 40 box a
        // target, not just the 12 high track. Though added last, it is drawn before the children.
        node.AddImage(Color.Clear);
        var slider = node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.TargetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    /// <summary>A rounded switch; the knob node "On" shows while on.</summary>
    public static Toggle Toggle(Node parent, string name, bool isOn = false)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(96, 52);
        node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26f);
        // The 40 wide knob keeps a margin of 6, matching (52 - 40) / 2 above and below, and spans
        // x 6 to 46; the knob under "On" mirrors it at 50 to 90.
        var off = node.Child("Off", r => r.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f)));
        off.AddImage(Palette.TextMuted, ImageShape.Circle).RaycastTarget = false;
        // Covers the whole track and carries its own knob, so showing or hiding this one node
        // changes both.
        var on = node.Child("On", r => r.Fill());
        on.AddImage(Palette.Success, ImageShape.RoundedRectangle, 26f).RaycastTarget = false;
        on.Child("Knob", r => r.Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(40, 40), new Vector2(1, 0.5f)))
            .AddImage(Palette.TextPrimary, ImageShape.Circle).RaycastTarget = false;
        var toggle = node.AddComponent<Toggle>();
        toggle.OnMark = on;
        toggle.OffMark = off;
        // Must follow the two marks, because this call sets their visibility, even for false,
        // where the state itself does not change.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A single-line field with a placeholder and a blinking caret.</summary>
    public static InputField InputField(Node parent, string name, string placeholder = "", bool password = false)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(420, 76);
        var bg = node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 16f);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 2;
        var text = Label(node, "Text", "", 28f, Palette.TextPrimary, TextAlign.MiddleLeft);
        text.Node.Rect.Fill(new Edges(20, 8));
        text.Wrap = false;
        // Markup characters in typed text are shown as they are instead of being interpreted.
        text.RichText = false;
        text.Overflow = TextOverflow.Truncate;
        var hint = Label(node, "Placeholder", placeholder, 28f, Palette.TextMuted, TextAlign.MiddleLeft);
        hint.Node.Rect.Fill(new Edges(20, 8));
        hint.Wrap = false;
        var caret = node.Child("Caret").AddImage(Palette.Primary);
        caret.RaycastTarget = false;
        // The layout pass skips inactive nodes, so no caret is drawn until this one is activated.
        caret.Node.SetActive(false);
        var field = node.AddComponent<InputField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.IsPassword = password;
        field.NormalTint = Color.White;
        field.PressedTint = Color.White;
        return field;
    }

    /// <summary>A masked vertical scroll view with a content node "Content" and a recycling list.</summary>
    public static RecyclingList List(Node parent, string name, float itemHeight, Func<Node> createItem, Action<Node, int> bindItem)
    {
        var node = parent.Child(name);
        // Gives the gaps between items something to hit. The node gets no size here, so the caller
        // has to set its rect.
        node.AddImage(Color.Clear);
        node.AddComponent<RectMask>();
        var content = node.Child("Content");
        var scroll = node.AddComponent<ScrollView>();
        scroll.Content = content;
        var list = node.AddComponent<RecyclingList>();
        list.ScrollView = scroll;
        list.ItemHeight = itemHeight;
        list.CreateItem = createItem;
        // Item nodes are reused for other indexes, so bindItem should set everything that differs
        // between items.
        list.BindItem = bindItem;
        return list;
    }
}
