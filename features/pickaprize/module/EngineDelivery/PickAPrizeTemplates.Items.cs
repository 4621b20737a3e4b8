/*
 * Builds four of the module's view templates in code: the round stage disc, the featured reward
 * tile, the slot of accumulated rewards and the home access button. Each builder gets a root node,
 * sizes it or leaves that to the host, adds images and labels beneath it, and hands the pieces to
 * a view component through its fields. Register passes these builders to the template registry by
 * name, so their roots come from outside. The accumulated slot is the involved one: its animator
 * states share one local pose function, and triggers declared on its view component pick the
 * state.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

public static partial class PickAPrizeTemplates
{
    /// <summary>
    /// These names tie the slot's animator together: BuildAccumulatedRewardItem uses them for the
    /// states, the default state and the transitions, so a state must be renamed here and not in a
    /// literal.
    /// </summary>
    public const string EmptySlotState = "Empty";
    public const string FilledSlotState = "Filled";
    public const string SpawnSlotState = "Spawn";
    public const string AccumulateSlotState = "Accumulate";

    private static void BuildStageItem(Node root)
    {
        root.Rect.SetSize(72, 72);
        root.AddComponent<LayoutElement>().PreferredWidth = 72;
        var item = root.AddComponent<EnginePickAPrizeStageItem>();
        // Negative insets push the ring outside its parent: 4 on each side makes it 80 wide round
        // the 72 disc, and the selected ring below, with 6, comes to 84.
        item.special = root.Child("special", r => r.Fill(new Edges(-4)));
        var halo = item.special.AddImage(Color.Clear, ImageShape.Circle);
        halo.OutlineColor = Palette.Warning;
        halo.OutlineWidth = 3;
        halo.RaycastTarget = false;
        item.selected = root.Child("selected", r => r.Fill(new Edges(-6)));
        var ring = item.selected.AddImage(Color.Clear, ImageShape.Circle);
        ring.OutlineColor = Palette.Accent;
        ring.OutlineWidth = 5;
        ring.RaycastTarget = false;
        // The selection ring starts hidden, while the special ring stays active as built.
        item.selected.SetActive(false);
        item.background = root.Child("background", r => r.Fill()).AddImage(Color.White);
        item.background.RaycastTarget = false;
        item.number = Plain(root.Child("number", r => r.Fill(new Edges(6))), "1", 30, Palette.TextPrimary);
    }

    private static void BuildStageRewardItem(Node root)
    {
        root.Rect.SetSize(146, 190);
        root.AddComponent<LayoutElement>().PreferredWidth = 146;
        var tile = root.AddImage(PickAPrizeArt.Cream, ImageShape.RoundedRectangle, 24);
        tile.Gradient = GradientDirection.Vertical;
        tile.GradientColor = PickAPrizeArt.CreamDark;
        tile.OutlineColor = Palette.Primary;
        tile.OutlineWidth = 3;
        tile.RaycastTarget = false;
        var item = root.AddComponent<EngineStageRewardItem>();
        // Both anchors lie on the top edge, which gives the band no height of its own; the bottom
        // inset of -44 stretches it down to 44.
        var band = root.Child("Band", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -44)))
            .AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 22);
        band.RaycastTarget = false;
        item.stageLabel = Plain(band.Node.Child("stageLabel", r => r.Fill(new Edges(8, 4))), string.Empty, 24, Palette.TextPrimary);
        // The row may squeeze the tile below its 190: the picture and the amount share what is left
        // under the band, so the amount never runs over the picture.
        var body = root.Child("Body", r => r.StretchBetween(Vector2.Zero, Vector2.One, new Edges(0, 48, 0, 4)));
        // At the full 190 the body is 190 - 48 - 4 = 138 high, so the picture gets 0.68 × 138,
        // about 94, and the amount about 44. Both anchors share x = 0.5, so the two -38 insets
        // make the picture's box 76 wide whatever the tile's width.
        item.resourceIcon = body.Child("resourceIcon", r => r.StretchBetween(new Vector2(0.5f, 0), new Vector2(0.5f, 0.68f), new Edges(-38, 0, -38, 0))).AddImage(Color.White);
        item.resourceIcon.PreserveAspect = true;
        item.resourceIcon.RaycastTarget = false;
        item.resourceQuantity = Plain(body.Child("resourceQuantity", r => r.StretchBetween(new Vector2(0, 0.68f), Vector2.One, new Edges(8, 0, 8, 0))), "×0", 30, Palette.TextOnPrimary);
    }

    /// <summary>A slot of the accumulated rewards: dim while empty; a first prize pops it in, a further one bumps its total.</summary>
    private static void BuildAccumulatedRewardItem(Node root)
    {
        root.Rect.SetSize(70, 94);
        root.AddComponent<LayoutElement>().PreferredWidth = 70;
        var slot = root.Child("Slot", r => r.Fill()).AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 18);
        slot.OutlineColor = Palette.SurfaceLight;
        slot.OutlineWidth = 2;
        slot.RaycastTarget = false;
        var iconNode = root.Child("rewardImage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(52, 52), new Vector2(0.5f, 0)));
        // Place hung the icon from its top edge. A centred pivot makes the bump scale evenly on
        // all sides, and the position has to follow: top 6 plus half of 52 gives 32.
        iconNode.Rect.Pivot = new Vector2(0.5f, 0.5f);
        iconNode.Rect.AnchoredPosition = new Vector2(0, 32);
        var icon = iconNode.AddImage(Color.White);
        icon.RaycastTarget = false;
        var total = Plain(root.Child("accumulatedQuantityText", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(68, 32), new Vector2(0.5f, 1))), "×0", 22, Palette.TextPrimary);
        var added = Plain(root.Child("newAccumulatedQuantityText", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(80, 30), new Vector2(0.5f, 0.5f))), "+0", 24, Palette.Warning);
        // The gained amount has its own group so that it can fade apart from the slot; it starts
        // invisible until Pose shows it.
        var addedGroup = added.Node.AddComponent<CanvasGroup>();
        addedGroup.Alpha = 0;
        var group = root.AddComponent<CanvasGroup>();

        // Sets all the animated properties at once, so a state leaves nothing over from the one
        // before. fill runs from 0 (half transparent, grey) to 1 (opaque, coloured), bump is the
        // icon's extra scale, and rise lifts the gained amount by up to 26.
        void Pose(float fill, float bump, float rise)
        {
            group.Alpha = 0.5f + 0.5f * fill;
            icon.GrayScale = 1 - fill;
            iconNode.Rect.LocalScale = new Vector2(1 + bump, 1 + bump);
            // Hidden at rest, full for the first two thirds of the rise, then fading: rise 0.5
            // gives min(1, 1.5) = 1, rise 0.8 gives 0.6, rise 1 gives 0.
            addedGroup.Alpha = rise <= 0 ? 0 : MathF.Min(1, (1 - rise) * 3);
            added.Node.Rect.AnchoredPosition = new Vector2(0, -6 - 26 * rise);
        }

        var animator = root.AddComponent<Animator>();
        animator.AddState(EmptySlotState, 1f, loop: true, sample: _ => Pose(0, 0, 0));
        animator.AddState(FilledSlotState, 1f, loop: true, sample: _ => Pose(1, 0, 0));
        // Colour is full after a third of the clip, while the icon swells to 1.35 at the middle
        // and is back at 1 by the end. At t = 1 the slot looks the same as in Filled, so the
        // switch to it shows no jump.
        animator.AddState(SpawnSlotState, 0.6f, sample: t => Pose(MathF.Min(1, t * 3), 0.35f * MathF.Sin(MathF.PI * t), t)).AddEvent(0.02f, PickAPrizeSounds.Accumulate);
        // Keeps fill at 1, since the slot is already lit, and bumps less: 1.2 at the middle.
        animator.AddState(AccumulateSlotState, 0.6f, sample: t => Pose(1, 0.2f * MathF.Sin(MathF.PI * t), t)).AddEvent(0.02f, PickAPrizeSounds.Accumulate);
        animator.DefaultState = EmptySlotState;
        // Lets a slot that already has a quantity light up without the pop or its sound.
        animator.AddTransition(EmptySlotState, FilledSlotState, condition: a => a.GetBool(EnginePickAPrizeAccumulatedRewardItem.HasQuantity));
        // The triggers act from any state, so a prize can interrupt what is playing; the exit time
        // of 1 below lets each one-shot run out before it settles on Filled.
        animator.AddTransition(Animator.AnyState, SpawnSlotState, trigger: EnginePickAPrizeAccumulatedRewardItem.SpawnTrigger);
        animator.AddTransition(Animator.AnyState, AccumulateSlotState, trigger: EnginePickAPrizeAccumulatedRewardItem.AccumulateTrigger);
        animator.AddTransition(SpawnSlotState, FilledSlotState, exitTime: 1f);
        animator.AddTransition(AccumulateSlotState, FilledSlotState, exitTime: 1f);
        // The clip comes from the same sound name that the Spawn and Accumulate events carry;
        // change the three together.
        root.AddComponent<AnimatorSoundEffects>().audios.Add(PickAPrizeSounds.Clip(PickAPrizeSounds.Accumulate));

        var item = root.AddComponent<EnginePickAPrizeAccumulatedRewardItem>();
        item.animator = animator;
        item.rewardImages.Add(icon);
        item.accumulatedQuantityText = total;
        item.newAccumulatedQuantityText = added;
    }

    /// <summary>The home's access button: a gift box, "Free!" when enabled, dimmed with the countdown otherwise.</summary>
    private static void BuildHomeButton(Node root)
    {
        // The button fills the slot its host gives it (150 × 170 fits it best).
        root.AddImage(Color.Clear).RaycastTarget = true;
        // Filled in step by step and attached on the last line, so the component joins the node
        // with its references set.
        var widget = new EnginePickAPrizeButtonWidget();
        widget.enabledLook = root.Child("enabledLook", r => r.Fill());
        Art(widget.enabledLook.Child("Box", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(118, 118), new Vector2(0.5f, 0))),
            (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "JACKPOT", glow: 0.7f));
        // Both looks fill the same area and are left active here. The group's 0.6 dims just this
        // gift box, because the title, badge and timer are children of the root.
        widget.disabledLook = root.Child("disabledLook", r => r.Fill());
        var dim = widget.disabledLook.AddComponent<CanvasGroup>();
        dim.Alpha = 0.6f;
        Art(widget.disabledLook.Child("Box", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(118, 118), new Vector2(0.5f, 0))),
            (r, rect, g) => PickAPrizeArt.GiftBox(r, rect, g, "NORMAL"));
        // Tall enough for the game's name on two lines in the languages whose name is long.
        var title = root.Child("Title", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(150, 52), new Vector2(0.5f, 1)))
            .AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.RoundedRectangle, 20);
        title.RaycastTarget = false;
        Text(title.Node.Child("Text", r => r.Fill(new Edges(8, 2))), "TID_pap_button_title", 22, Palette.TextPrimary, wrap: true).LineSpacing = 0.9f;
        var free = root.Child("freeText", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(110, 38), new Vector2(0.5f, 0)))
            .AddImage(Palette.Success, ImageShape.RoundedRectangle, 19);
        free.RaycastTarget = false;
        Text(free.Node.Child("Text", r => r.Fill(new Edges(6, 2))), "TID_pap_button_free", 24, Palette.TextPrimary);
        // freeText is the label inside the pill; freeBadge is the pill itself, the one to switch
        // when the background should go too.
        widget.freeText = free.Node.GetComponentInChildren<Label>();
        widget.freeBadge = free.Node;
        // Takes the same height as the free badge, 84 from the top, and covers it, so the two are
        // alternatives.
        var timer = root.Child("timerText", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(130, 38), new Vector2(0.5f, 0)))
            .AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 19);
        timer.RaycastTarget = false;
        widget.timerText = Plain(timer.Node.Child("Text", r => r.Fill(new Edges(6, 2))), "00:00:00", 24, Palette.Accent);
        widget.timerBadge = timer.Node;
        widget.button = root.AddComponent<Halvora.Engine.UI.Button>();
        // A white tint leaves the button's colours as they are when it is disabled; the disabled
        // look carries that state instead.
        widget.button.DisabledTint = Color.White;
        root.AddComponent(widget);
    }
}
