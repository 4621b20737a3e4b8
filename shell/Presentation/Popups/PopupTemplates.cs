/*
 * Builds the node trees of the default popup and the loading spinner in code. Register hands one
 * builder per template name to ViewTemplates, and instantiating a template by that name depends on
 * this having run first. Each builder adds its view component to the root node it is given, then
 * composes the tree from the shared helpers for card, button, entrance and wheel. The popup's
 * builder also passes the parts it made to the view, along with the names of the animator states,
 * so those names must match on both sides.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.SafeArea;

namespace Halvora.Presentation.Popups;

/// <summary>
/// The view templates of the default popup and the spinner, drawn in the game's palette and laid
/// out in the popups canvas's reference pixels (2048 high).
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// Leaves the button row 940 - 100 = 840 wide, enough for two 380-wide buttons and the 40 gap
    /// between them (800).
    /// </summary>
    public const float PanelWidth = 940f;

    /// <summary>
    /// Checks each name before adding it, so providers can call this ahead of every instantiation
    /// without registering a template twice.
    /// </summary>
    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(DefaultPopupView.TemplateName))
        {
            ViewTemplates.Register(DefaultPopupView.TemplateName, BuildDefaultPopup);
        }

        if (!ViewTemplates.IsRegistered(SpinnerLoadingView.TemplateName))
        {
            ViewTemplates.Register(SpinnerLoadingView.TemplateName, BuildSpinner);
        }
    }

    /// <summary>A rounded card with a soft gradient and a light rim, the look every popup shares.</summary>
    public static Node Card(Node parent, string name, Vector2 size)
    {
        var card = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 56f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
        // A 14-high strip along the card's top edge: anchored across the full width, narrowed by
        // 56 to leave 28 on each side, and lowered 22. Y grows downwards here, so positive offsets
        // move away from the top.
        var band = card.Child("Band", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(28, 22, 28, 0)));
        band.Rect.SizeDelta = new Vector2(-56, 14);
        band.Rect.Pivot = new Vector2(0.5f, 0);
        band.Rect.AnchoredPosition = new Vector2(0, 22);
        var bandImage = band.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 7f);
        bandImage.Gradient = GradientDirection.Horizontal;
        bandImage.GradientColor = Palette.Secondary;
        bandImage.RaycastTarget = false;
        return card;
    }

    /// <summary>The popups' entrance: the card grows in from 80 % as it fades in, then rests.</summary>
    public static Animator PopIn(Node root, Node card, CanvasGroup group)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState("Open", 0.22f, sample: t =>
        {
            // OutBack overshoots 1 before settling, so the card briefly grows past full size. The
            // fade runs at double speed and is complete at t = 0.5, about 0.11 s in.
            var e = Easing.Evaluate(Ease.OutBack, t);
            card.Rect.LocalScale = new Vector2(0.8f + 0.2f * e);
            group.Alpha = Math.Clamp(t * 2, 0, 1);
        });
        // Holds the resting values on every sample, so no overshoot or partial fade from the
        // entrance remains.
        animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            card.Rect.LocalScale = Vector2.One;
            group.Alpha = 1;
        });
        animator.DefaultState = "Open";
        animator.AddTransition("Open", "Idle", exitTime: 1f);
        return animator;
    }

    public static Button PopupButton(Node parent, string name, string text, Color color)
    {
        var button = UiFactory.Button(parent, name, text, color, 64f);
        button.Node.Rect.SetSize(380, 150);
        button.Node.GetComponent<Image>()!.CornerRadius = 48f;
        return button;
    }

    /// <summary>
    /// Lays the card out from both ends: the title spans 70 to 190 from the top, the buttons take
    /// 150 above a 64 margin at the bottom, and the message gets the 820 - 210 - 250 = 360 between
    /// them.
    /// </summary>
    private static void BuildDefaultPopup(Node root)
    {
        var view = root.AddComponent<DefaultPopupView>();
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<SafeAreaFixer>();
        var panel = Card(safe, "Panel", new Vector2(PanelWidth, 820));
        // Sits on the card rather than the root, so the fade covers the card and its contents
        // only.
        var group = panel.AddComponent<CanvasGroup>();

        var title = UiFactory.Label(panel, "Title", "", 84f, Palette.Primary);
        title.Bold = true;
        title.Wrap = false;
        title.AutoShrink = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(60, 0, 60, 0));
        title.Node.Rect.Pivot = new Vector2(0.5f, 0);
        title.Node.Rect.SizeDelta = new Vector2(-120, 120);
        title.Node.Rect.AnchoredPosition = new Vector2(0, 70);

        var message = UiFactory.Label(panel, "Message", "", 54f, Palette.TextPrimary);
        message.Wrap = true;
        message.AutoShrink = true;
        message.MinFontSize = 30f;
        message.LineSpacing = 1.15f;
        message.Node.Rect.Fill(new Edges(70, 210, 70, 250));

        // Anchored to the card's bottom edge with its pivot there too, so the negative y lifts the
        // row 64 above that edge.
        var row = panel.Child("Buttons", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        row.Rect.Pivot = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = new Vector2(-100, 150);
        row.Rect.AnchoredPosition = new Vector2(0, -64);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        layout.ControlCrossSize = false;

        var neutral = PopupButton(row, "NeutralButton", "", Palette.SurfaceLight);
        var positive = PopupButton(row, "PositiveButton", "", Palette.Primary);

        // The view works on these references and measures. The label lookups rely on the button
        // factory naming its text child "Label"; another name would fail here with a null
        // reference.
        view._titleText = title;
        view._messageText = message;
        view._panel = panel;
        view._panelHeight = 820;
        // The title's 70 + 120 above, a gap, the buttons' 150 + 64 below.
        view._panelHeightWithoutMessage = 480;
        view._positiveButton = positive;
        view._positiveButtonText = positive.Node.Find("Label")!.GetComponent<Label>();
        view._neutralButton = neutral;
        view._neutralButtonText = neutral.Node.Find("Label")!.GetComponent<Label>();
        view._outStateAnimationName = "Out";
        view.OpenStateName = "Open";

        var animator = PopIn(root, panel, group);
        // The exit mirrors the entrance: over 0.18 s the card shrinks from 1 to 0.8 and fades out.
        // Its name must equal the out-state name given to the view above.
        animator.AddState("Out", 0.18f, sample: t =>
        {
            panel.Rect.LocalScale = new Vector2(1f - 0.2f * t);
            group.Alpha = 1 - t;
        });
        // Leaving from any state lets the "close" trigger work even while the entrance is still
        // playing.
        animator.AddTransition(Animator.AnyState, "Out", trigger: "close");
    }

    private static void BuildSpinner(Node root)
    {
        root.AddComponent<SpinnerLoadingView>();
        // Takes every tap while loading, over the dim the overlay puts behind it.
        root.AddImage(Color.Clear);
        var safe = root.Child("SafeArea", r => r.Fill());
        safe.AddComponent<SafeAreaFixer>();
        var holder = safe.Child("Spinner", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)));
        var disc = holder.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.Circle);
        disc.OutlineColor = Palette.SurfaceLight;
        disc.OutlineWidth = 5;
        disc.RaycastTarget = false;
        // The dots reach 95 + 23 = 118 from the centre, inside the disc's radius of 150.
        Wheel(holder, 95f, 46f);
    }

    /// <summary>The turning wheel of category-coloured dots that every spinner shows.</summary>
    public static Node Wheel(Node holder, float radius, float dotSize)
    {
        var wheel = holder.Child("Wheel", r => r.Fill());
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            // Dot 0 sits at the top and the rest follow clockwise: i = 2 gives a quarter turn, so
            // (radius, 0), directly to the right.
            var angle = MathF.Tau * i / dots;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            var dot = wheel.Child("Dot" + i, r => r.Place(new Vector2(0.5f, 0.5f), at, new Vector2(dotSize, dotSize)));
            // Opacity climbs from 0.35 at dot 0 to exactly 1 at dot 7, hence the division by dots
            // - 1. Colours repeat when the palette has fewer than eight.
            var image = dot.AddImage(Palette.Categories[i % Palette.Categories.Count].WithAlpha(0.35f + 0.65f * i / (dots - 1)), ImageShape.Circle);
            image.RaycastTarget = false;
        }

        wheel.AddComponent<Spin>();
        return wheel;
    }

    /// <summary>Turns the spinner wheel in steps, one dot at a time.</summary>
    private sealed class Spin : Component
    {
        private float time;

        protected override void Update()
        {
            // Unscaled time keeps the wheel turning when game time is slowed or paused.
            time += Host.Clock.UnscaledDeltaTime;
            // Twelve steps a second of 45 degrees, the spacing of eight dots, make a turn every
            // 2/3 s. At 0.75 s, nine steps give 405, wrapped to 45.
            Node.Rect.LocalRotation = MathF.Floor(time * 12f) * 45f % 360f;
        }
    }
}
