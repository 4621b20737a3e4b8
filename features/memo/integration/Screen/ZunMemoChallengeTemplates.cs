/*
 * Registers and builds the view templates of the memo challenge. Register maps names to builder
 * methods; BuildScreen later refers to the step, reward and popup templates by those names, so
 * they must be registered before the screen uses them. Builders create child nodes, then pass them
 * to the view components through their fields, and the popups add an animator whose end events
 * call back into those components. Three private components work on the live screen: PhoneFrame
 * scales the 540 × 960 layout, BoardFit sizes the card grid inside it on later frames, and
 * AboveScreen sorts the rewards above the rest.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Halvora.Translation.Components;
using Integration.MemoChallenge.Scripts.Skins;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Easing = Halvora.Engine.Animation.Easing;

namespace Integration.MemoChallenge.Scripts.Screen;

/// <summary>
/// The challenge screen's templates, drawn in code: the screen (skin backdrop and header, the
/// card game's counter, exit and rules, the countdown, the step strip and the board), the two step
/// views, the milestone popup with its chest, the normal reward widget, the reward item and the
/// pictures of the rewards. The animations call the views' end-of-animation operations.
/// </summary>
public static class ZunMemoChallengeTemplates
{
    public const string NormalStep = "MemoChallengeNormalStep";
    public const string MilestoneStep = "MemoChallengeMilestoneStep";
    public const string MilestonePopup = "MemoChallengeMilestonePopup";
    public const string NormalReward = "MemoChallengeNormalReward";
    public const string RewardItem = "MemoChallengeRewardItem";
    /// <summary>
    /// Completed by an id from Icons, as in MemoChallengeRewardIcon_coins.
    /// </summary>
    public const string RewardIconPrefix = "MemoChallengeRewardIcon_";
    public const string NoAttemptsPopup = "MemoChallengeNoAttempts";

    public const string MilestoneTitleKey = "memo_challenge_milestone_title";
    public const string TapChestKey = "memo_challenge_tap_chest";

    public const string HiddenState = "Hidden";
    public const string ShowState = "Show";
    public const string WaitingState = "Waiting";
    public const string ClaimState = "Claim";
    public const string IdleState = "Idle";
    public const string ClaimedState = "Claimed";

    /// <summary>
    /// Lengths in seconds of animator states. The offer popup uses them as well: ShowSeconds as it
    /// is, and ClaimSeconds times 0.7, which is 1.26 seconds.
    /// </summary>
    public const float ShowSeconds = 0.45f;
    public const float ClaimSeconds = 1.8f;
    public const float NormalSeconds = 1.6f;

    public const float PhoneWidth = 540;
    public const float PhoneHeight = 960;

    /// <summary>
    /// Also the preferred size in the step row and the height of the strip's content: 104 in a
    /// strip of 112 leaves 4 above and below.
    /// </summary>
    public static readonly Vector2 StepSize = new(92, 104);

    /// <summary>Where the board's space begins, under the step strip, on the phone's 540 × 960.</summary>
    public const float BoardTop = 332;

    /// <summary>The board's largest scale: a little smaller than the card game alone, so the strip fits above it.</summary>
    public const float BoardMaxScale = 0.85f;

    /// <summary>
    /// How much of the bottom of the screen, in screen units, lies under something drawn over the
    /// game (the banner advert the board leaves up under the challenge): the cards keep clear of it.
    /// </summary>
    public static Func<float> CoveredBottom { get; set; } = static () => 0f;

    /// <summary>
    /// Each entry becomes one reward picture template in Register. A draw function gets the centre
    /// and the size to fill, and takes its colours through the Graphic.
    /// </summary>
    private static readonly (string Id, Action<IUiRenderer, Vector2, float, Graphic> Draw)[] Icons =
    [
        ("coins", HudArt.Coin),
        ("doubledice", HudArt.DoubleDice),
        ("shield", HudArt.Shield),
        ("medals", HudArt.Medal),
        ("gems", static (r, c, s, g) => TileIconArt.Draw(r, TileIcon.Gem, c, s * 0.9f, g.DrawColor(Palette.Accent), g.DrawColor(Color.White))),
        ("lives", static (r, c, s, g) => TileIconArt.Draw(r, TileIcon.Star, c, s * 0.9f, g.DrawColor(Palette.Danger), g.DrawColor(Color.White))),
        ("gift", static (r, c, s, g) => ZunMemoSkinArt.Gift(r, c, s, g, ZunMemoSkins.ClassicTheme)),
    ];

    /// <summary>
    /// The template name is only captured here and passed on when the no-attempts popup is built.
    /// The offer templates are registered too, because the screen's milestone popup is one of them.
    /// </summary>
    public static void Register(string noAttemptsAccreditTemplate)
    {
        ZunMemoSkins.Register();
        MemoTemplates.Once(ZunMemoChallengeView.TemplateName, BuildScreen);
        MemoTemplates.Once(NormalStep, root => BuildStep(root, milestone: false));
        MemoTemplates.Once(MilestoneStep, root => BuildStep(root, milestone: true));
        MemoTemplates.Once(MilestonePopup, BuildMilestonePopup);
        Offers.ZunMemoSpecialOfferTemplates.Register();
        MemoTemplates.Once(NormalReward, BuildNormalReward);
        MemoTemplates.Once(RewardItem, BuildRewardItem);
        MemoTemplates.Once(NoAttemptsPopup, root => MemoTemplates.BuildNoRemainingAttempts(root, noAttemptsAccreditTemplate));
        foreach (var (id, draw) in Icons)
        {
            // Raycasts are off so the picture does not catch taps meant for what lies behind it.
            MemoTemplates.Once(RewardIconPrefix + id, root => HudArt.Icon(root.Child("Icon", r => r.Fill()), (r, c, s, g) => draw(r, c, s, g)).RaycastTarget = false);
        }
    }

    /// <summary>
    /// Stacks the frame from the top: header 108 to 166, timer 170 to 208, steps 214 to 326, board
    /// from BoardTop at 332. Moving one band means checking the next, as nothing here pushes them
    /// apart.
    /// </summary>
    private static void BuildScreen(Node screen)
    {
        var view = screen.AddComponent<ZunMemoChallengeView>();
        // A child of the screen and not of the frame, so the backdrop fills the whole canvas even
        // where the scaled phone layout leaves margins.
        Slot(screen.Child("BackgroundSlot", r => r.Fill()), ZunMemoSkins.BackgroundSlot);
        // Laid out on a phone's 540 × 960, scaled to whatever canvas holds the screen.
        var root = screen.Child("Frame", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PhoneWidth, PhoneHeight), new Vector2(0.5f, 0.5f)));
        root.AddComponent<PhoneFrame>();
        Slot(root.Child("HeaderSlot", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(360, 58), new Vector2(0.5f, 0))), ZunMemoSkins.HeaderSlot);

        // The countdown, in a pill under the header.
        var pill = root.Child("TimerPill", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(176, 38), new Vector2(0.5f, 0)));
        // A corner radius of 19 is half the pill's height of 38, which makes the ends fully round.
        var pillImage = pill.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 19);
        pillImage.OutlineColor = Color.White.WithAlpha(0.35f);
        pillImage.OutlineWidth = 2;
        HudArt.Icon(pill.Child("Clock", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(28, 28), new Vector2(0, 0.5f))), ClockIcon);
        // The left inset of 40 clears the clock, which ends at 36.
        var time = pill.Child("Time", r => r.Fill(new Edges(40, 2, 10, 2))).AddLabel("", 22, Color.White);
        time.Bold = true;
        time.AutoShrink = true;
        time.MinFontSize = 12;
        var timerView = pill.AddComponent<EngineMemoChallengeTimerView>();
        timerView._timer = pill.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = time });

        // The steps, in a masked strip that scrolls to the current one.
        var strip = root.Child("Steps", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(520, 112), new Vector2(0.5f, 0)));
        var stripImage = strip.AddImage(new Color(8, 4, 30, 110), ImageShape.RoundedRectangle, 24);
        stripImage.RaycastTarget = false;
        strip.AddComponent<RectMask>();
        // Anchored and pivoted at the left, so the content grows to the right as steps are added.
        // Five steps take 12 + 5 × 92 + 4 × 8 + 12 = 516 of the strip's 520; a sixth makes it 616,
        // and the mask cuts the surplus until the scroller moves the content.
        var content = strip.Child("Content", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(520, StepSize.Y), new Vector2(0, 0.5f)));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.Padding = new Edges(12, 0, 12, 0);
        row.ChildAlignment = TextAlign.MiddleLeft;
        row.ControlCrossSize = false;
        row.FitContent = true;
        var scroller = strip.AddComponent<MemoStepScroller>();
        scroller.scrollArea = strip;
        scroller.content = content;
        var display = strip.AddComponent<ZunMemoChallengeHorizontalScroller>();
        display._scroller = scroller;
        var progression = strip.AddComponent<EngineUserProgressionView>();
        progression.stepContainer = content;
        // Steps are given as template names, not nodes: they are to be created under content,
        // where the row places them.
        progression.normalStep = NormalStep;
        progression.milestoneStep = MilestoneStep;
        progression.progressDisplay = display;

        // The card game between the strip and whatever covers the bottom of the screen.
        var boardArea = root.Child("BoardArea", r => r.Fill(new Edges(0, BoardTop, 0, 8)));
        boardArea.Rect.Pivot = new Vector2(0.5f, 0.5f);
        boardArea.Rect.LocalScale = new Vector2(BoardMaxScale);
        // Board, RemainingAttempts, Exit and TutorialInfo are MemoTemplates names that Register
        // above does not add; NoAttemptsPopup is added there.
        ViewTemplates.Create(MemoTemplates.Board, boardArea);
        boardArea.AddComponent<BoardFit>();
        ViewTemplates.Create(MemoTemplates.RemainingAttempts, root);
        ViewTemplates.Create(MemoTemplates.Exit, root);
        ViewTemplates.Create(MemoTemplates.TutorialInfo, root);
        ViewTemplates.Create(NoAttemptsPopup, root);

        var rewards = root.Child("Rewards", r => r.Fill());
        rewards.AddComponent<AboveScreen>();
        var memo = root.AddComponent<EngineMemoChallengeView>();
        // This is the popup with the offer part, so a change in BuildMilestonePopup does not reach
        // this screen.
        memo.milestoneRewardTemplate = Offers.ZunMemoSpecialOfferTemplates.MilestonePopup;
        memo.normalRewardTemplate = NormalReward;
        memo._rewardsContainer = rewards;
        view._memo = memo;
    }

    /// <summary>
    /// The node is both the loader's owner and its container, so the skin part takes the place and
    /// size given to the node by the caller.
    /// </summary>
    private static void Slot(Node node, string slotId)
    {
        var loader = node.AddComponent<MemoSkinSlotLoader>();
        loader._slotId = slotId;
        loader._container = node;
    }

    /// <summary>
    /// Builds three faces of equal size on top of each other and hands them to EngineStepView. All
    /// three are left active here, so picking the right one is up to that view. A milestone differs
    /// only in the gold ring and badge of its current face.
    /// </summary>
    private static void BuildStep(Node root, bool milestone)
    {
        root.Rect.Place(Vector2.Zero, Vector2.Zero, StepSize, Vector2.Zero);
        var element = root.AddComponent<LayoutElement>();
        // The row has ControlCrossSize off and sizes itself to its content, so each step states
        // its own size.
        element.PreferredWidth = StepSize.X;
        element.PreferredHeight = StepSize.Y;
        var ring = milestone ? HudArt.Gold : Palette.Accent;

        var completed = root.Child("Completed", r => r.Fill());
        Disc(completed, Palette.Success, Palette.Success.Shade(-0.35f), 0.74f);
        HudArt.Icon(completed.Child("Tick", r => r.Fill(new Edges(24, 26, 24, 26))), Tick);

        var current = root.Child("Current", r => r.Fill());
        Disc(current, ring, ring.Shade(-0.4f), 0.96f);
        var currentPicture = current.Child("Picture", r => r.Fill(new Edges(10, 8, 10, 16)));
        var currentNumber = Number(current, ring);

        var next = root.Child("Next", r => r.Fill());
        Disc(next, Palette.SurfaceLight.WithAlpha(0.8f), Palette.SurfaceDark, 0.8f);
        var nextPicture = next.Child("Picture", r => r.Fill(new Edges(18, 16, 18, 22)));
        nextPicture.AddComponent<CanvasGroup>().Alpha = 0.75f;
        var nextNumber = Number(next, Palette.TextMuted);

        var step = root.AddComponent<EngineStepView>();
        step.completedStep = completed;
        step.currentStep = current;
        step.nextStep = next;
        step.currentStepContainer = currentPicture;
        step.nextStepContainer = nextPicture;
        step.currentStepNumber = currentNumber;
        step.nextStepNumber = nextNumber;
    }

    /// <summary>
    /// Layers a shadow, a rim, a darker band and the face. The face sits 0.03 s higher than the
    /// band, which leaves a thicker edge below and makes the disc look raised.
    /// </summary>
    private static void Disc(Node parent, Color color, Color rim, float scale)
    {
        var art = parent.Child("Disc", r => r.Fill()).AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, rect, g) =>
        {
            var s = MathF.Min(rect.Width, rect.Height) * scale;
            // Moved up by 4% of the height to leave room for the number badge. For the current
            // step, s is 92 × 0.96 = 88, and the disc ends near 92 of 104 while the badge covers
            // 76 to 102, overlapping its lower edge.
            var c = rect.Center - new Vector2(0, rect.Height * 0.04f);
            r.FillCircle(c + new Vector2(0, s * 0.04f), s * 0.5f, g.DrawColor(new Color(6, 2, 24, 90)));
            r.FillCircle(c, s * 0.5f, g.DrawColor(rim));
            r.FillCircle(c, s * 0.44f, g.DrawColor(color.Shade(-0.15f)));
            r.FillCircle(c - new Vector2(0, s * 0.03f), s * 0.4f, g.DrawColor(color));
        };
    }

    /// <summary>
    /// Returns the empty label so that the step view can write the number into it; radius 13 is
    /// half the badge's height.
    /// </summary>
    private static Label Number(Node parent, Color color)
    {
        var badge = parent.Child("Badge", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(38, 26), new Vector2(0.5f, 1)));
        var image = badge.AddImage(color.Shade(-0.45f), ImageShape.RoundedRectangle, 13);
        image.OutlineColor = color;
        image.OutlineWidth = 2;
        image.RaycastTarget = false;
        var label = badge.Child("Number", r => r.Fill()).AddLabel("", 18, Color.White);
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The milestone popup without an offer: one tap on the chest claims, and the popup then fades
    /// out by itself. BuildPopup in ZunMemoSpecialOfferTemplates repeats much of this tree and
    /// animation with its own sizes and timings, so a shared change has to be made in both.
    /// </summary>
    private static void BuildMilestonePopup(Node root)
    {
        var content = root.Child("Content", r => r.Fill());
        var group = content.AddComponent<CanvasGroup>();
        content.Child("Backdrop", r => r.Fill()).AddImage(Palette.Overlay);
        var card = content.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 520), new Vector2(0.5f, 0.5f)));
        var (frame, frameCard) = PopupArt.Frame(card, "Frame", 520, HudArt.Gold);
        frame.FindDeep("Backdrop")!.SetActive(false);
        frameCard.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 520), new Vector2(0.5f, 0.5f));
        var title = PopupArt.Title(frameCard, MilestoneTitleKey, []);
        title.Node.AddComponent(new LocalizedText { tid = MilestoneTitleKey });

        var chestNode = frameCard.Child("Chest", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(240, 240), new Vector2(0.5f, 0)));
        var button = chestNode.AddComponent<Button>();
        button.TargetGraphic = chestNode.AddImage(Color.Clear);
        var chest = chestNode.Child("ChestSkin", r => r.Fill());
        var hint = frameCard.Child("Hint", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(380, 40), new Vector2(0.5f, 0))).AddLabel(TapChestKey, 26, Palette.Warning);
        hint.Bold = true;
        hint.AutoShrink = true;
        hint.MinFontSize = 14;
        hint.RaycastTarget = false;
        hint.Node.AddComponent(new LocalizedText { tid = TapChestKey });
        // Overlaps the hint (350 to 390), which the Claim state hides from its first sample on.
        var items = frameCard.Child("Items", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(400, 110), new Vector2(0.5f, 0)));
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlCrossSize = true;

        var popup = root.AddComponent<EngineMemoChallengeMilestoneRewardsPopup>();
        popup.chestContainer = chest;
        popup.rewardsContent = items;
        popup.rewardsConfiguration = EngineRewardsConfigurationProvider.Load();
        popup._button = button;

        var animator = root.AddComponent<Animator>();
        // Only content is switched off; the animator on the root must keep running to see the next
        // trigger.
        animator.AddState(HiddenState, 1f, loop: true, sample: _ => content.SetActive(false));
        animator.AddState(ShowState, ShowSeconds, sample: t =>
        {
            content.SetActive(true);
            hint.Node.SetActive(true);
            group.Alpha = MathF.Min(1, t * 2);
            card.Rect.LocalScale = new Vector2(0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t));
            chestNode.Rect.LocalScale = Vector2.One;
        }).AddEvent(1f, nameof(EngineMemoChallengeMilestoneRewardsPopup.NotifyShowPopupFinished));
        animator.AddState(WaitingState, 1.2f, loop: true, sample: t => chestNode.Rect.LocalRotation = MathF.Sin(t * MathF.Tau) * 4f);
        animator.AddState(ClaimState, ClaimSeconds, sample: t =>
        {
            hint.Node.SetActive(false);
            chestNode.Rect.LocalRotation = 0;
            // The chest swells and gives way to the items, which pop in one after another and stay a moment.
            chestNode.Rect.LocalScale = new Vector2(1 + 0.25f * MathF.Sin(MathF.Min(1, t * 4) * MathF.PI));
            for (var i = 0; i < items.Children.Count; i++)
            {
                // Item i grows from t = 0.2 + 0.08 i for 0.25. Item 5 is done at 0.85, exactly
                // when the fade below begins; later items would still be growing during it.
                var local = Math.Clamp((t - 0.2f - i * 0.08f) / 0.25f, 0, 1);
                items.Children[i].Rect.LocalScale = new Vector2(Easing.Evaluate(Ease.OutBack, local));
            }

            // Opaque until t = 0.85, then down to 0 at the end: t = 0.925 gives 0.5. Show has to
            // raise the alpha again for the next milestone.
            group.Alpha = t < 0.85f ? 1 : 1 - (t - 0.85f) / 0.15f;
        }).AddEvent(1f, nameof(EngineMemoChallengeMilestoneRewardsPopup.NotifyClaimAnimationFinished));
        animator.DefaultState = HiddenState;
        // Show starts only from Hidden here, while the offer popup accepts it from any state. Show
        // and Claim move on by themselves at their end; Waiting lasts until the claim trigger.
        animator.AddTransition(HiddenState, ShowState, trigger: popup._showPopup);
        animator.AddTransition(ShowState, WaitingState, exitTime: 1f);
        animator.AddTransition(WaitingState, ClaimState, trigger: popup._claimRewards);
        animator.AddTransition(ClaimState, HiddenState, exitTime: 1f);
        popup.animator = animator;
    }

    /// <summary>
    /// A single reward that pops up, rises and fades without any tap.
    /// </summary>
    private static void BuildNormalReward(Node root)
    {
        var content = root.Child("Content", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(170, 170), new Vector2(0.5f, 0.5f)));
        var group = content.AddComponent<CanvasGroup>();
        // Idle has no sample function, so this start value is what keeps the reward invisible
        // until the claim.
        group.Alpha = 0;
        var glow = content.Child("Glow", r => r.Fill()).AddComponent<CustomGraphic>();
        glow.RaycastTarget = false;
        glow.OnDraw = (r, rect, g) =>
        {
            r.FillCircle(rect.Center, rect.Width * 0.5f, g.DrawColor(HudArt.Gold.WithAlpha(0.25f)));
            r.FillCircle(rect.Center, rect.Width * 0.38f, g.DrawColor(Palette.SurfaceDark.WithAlpha(0.9f)));
        };
        var item = content.Child("Item", r => r.Fill(new Edges(24, 20, 24, 28)));
        var widget = root.AddComponent<EngineMemoChallengeRewardAnimatedWidget>();
        widget.rewardsContent = item;
        widget.rewardsConfiguration = EngineRewardsConfigurationProvider.Load();
        var animator = root.AddComponent<Animator>();
        animator.AddState(IdleState, 1f, loop: true);
        animator.AddState(ClaimedState, NormalSeconds, sample: t =>
        {
            // Grows from 0.4 to full size in the first third of the state, about 0.53 of 1.6
            // seconds.
            var up = Easing.Evaluate(Ease.OutBack, MathF.Min(1, t * 3));
            content.Rect.LocalScale = new Vector2(0.4f + 0.6f * up);
            // Offsets count downwards, so going from 40 to -20 lifts the reward by 60 units.
            content.Rect.AnchoredPosition = new Vector2(0, 40 - 60 * Easing.Evaluate(Ease.OutCubic, t));
            // Fades in over the first quarter and out over the last one; t = 0.875 gives 0.5.
            group.Alpha = t < 0.75f ? MathF.Min(1, t * 4) : 1 - (t - 0.75f) / 0.25f;
        }).AddEvent(1f, nameof(EngineMemoChallengeRewardAnimatedWidget.OnAnimationEnd));
        animator.DefaultState = IdleState;
        // Starts on a bool rather than a trigger. No transition leads back to Idle, and the state
        // ends with alpha 0, so the reward stays invisible afterwards.
        animator.AddTransition(IdleState, ClaimedState, condition: a => a.GetBool(EngineMemoChallengeRewardAnimatedWidget.ClaimRewardAnim));
        widget.animator = animator;
    }

    private static void BuildRewardItem(Node root)
    {
        var image = root.Child("Image", r => r.Fill(new Edges(6, 4, 6, 30)));
        var amount = root.Child("Amount", r => r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(110, 32), new Vector2(0.5f, 1))).AddLabel("", 26, Color.White);
        amount.Bold = true;
        amount.ShadowColor = new Color(10, 4, 30, 160);
        amount.RaycastTarget = false;
        var item = root.AddComponent<EngineMemoChallengeRewardWidget>();
        item._image = image;
        item._amount = amount;
        var element = root.AddComponent<LayoutElement>();
        // No preferred height is set: the popups' reward rows have ControlCrossSize on and decide
        // it. Three items with spacing 10 take 320 of a row's 400.
        element.PreferredWidth = 100;
    }

    /// <summary>
    /// A white disc with a dark one inside forms the rim; the long hand points up and the short one
    /// right.
    /// </summary>
    private static void ClockIcon(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        r.FillCircle(c, s * 0.46f, g.DrawColor(Color.White));
        r.FillCircle(c, s * 0.36f, g.DrawColor(Palette.SurfaceDark));
        HudArt.Line(r, c, c + new Vector2(0, -s * 0.26f), s * 0.08f, g.DrawColor(Color.White));
        HudArt.Line(r, c, c + new Vector2(s * 0.18f, 0), s * 0.08f, g.DrawColor(Color.White));
    }

    /// <summary>
    /// Both strokes share the point at (-0.08 s, 0.22 s), so they join into one tick.
    /// </summary>
    private static void Tick(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        HudArt.Line(r, c + new Vector2(-s * 0.3f, 0), c + new Vector2(-s * 0.08f, s * 0.22f), s * 0.14f, g.DrawColor(Color.White));
        HudArt.Line(r, c + new Vector2(-s * 0.08f, s * 0.22f), c + new Vector2(s * 0.32f, -s * 0.24f), s * 0.14f, g.DrawColor(Color.White));
    }

    /// <summary>Scales the phone-sized frame to fit its parent.</summary>
    private sealed class PhoneFrame : Component
    {
        protected override void LateUpdate()
        {
            // The sizes below are divided by the parent's scale, so a scale of zero must be kept
            // out.
            if (Node.Parent is not { } parent || parent.Rect.WorldScale.X <= 0 || parent.Rect.WorldScale.Y <= 0)
            {
                return;
            }

            var world = parent.Rect.WorldRect;
            // Dividing by the parent's scale gives its size in its own units, and the smaller
            // ratio keeps the whole frame visible. A parent of 1080 × 2400 gives min(2, 2.5) = 2
            // and leaves space above and below.
            var scale = MathF.Min(world.Width / parent.Rect.WorldScale.X / PhoneWidth, world.Height / parent.Rect.WorldScale.Y / PhoneHeight);
            // Checked each frame to follow a resized canvas, but written only on a real change. A
            // parent without size gives 0 and leaves the last scale in place.
            if (scale > 0 && MathF.Abs(Node.Rect.LocalScale.X - scale) > 0.001f)
            {
                Node.Rect.LocalScale = new Vector2(scale);
            }
        }
    }

    /// <summary>
    /// Fits the card grid into the space between the step strip and the advert strip (or the frame's
    /// foot when none shows): in three columns, or four where a short space gives the cards more room
    /// that way, at the scale that fits, never above <see cref="BoardMaxScale"/>.
    /// </summary>
    private sealed class BoardFit : Component
    {
        private const float Margin = 8;
        private const float SideMargin = 10;
        /// <summary>
        /// Used while the grid holds no cards, so an empty board is measured as a full one and
        /// GridSize never sees a count of 0.
        /// </summary>
        private const int DefaultCards = 12;

        /// <summary>
        /// The inputs of the last fit. The start values match no real result, as bottom is at least
        /// 432, so the first complete pass always lays out the grid.
        /// </summary>
        private (float Bottom, int Cards) fitted = (-1, -1);

        protected override void LateUpdate()
        {
            // The grid is looked up on each frame and may not be there yet; until it is, nothing
            // is changed and nothing is remembered.
            if (Node.Parent is not { } frame || frame.Parent is not { } screen || frame.Rect.WorldScale.Y <= 0
                || Node.GetComponentInChildren<GridLayoutGroup>() is not { } grid)
            {
                return;
            }

            var frameRect = frame.Rect.WorldRect;
            // Top of the covered strip in the frame's own units, measured from the frame's top.
            // CoveredBottom must therefore use the same units as the screen's WorldRect.
            var stripTop = (screen.Rect.WorldRect.Bottom - CoveredBottom() - frameRect.Top) / frame.Rect.WorldScale.Y;
            // With nothing covered and a frame as high as the screen, this is 960 - 8 = 952; a
            // strip of 90 units gives 862. The floor of BoardTop + 100 keeps the space positive
            // however much is covered.
            var bottom = MathF.Max(BoardTop + 100, MathF.Min(PhoneHeight, stripTop) - Margin);
            // Destroyed cards can still be listed among the children, so they are left out of the
            // count.
            var cards = grid.Node.Children.Count(c => !c.IsDestroyed) is > 0 and var dealt ? dealt : DefaultCards;
            // Columns and scale depend on these two values alone, so the layout is redone only
            // when one of them changes.
            if (MathF.Abs(fitted.Bottom - bottom) < 0.5f && fitted.Cards == cards)
            {
                return;
            }

            fitted = (bottom, cards);
            var space = new Vector2(PhoneWidth - 2 * SideMargin, bottom - BoardTop);
            // The extra column wins only if it allows a clearly larger scale. On a tie, such as
            // both reaching BoardMaxScale, the usual number of columns stays.
            var (columns, scale) = new[] { MemoTemplates.Columns, MemoTemplates.Columns + 1 }
                .Select(c => (Columns: c, Scale: Fit(space, c, cards)))
                .Aggregate((best, next) => next.Scale > best.Scale + 0.001f ? next : best);
            grid.Columns = columns;
            grid.Node.Rect.SizeDelta = GridSize(columns, cards);
            Node.Rect.Fill(new Edges(0, BoardTop, 0, PhoneHeight - bottom));
            // With the pivot in the middle, scaling shrinks the board towards the centre of its
            // space instead of a corner.
            Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            Node.Rect.LocalScale = new Vector2(scale);
        }

        private static float Fit(Vector2 space, int columns, int cards)
        {
            var size = GridSize(columns, cards);
            return MathF.Min(BoardMaxScale, MathF.Min(space.X / size.X, space.Y / size.Y));
        }

        private static Vector2 GridSize(int columns, int cards)
        {
            // Integer division that rounds up: 12 cards in 4 columns give 3 rows, and 10 cards
            // give (10 + 3) / 4 = 3 as well. Gaps are one fewer than columns or rows.
            var rows = (cards + columns - 1) / columns;
            return new Vector2(
                columns * MemoTemplates.CardSize.X + (columns - 1) * MemoTemplates.CardSpacing,
                rows * MemoTemplates.CardSize.Y + (rows - 1) * MemoTemplates.CardSpacing);
        }
    }

    /// <summary>Lifts the rewards into a layer above the screen's own popups.</summary>
    private sealed class AboveScreen : Component
    {
        protected override void Start()
        {
            var canvas = Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            // Looks for a canvas from the parent upwards, since this node has just received one of
            // its own. Without any canvas above, the order is 20.
            canvas.SortingOrder = (Node.Parent?.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) + 20;
        }
    }
}
