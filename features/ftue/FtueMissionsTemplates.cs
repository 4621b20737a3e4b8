/*
 * Builds the node tree of the missions panel in code. Create lays out the titled panel and gives
 * the widget Slot as its template, which the widget calls later for each mission it shows. Slot
 * builds one card, with Button making its two actions and Animations its states. Both trees are
 * put together inactive; Slot wakes its own node at the end, while Create returns with the root
 * still inactive. The animator flags "claim", "visible" and "completed" are shared by name with
 * FtueMissionSlotWidget, which flips them to drive the states set up here.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.FtueMissions;

/// <summary>The beginner missions' widget drawn in 540 × 960 design units: a titled panel of slots, each a card with its reward.</summary>
public static class FtueMissionsTemplates
{
    public const string TitleKey = "ftue_missions_title";
    public const string GoKey = "ftue_missions_go";
    public const string ClaimKey = "ftue_missions_claim";
    /// <summary>
    /// Height adds these up: three slots take 70 + 3 × 112 + 2 × 12 + 16 = 446 units, and no slots
    /// take 86. Create and Slot lay out with the same constants, so the reserved height and the
    /// drawn one change together.
    /// </summary>
    private const float SlotHeight = 112;
    private const float HeaderHeight = 70;
    private const float SlotSpacing = 12;
    private const float BottomMargin = 16;

    /// <summary>The panel's height holding <paramref name="slots"/> slots, for a screen that lays it out above others.</summary>
    public static float Height(int slots) => HeaderHeight + slots * SlotHeight + Math.Max(0, slots - 1) * SlotSpacing + BottomMargin;

    /// <summary>The widget filling <paramref name="parent"/>; <paramref name="translate"/> gives the texts.</summary>
    public static FtueMissionsWidget Create(Node parent, Func<string, string> translate, Func<IFtueMissionsWidget, FtueMissionsWidgetPresenter?>? presenter = null)
    {
        ArgumentNullException.ThrowIfNull(translate);
        var root = parent.Child("FtueMissionsWidget", r => r.Fill());
        // Asleep while it is put together, so that it wakes with its parts in place.
        root.SetActive(false);
        var panel = root.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 28);
        panel.Gradient = GradientDirection.Vertical;
        panel.GradientColor = Palette.SurfaceDark;
        panel.OutlineColor = Palette.SurfaceLight;
        panel.OutlineWidth = 3;
        var title = UiFactory.Label(root, "Title", translate(TitleKey), 30, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(440, 44), new Vector2(0.5f, 0));
        // The slots start below the header, whose title spans 14 to 58 of its 70 units.
        var content = root.Child("Slots", r => r.Fill(new Edges(16, HeaderHeight, 16, BottomMargin)));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = SlotSpacing;
        column.ControlCrossSize = true;
        var widget = new FtueMissionsWidget
        {
            content = content,
            slotTemplate = container => Slot(container, translate),
        };
        // Without a presenter argument the widget keeps its default factory, which goes through
        // FtueMissionsProvider. Awake calls the factory, so a replacement has to be set before the
        // root is activated.
        if (presenter is not null)
        {
            widget.PresenterFactory = presenter;
        }

        root.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Runs once for each PrependSlot call, so the button texts are translated anew for each card.
    /// At the width of 480 the badge spans 12 to 100, the texts 112 to at most 338 and the buttons
    /// 348 to 466, which leaves 10 units between count and button.
    /// </summary>
    private static FtueMissionSlotWidget Slot(Node container, Func<string, string> translate)
    {
        var node = container.Child("MissionSlot");
        node.Rect.SetSize(480, SlotHeight);
        // Awake hooks the buttons' clicks and skips a button that is null. The node therefore
        // stays inactive until the component carries its parts, or the clicks would reach nobody.
        node.SetActive(false);
        var group = node.AddComponent<CanvasGroup>();
        var card = node.Child("Card", r => r.Fill());
        var face = card.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 22);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.Surface;
        face.OutlineColor = Palette.TextSecondary.WithAlpha(0.4f);
        face.OutlineWidth = 2;
        var badge = card.Child("Reward", r => r.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(88, 88), new Vector2(0, 0.5f)));
        badge.AddImage(Palette.SurfaceDark, ImageShape.Circle).RaycastTarget = false;
        var previewNode = badge.Child("Preview", r => r.Fill(new Edges(10)));
        var preview = previewNode.AddComponent<FtueRewardPreview>();
        // The lambda asks the preview at drawing time what to draw, so the art follows a later
        // Load or Clear without rebuilding the node.
        CollectibleArt.Drawn(previewNode, (r, b, g) => preview.Draw(r, b, g));
        var title = card.Child("Title", r => r.Place(Vector2.Zero, new Vector2(112, 14), new Vector2(220, 50), Vector2.Zero))
            .AddLabel(string.Empty, 21, Palette.TextPrimary, TextAlign.MiddleLeft);
        title.Bold = true;
        title.Wrap = true;
        title.AutoShrink = true;
        title.MinFontSize = 13;
        var bar = UiFactory.ProgressBar(card, "Progress", Palette.Success);
        bar.Node.Rect.Place(Vector2.Zero, new Vector2(112, 72), new Vector2(160, 20), Vector2.Zero);
        var count = card.Child("Count", r => r.Place(Vector2.Zero, new Vector2(278, 68), new Vector2(60, 28), Vector2.Zero))
            .AddLabel("0/0", 18, Palette.TextSecondary, TextAlign.MiddleLeft);
        // Go and claim get the same rectangle from Button. ShowGoButton and ShowClaimButton switch
        // one on and the other off, so they don't cover each other.
        var go = Button(card, "GoButton", translate(GoKey), Palette.Accent.Shade(-0.15f));
        var claim = Button(card, "ClaimButton", translate(ClaimKey), Palette.Success);
        // Centred on its offset, the tick overlaps the badge's edge. It starts hidden, and from
        // then on the animator's states decide whether it shows.
        var tick = card.Child("Done", r => r.Place(new Vector2(0, 0.5f), new Vector2(84, -30), new Vector2(30, 30), new Vector2(0.5f, 0.5f)));
        tick.AddImage(Palette.Success, ImageShape.Circle).RaycastTarget = false;
        tick.SetActive(false);
        var widget = new FtueMissionSlotWidget
        {
            title = title,
            progressBar = bar,
            progressText = count,
            claimButton = claim,
            goButton = go,
            animator = Animations(node, card, group, tick),
            collectiblePreview = preview,
        };
        node.AddComponent(widget);
        node.SetActive(true);
        return widget;
    }

    private static Button Button(Node card, string name, string text, Color color)
    {
        var button = UiFactory.Button(card, name, text, color, 22);
        button.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(118, 54), new Vector2(1, 0.5f));
        // Relies on UiFactory.Button putting an Image on the button's own node; without one the
        // next line would throw.
        var image = button.Node.GetComponent<Image>()!;
        image.CornerRadius = 20;
        image.OutlineColor = Palette.TextPrimary.WithAlpha(0.7f);
        image.OutlineWidth = 2;
        return button;
    }

    // The claimed feedback is a bounce; closing folds the card away; "completed" lights the tick.
    private static Animator Animations(Node node, Node card, CanvasGroup group, Node tick)
    {
        // The animator sits on the slot's node but scales only the card inside it, so the node's
        // own rectangle keeps its 112 units while the card folds.
        var animator = node.AddComponent<Animator>();
        // Idle leaves as soon as either flag reads false, so both must be true before the animator
        // first runs. Otherwise a new slot would bounce or fold by itself.
        animator.SetBool("claim", true);
        animator.SetBool("visible", true);
        // Idle resets scale and opacity, which matters after the opening fold, and reads
        // "completed" on each sample. SetStatusCompleted thus only needs to set the flag for the
        // tick to follow.
        animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            card.Rect.LocalScale = Vector2.One;
            group.Alpha = 1;
            tick.SetActive(animator.GetBool("completed"));
        });
        // The sine makes the bounce start and end at normal size: scale 1 at t = 0, 1.08 at t =
        // 0.5 and 1 again at t = 1. The tick is lit here whatever "completed" says.
        animator.AddState(FtueMissionSlotWidget.ClaimedFeedbackState, 0.45f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1 + 0.08f * MathF.Sin(t * MathF.PI));
            tick.SetActive(true);
        });
        // With no sample of its own, this state changes nothing, so the card rests at normal size
        // with the tick lit until "visible" turns false.
        animator.AddState("Claimed", 1f, loop: true);
        animator.AddState(FtueMissionSlotWidget.CloseState, 0.3f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1, 1 - t);
            group.Alpha = 1 - t;
        });
        // Holds the card as the closing fold left it, at zero height and zero opacity, until
        // "visible" is true again.
        animator.AddState("Closed", 1f, loop: true);
        animator.AddState(FtueMissionSlotWidget.OpenState, 0.3f, sample: t =>
        {
            card.Rect.LocalScale = new Vector2(1, t);
            group.Alpha = t;
        });
        animator.DefaultState = "Idle";
        animator.AddTransition("Idle", FtueMissionSlotWidget.ClaimedFeedbackState, condition: static a => !a.GetBool("claim"));
        animator.AddTransition(FtueMissionSlotWidget.ClaimedFeedbackState, "Claimed", exitTime: 1f);
        animator.AddTransition("Idle", FtueMissionSlotWidget.CloseState, condition: static a => !a.GetBool("visible"));
        // The bounce has no direct way to closing. If "visible" turns false during it, the card
        // first finishes the bounce, reaches Claimed and folds from there.
        animator.AddTransition("Claimed", FtueMissionSlotWidget.CloseState, condition: static a => !a.GetBool("visible"));
        animator.AddTransition(FtueMissionSlotWidget.CloseState, "Closed", exitTime: 1f);
        animator.AddTransition("Closed", FtueMissionSlotWidget.OpenState, condition: static a => a.GetBool("visible"));
        animator.AddTransition(FtueMissionSlotWidget.OpenState, "Idle", exitTime: 1f);
        return animator;
    }
}
