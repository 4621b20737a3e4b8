/*
 * Builds the daily bonus popup from nodes in code. Popup lays out the panel, ribbon, week, collect
 * button and tooltip, then hands the parts to the popup widget; Week supplies tile builders, which
 * run Tile when a day is to be shown. Motion lives in three animators (tile, popup, tooltip) whose
 * states set scale, colour and visibility directly, and whose triggers are the names the widgets
 * and the model adapter use. Nodes are filled first and attached to their parent last. Text,
 * Shape, PillButton and Stroke are the shared drawing helpers.
 */
using System.Numerics;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Widgets.Buttons;
using Halvora.DailyBonus.Widgets.Popup;
using Halvora.DailyBonus.Widgets.Rewards;
using Halvora.DailyBonus.Widgets.Week;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Utilities.Rx;

namespace Halvora.DailyBonus.Widgets.Templates;

/// <summary>
/// The popup, its week and its day tiles, drawn in code in the popup canvas's reference pixels
/// (1536 wide): a night-blue panel with a gold ribbon, six tiles over a wide seventh, the collect
/// button and the reset tooltip.
/// </summary>
public static class DailyBonusTemplates
{
    public const string TitleKey = "daily_bonus_title";
    public const string SubtitleKey = "daily_bonus_subtitle";
    public const string ClaimKey = "daily_bonus_claim";
    public const string ResetTooltipKey = "daily_bonus_reset_tooltip";
    public const string ClaimButtonName = "DailyBonusClaimButton";
    public const string TileName = "DailyBonusDay";
    /// <summary>
    /// Three tiles and two gaps take 3 × 320 + 2 × 24 = 1008, which leaves 56 on each side of the
    /// panel. Check that sum when changing a width.
    /// </summary>
    public const float PanelWidth = 1120f;
    public const float PanelHeight = 1880f;
    public const float TileWidth = 320f;
    public const float TileHeight = 390f;
    public const float Gap = 24f;
    /// <summary>
    /// With two rows of 390 and two gaps of 24, the week is 1228 high and runs from 310 to 1538 in
    /// the panel, clear of the collect button that starts at 1690.
    /// </summary>
    public const float SeventhHeight = 400f;

    /// <summary>The keys the popup's own texts use, beside the day titles.</summary>
    public static IReadOnlyList<string> Keys { get; } = [TitleKey, SubtitleKey, ClaimKey, ResetTooltipKey];

    /// <summary>The popup widget in <paramref name="parent"/>, centred; built detached so that its parts wake with their fields set.</summary>
    public static UnityDailyBonusPopupWidget Popup(Node parent, DailyBonusRewardIconRepository icons)
    {
        var root = new Node("DailyBonusPopupWidget");
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight), new Vector2(0.5f, 0.5f));
        // The animator scales and turns this child rather than the root, so the root's own
        // placement stays untouched.
        var panel = root.Child("Panel", r => r.Fill());
        var face = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 72);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Palette.Primary;
        face.OutlineWidth = 10;
        // The panel face takes raycasts, so a tap between the tiles lands on the panel.
        face.RaycastTarget = true;
        // Added before the other children so that the dots lie behind them.
        Sparkles(panel);

        // Shape centres on the position, so a height of 160 around 30 spans -50 to 110: the ribbon
        // sticks out 50 above the panel.
        var ribbon = Shape(panel, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(920, 160), Palette.Primary, ImageShape.RoundedRectangle, 70);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.PrimaryDark;
        ribbon.OutlineColor = Palette.TextOnPrimary.WithAlpha(0.35f);
        ribbon.OutlineWidth = 6;
        var title = Text(ribbon.Node, "Title", TitleKey, 76f, Palette.TextPrimary);
        title.ShadowColor = Palette.TextOnPrimary.WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Fill(new Edges(60, 10, 60, 10));
        var subtitle = Text(panel, "Subtitle", SubtitleKey, 44f, Palette.TextSecondary);
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(1000, 70), new Vector2(0.5f, 0.5f));

        var week = Week(panel, icons);

        var claim = PillButton(panel, ClaimButtonName, ClaimKey, Palette.Success, new Vector2(600, 150), 64f);
        // Moves the button's centre to 115 above the panel's bottom edge, at 1765 of 1880; the
        // size repeats the one given to PillButton and has to change with it.
        claim.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -115), new Vector2(600, 150), new Vector2(0.5f, 0.5f));
        var claimButton = claim.Node.AddComponent(new PopUpClaimButton { button = claim });

        // Made after the week, so that the bubble lies over the tiles it overlaps.
        var tooltip = ResetTooltip(panel);
        var animator = PopupAnimator(root, panel, tooltip.Node);
        // Added once the week, button, tooltip and animator exist, since the widget is given all
        // four here.
        var widget = root.AddComponent(new UnityDailyBonusPopupWidget
        {
            dailyBonusWidget = week,
            claimPopupButton = claimButton,
            popUpResetTooltip = tooltip,
            animator = animator,
        });
        parent.AddChild(root);
        return widget;
    }

    private static WeeklyDailyBonusWidget Week(Node panel, DailyBonusRewardIconRepository icons)
    {
        var gridWidth = TileWidth * 3 + Gap * 2;
        // Hangs from the panel's top centre, 310 down, below the subtitle that ends at 285.
        var area = panel.Child("Week", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(gridWidth, TileHeight * 2 + Gap * 2 + SeventhHeight), new Vector2(0.5f, 0)));
        // Two rows and the gap between them: 390 × 2 + 24 = 804 high, the upper part of the week.
        var grid = area.Child("FirstSix", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(gridWidth, TileHeight * 2 + Gap), new Vector2(0.5f, 0)));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(TileWidth, TileHeight);
        layout.CellSpacing = new Vector2(Gap, Gap);
        layout.Columns = 3;
        // Anchored to the bottom of the 1228 high area, it starts at 828, which leaves exactly one
        // gap below the first six tiles.
        var seventh = area.Child("Seventh", r => r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(gridWidth, SeventhHeight), new Vector2(0.5f, 1)));
        // No tile is made here. The widget receives one builder per kind and both containers, and
        // a tile comes into being when a builder is called with its parent.
        return area.AddComponent(new WeeklyDailyBonusWidget
        {
            rewardIconRepository = icons,
            firstRewardPrefab = parent => Tile(parent, TileKind.First),
            middleRewardPrefab = parent => Tile(parent, TileKind.Middle),
            lastRewardPrefab = parent => Tile(parent, TileKind.Last),
            firstSixRewardsContainer = grid,
            seventhRewardContainer = seventh,
        });
    }

    /// <summary>
    /// First and Middle differ in their accent colour alone; Last also gets the wide layout, larger
    /// icon and rays.
    /// </summary>
    private enum TileKind
    {
        First,
        Middle,
        Last,
    }

    private static UnityDailyReward Tile(Node parent, TileKind kind)
    {
        var wide = kind == TileKind.Last;
        var root = new Node(TileName);
        if (wide)
        {
            // The last tile takes its size from its container, 1008 × 400 in the week, so its
            // parent needs a size of its own.
            root.Rect.Fill();
        }
        else
        {
            // The same size as the grid's cells; the two must stay equal.
            root.Rect.SetSize(TileWidth, TileHeight);
        }

        var accent = wide ? Palette.Secondary : kind == TileKind.First ? Palette.Accent : Palette.SurfaceLight;
        // The negative edge lets the glow reach 18 beyond the tile on each side. The face covers
        // its middle, so it shows as a rim.
        var glow = root.Child("Glow", r => r.Fill(new Edges(-18))).AddImage(Palette.Warning.WithAlpha(0.55f), ImageShape.RoundedRectangle, 64);
        glow.RaycastTarget = false;
        var face = root.Child("Face", r => r.Fill()).AddImage(accent, ImageShape.RoundedRectangle, 48);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = accent.Shade(-0.45f);
        face.OutlineColor = Palette.SurfaceDark;
        face.OutlineWidth = 6;
        // The face is the tap surface for the button on the root; the images laid over it turn
        // raycasts off.
        face.RaycastTarget = true;
        var band = Shape(root, "Band", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(wide ? 480 : 280, 74), Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 40);
        if (wide)
        {
            // The week's grand prize stands in a burst of light.
            root.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(330, 330), new Vector2(0.5f, 0.5f)))
                .AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
                {
                    // Twelve sectors of 15 degrees, one every 30, so rays and gaps are equally
                    // wide: the second runs from 30 to 45.
                    for (var i = 0; i < 12; i++)
                    {
                        r.FillSector(b.Center, b.Width / 2, i * 30f, i * 30f + 15f, g.DrawColor(Palette.Warning.WithAlpha(0.28f)));
                    }
                };
        }

        // Both day labels fill the same band; the animator's Look shows one and hides the other.
        var available = DayLabel(band.Node, "AvailableLabel", Palette.Warning);
        var unavailable = DayLabel(band.Node, "UnavailableLabel", Palette.TextSecondary);

        var iconArea = wide
            ? root.Child("Icon", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(230, 230), new Vector2(0.5f, 0.5f)))
            : root.Child("Icon", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var rewardIcon = iconArea.AddImage(Palette.SurfaceLight.WithAlpha(0.6f), ImageShape.Circle);
        rewardIcon.RaycastTarget = false;
        // Copies the icon's anchor, position and size, so the flying icon starts exactly over the
        // resting one. It has to be made after iconArea.
        var flying = root.Child("AnimationIcon", r => r.Place(iconArea.Rect.AnchorMin, iconArea.Rect.AnchoredPosition, iconArea.Rect.SizeDelta, new Vector2(0.5f, 0.5f)));
        var animationIcon = flying.AddImage(Color.Clear, ImageShape.Circle);
        animationIcon.RaycastTarget = false;
        // Not localized, because the text is an amount and not a translation key.
        var amount = Text(root, "Amount", "×0", wide ? 96f : 64f, Palette.TextPrimary, localized: false);
        amount.ShadowColor = Palette.SurfaceDark;
        amount.ShadowOffset = new Vector2(0, 5);
        if (wide)
        {
            amount.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-170, 30), new Vector2(300, 130), new Vector2(0.5f, 0.5f));
        }
        else
        {
            amount.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(290, 76), new Vector2(0.5f, 0.5f));
        }

        // A child of the flying icon, so it rises and grows along with it.
        var flyingAmount = Text(flying, "AnimationAmount", "×0", 64f, Palette.Warning, localized: false);
        flyingAmount.ShadowColor = Palette.SurfaceDark;
        flyingAmount.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(330, 80), new Vector2(0.5f, 0.5f));
        // Stays off until the Collect state switches it on.
        flying.SetActive(false);

        // Placed after the icon and amount so that it dims them, and before the check so that the
        // check stays bright.
        var veil = root.Child("CollectedVeil", r => r.Fill()).AddImage(Palette.SurfaceDark.WithAlpha(0.55f), ImageShape.RoundedRectangle, 48);
        veil.RaycastTarget = false;
        // The offsets 30 and 6 repeat those of the icon area, which keeps the check centred on the
        // icon in both layouts.
        var check = root.Child("Check", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, wide ? 30 : 6), new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
        check.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            r.FillCircle(b.Center, b.Width / 2, g.DrawColor(Palette.SurfaceDark));
            r.FillCircle(b.Center, b.Width / 2 - 8, g.DrawColor(Palette.Success));
            // The tick is two strokes in fractions of the box. At 150 wide they are 16.5 thick and
            // run from (40.5, 78) through (66, 103.5) to (112.5, 49.5).
            var w = b.Width * 0.11f;
            var white = g.DrawColor(Color.White);
            Stroke(r, new Vector2(b.X + b.Width * 0.27f, b.Y + b.Height * 0.52f), new Vector2(b.X + b.Width * 0.44f, b.Y + b.Height * 0.69f), w, white);
            Stroke(r, new Vector2(b.X + b.Width * 0.44f, b.Y + b.Height * 0.69f), new Vector2(b.X + b.Width * 0.75f, b.Y + b.Height * 0.33f), w, white);
        };

        var button = root.AddComponent<Button>();
        var claim = root.AddComponent(new DailyRewardClaimButton { button = button });
        // Called after the parts are built, because the states capture these very nodes.
        var animator = TileAnimator(root, glow, face, available.Node, unavailable.Node, veil, check, flying, iconArea);
        // The nested AddComponent calls run before the tile is added, so the reward item and both
        // labels are already on their nodes when the tile joins the root.
        var tile = root.AddComponent(new UnityDailyReward
        {
            rewardItem = root.AddComponent(new RewardItem { rewardIcon = rewardIcon, animationIcon = animationIcon }),
            rewardAmountText = amount,
            animationAmountText = flyingAmount,
            animator = animator,
            availableLabel = available.Node.AddComponent(new RewardLabelItem { label = available.Node.GetComponent<ParameterizedLocalizedText>() }),
            unavailableLabel = unavailable.Node.AddComponent(new RewardLabelItem { label = unavailable.Node.GetComponent<ParameterizedLocalizedText>() }),
            claimButton = claim,
        });
        parent.AddChild(root);
        return tile;
    }

    private static Label DayLabel(Node parent, string name, Color color)
    {
        // Starts empty and without LocalizedText, because the ParameterizedLocalizedText added
        // below is what carries the key; two text components would compete for one label.
        var label = Text(parent, name, string.Empty, 46f, color, localized: false);
        label.Node.Rect.Fill(new Edges(20, 4, 20, 4));
        label.Node.AddComponent(new ParameterizedLocalizedText { tid = "daily_bonus_day_unit" });
        return label;
    }

    // The tile's looks: open (pulsing glow), not yet (dimmed), collected (veiled with a check), and
    // the collect itself (the icon flies up, then the check pops in).
    private static Animator TileAnimator(Node root, Image glow, Image face, Node available, Node unavailable, Image veil, Node check, Node flying, Node icon)
    {
        var animator = root.AddComponent<Animator>();
        // Sets every part the states touch, so a state can be entered from any other, even halfway
        // through a collect, without leftovers such as a visible flying icon. States with extra
        // motion must call it first and then override.
        void Look(bool open, bool collected, float glowAlpha)
        {
            glow.Node.SetActive(glowAlpha > 0);
            glow.Color = Palette.Warning.WithAlpha(glowAlpha);
            available.SetActive(open);
            unavailable.SetActive(!open);
            veil.Node.SetActive(collected);
            check.SetActive(collected);
            check.Rect.LocalScale = Vector2.One;
            flying.SetActive(false);
            icon.Rect.LocalScale = Vector2.One;
            face.Color = face.Color.WithAlpha(1f);
        }

        animator.AddState("Idle", 0.1f, sample: _ => Look(false, false, 0));
        // Over a 1.4 second loop the glow swings between 0 and 0.7 and the icon between 0.94 and
        // 1.06, both peaking at t = 0.25.
        animator.AddState("Available", 1.4f, loop: true, sample: t =>
        {
            Look(true, false, 0.35f + 0.35f * MathF.Sin(t * MathF.Tau));
            icon.Rect.LocalScale = new Vector2(1f + 0.06f * MathF.Sin(t * MathF.Tau));
        });
        animator.AddState("Unavailable", 0.1f, sample: _ => Look(false, false, 0));
        animator.AddState("Collected", 0.1f, sample: _ => Look(false, true, 0));
        // Here t runs from 0 to 1 over 1.1 seconds. The icon finishes its rise of 220 at 0.7 and
        // vanishes at 0.75, while the veil and check appear after 0.6 and the check is full size
        // at 0.9. At t = 0.35 the rise is half through its time but, eased, already at 192.5.
        animator.AddState(DailyRewardTileStates.Collect, 1.1f, sample: t =>
        {
            Look(true, t > 0.6f, 0.7f * (1 - t));
            flying.SetActive(t < 0.75f);
            flying.Rect.LocalScale = new Vector2(1f + 0.5f * Easing.Evaluate(Ease.OutBack, MathF.Min(1, t / 0.5f)));
            flying.Rect.AnchoredPosition = icon.Rect.AnchoredPosition + new Vector2(0, -220 * Easing.Evaluate(Ease.OutCubic, MathF.Min(1, t / 0.7f)));
            check.Rect.LocalScale = new Vector2(t > 0.6f ? Easing.Evaluate(Ease.OutBack, MathF.Min(1, (t - 0.6f) / 0.3f)) : 0);
        });
        // Has no sample, so the tile keeps the look it had when it left.
        animator.AddState("Exit", 0.1f);
        animator.DefaultState = "Idle";
        // This trigger and the next two are the strings DailyBonusModelAdapter.TriggerOf returns;
        // renaming one side alone would leave the tile in its old state.
        animator.AddTransition(Animator.AnyState, "Available", trigger: "available");
        animator.AddTransition(Animator.AnyState, "Unavailable", trigger: "unavailable");
        animator.AddTransition(Animator.AnyState, "Collected", trigger: "collected");
        animator.AddTransition(Animator.AnyState, DailyRewardTileStates.Collect, trigger: UnityDailyReward.CollectTrigger);
        animator.AddTransition(Animator.AnyState, "Exit", trigger: UnityDailyReward.ExitTrigger);
        // Needs no trigger: once the collect has played to its end the tile settles into the
        // collected look.
        animator.AddTransition(DailyRewardTileStates.Collect, "Collected", exitTime: 1f);
        animator.AddBehaviour<ObservableStateMachineTrigger>();
        return animator;
    }

    // The popup pops in on "idle"; "reset" shakes it and brings the tooltip out; "close" shrinks it.
    private static Animator PopupAnimator(Node root, Node panel, Node tooltip)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState("Start", 0.1f, sample: _ => panel.Rect.LocalScale = Vector2.One);
        // Grows the panel from 0.85 to full size; OutBack overshoots slightly before it settles.
        animator.AddState("Idle", 0.35f, sample: t => panel.Rect.LocalScale = new Vector2(0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, t)));
        // The shake makes four swings in the first half of the state, with a strength that fades
        // from 1.5 to 0, and then holds the panel straight. The tooltip is switched on after 0.3
        // of the 0.7 seconds' length, about 0.21 seconds in; the ActiveSelf test avoids doing so
        // on each sample.
        animator.AddState("Reset", 0.7f, sample: t =>
        {
            panel.Rect.LocalScale = Vector2.One;
            panel.Rect.LocalRotation = t < 0.5f ? 3f * MathF.Sin(t * 8 * MathF.Tau) * (0.5f - t) : 0f;
            if (t > 0.3f && !tooltip.ActiveSelf)
            {
                tooltip.SetActive(true);
            }
        });
        // Sets the rotation back to zero in case the shake was cut short.
        animator.AddState("CloseReset", 0.3f, sample: _ => panel.Rect.LocalRotation = 0f);
        animator.AddState("Close", 0.25f, sample: t => panel.Rect.LocalScale = new Vector2(1f - 0.1f * t));
        animator.DefaultState = "Start";
        animator.AddTransition(Animator.AnyState, "Idle", trigger: UnityDailyBonusPopupWidget.IdleTrigger);
        animator.AddTransition(Animator.AnyState, "Reset", trigger: UnityDailyBonusPopupWidget.ResetTrigger);
        // Leaves from Reset and from no other state, unlike the transitions around it, so this
        // trigger moves the popup only during a reset.
        animator.AddTransition("Reset", "CloseReset", trigger: UnityDailyBonusPopupWidget.CloseResetTrigger);
        animator.AddTransition(Animator.AnyState, "Close", trigger: UnityDailyBonusPopupWidget.CloseTrigger);
        return animator;
    }

    private static PopUpResetTooltip ResetTooltip(Node panel)
    {
        var node = panel.Child("ResetTooltip", r => r.Place(new Vector2(0, 0), new Vector2(70, 240), new Vector2(700, 190), new Vector2(0, 0)));
        var bubble = node.Child("Bubble", r => r.Fill());
        // The rounded body leaves the lowest 40 of the box free, and the slanted stroke fills it
        // as the bubble's tail. A darker copy 8 lower, drawn first, serves as the shadow.
        bubble.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            r.FillRoundedRect(new RectF(b.X, b.Y + 8, b.Width, b.Height - 40), 40, g.DrawColor(Palette.SurfaceDark.Shade(-0.3f)));
            r.FillRoundedRect(new RectF(b.X, b.Y, b.Width, b.Height - 40), 40, g.DrawColor(Color.White));
            Stroke(r, new Vector2(b.X + 150, b.Bottom - 50), new Vector2(b.X + 105, b.Bottom - 8), 26, g.DrawColor(Color.White));
        };
        var text = Text(bubble, "Text", ResetTooltipKey, 42f, Palette.SurfaceDark);
        text.Wrap = true;
        // The bottom inset of 54 keeps the text inside the body, which ends 40 above the box's
        // edge.
        text.Node.Rect.Fill(new Edges(36, 14, 36, 54));
        var animator = node.AddComponent<Animator>();
        // Scales the bubble to nothing while its node stays active, so switching the tooltip on
        // shows nothing until the open trigger fires.
        animator.AddState("Hidden", 0.1f, sample: _ => bubble.Rect.LocalScale = Vector2.Zero);
        animator.AddState("Open", 0.35f, sample: t => bubble.Rect.LocalScale = new Vector2(Easing.Evaluate(Ease.OutBack, t)));
        animator.AddState("Closed", 0.25f, sample: t => bubble.Rect.LocalScale = new Vector2(1 - t));
        animator.DefaultState = "Hidden";
        // Created before the transitions because they read its trigger names. Changing those names
        // later would not reach the animator.
        var tooltip = new PopUpResetTooltip { animator = animator };
        animator.AddTransition(Animator.AnyState, "Open", trigger: tooltip.openTriggerName);
        animator.AddTransition(Animator.AnyState, "Closed", trigger: tooltip.closeTriggerName);
        node.AddComponent(tooltip);
        // Starts switched off; the popup's Reset state turns it on.
        node.SetActive(false);
        return tooltip;
    }

    private static void Sparkles(Node panel)
    {
        var node = panel.Child("Sparkles", r => r.Fill());
        // Nine dots from 8% to 92% of the width, stepping through three heights near the bottom
        // edge, with radii alternating between 6 and 9.
        node.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            var star = g.DrawColor(Palette.Accent.WithAlpha(0.35f));
            for (var i = 0; i < 9; i++)
            {
                var x = b.X + b.Width * (0.08f + 0.105f * i);
                var y = b.Y + b.Height * (0.965f - 0.012f * (i % 3));
                r.FillCircle(new Vector2(x, y), 6 + 3 * (i % 2), star);
            }
        };
    }

    // A round-capped line, stamped in discs.
    private static void Stroke(IUiRenderer r, Vector2 from, Vector2 to, float width, Color color)
    {
        // Discs sit about 0.3 of the width apart, so they overlap into a smooth line. The tick's
        // short stroke, 36 long and 16.5 thick, gives 7 steps and 8 discs; the minimum of 2 covers
        // very short lines. The width must be above zero.
        var steps = Math.Max(2, (int)(Vector2.Distance(from, to) / (width * 0.3f)));
        for (var i = 0; i <= steps; i++)
        {
            r.FillCircle(Vector2.Lerp(from, to, i / (float)steps), width / 2, color);
        }
    }

    /// <summary>
    /// The key doubles as the first text, and with localized set a LocalizedText carries it for
    /// translation. Long texts stay on one line and shrink to at most 45% of the size, so 76 can go
    /// down to 34.2; the tooltip turns wrapping back on for itself.
    /// </summary>
    internal static Label Text(Node parent, string name, string key, float size, Color color, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.Wrap = false;
        label.Bold = true;
        label.RaycastTarget = false;
        if (localized)
        {
            label.Node.AddComponent(new LocalizedText { tid = key });
        }

        return label;
    }

    /// <summary>
    /// The pivot is fixed at the centre, so the position names the middle of the shape and not its
    /// corner. Shapes made here do not take raycasts.
    /// </summary>
    private static Image Shape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape, float radius)
    {
        var image = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f))).AddImage(color, shape, radius);
        image.RaycastTarget = false;
        return image;
    }

    private static Button PillButton(Node parent, string name, string key, Color color, Vector2 size, float fontSize)
    {
        var node = parent.Child(name);
        node.Rect.SetSize(size.X, size.Y);
        // The clear image covers the whole button, and the drawn layers above it opt out of
        // raycasts, which leaves it as the tap area.
        node.AddImage(Color.Clear, ImageShape.RoundedRectangle, size.Y / 2);
        // Top and bottom edges of 12 and -12 shift the shadow down by 12 without changing its
        // size. A radius of half the height gives the round ends.
        node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, size.Y / 2).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(color, ImageShape.RoundedRectangle, size.Y / 2);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = color.Shade(-0.2f);
        body.RaycastTarget = false;
        // A pale strip over the upper 45% of the button, inset at the sides by 0.3 of the height:
        // 45 for a button 150 high.
        node.Child("Shine", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0.45f), new Edges(size.Y * 0.3f, 10, size.Y * 0.3f, 0)))
            .AddImage(Color.White.WithAlpha(0.22f), ImageShape.RoundedRectangle, size.Y / 4).RaycastTarget = false;
        var label = Text(node, "Label", key, fontSize, Palette.TextPrimary);
        label.ShadowColor = color.Shade(-0.5f);
        label.ShadowOffset = new Vector2(0, 4);
        label.Node.Rect.Fill(new Edges(30, 0, 30, 0));
        return node.AddComponent<Button>();
    }
}
