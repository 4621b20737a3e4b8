/*
 * Builds the whole question screen in code: the card, the answers, the HUD, the ribbons, the
 * rating panel, the notices and the animator that moves them. Create runs the builders in a fixed
 * order, since they store their nodes on the view and later steps read them. Triggers then move
 * the animator from state to state, and some states call a method of the view by name at a set
 * point. The screen stays inactive and transparent until it is activated and its opening state
 * plays.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Hud;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.QuestionScreen;

public sealed partial class QuestionView
{
    public const int OptionCount = 4;
    public const string WaitingName = "QuestionWaiting";
    private const float CardTop = 200;
    private const float CardHeight = 316;

    /// <summary>Where the question card ends and the answers begin, in the view's units from its top.</summary>
    internal const float CardBottom = CardTop + CardHeight;
    /// <summary>
    /// The four answers step by 64 + 10 = 74, so their tops are 540, 614, 688 and 762 and the last
    /// ends at 826; the first begins 24 below the card's end at 516.
    /// </summary>
    private const float OptionsTop = 540;
    private const float OptionHeight = 64;
    private const float OptionGap = 10;

    private Node? card;
    private Node? waiting;
    private Label? notEnoughLabel;
    /// <summary>
    /// The text area that LayOutCard resizes; until BuildCard sets it, that call does nothing. With
    /// a picture the text begins at 316 * 0.6 + 4 = 193.6 from the card's top, against 30 without
    /// one, and ends at 300 either way.
    /// </summary>
    private Node? cardText;

    /// <summary>The card gives the picture its upper part when there is one.</summary>
    private void LayOutCard(bool withImage) =>
        cardText?.Rect.StretchBetween(new Vector2(0, withImage ? 0.6f : 0), Vector2.One, new Edges(24, withImage ? 4 : 30, 24, 16));

    /// <summary>Builds the screen under <paramref name="parent"/>, inactive until a question is shown.</summary>
    public static QuestionView Create(Node parent, Func<string, string> translate)
    {
        var node = parent.Child("QuestionView", r => r.Fill());
        node.AddComponent<Canvas>().SortingOrder = 20;
        // One alpha for everything under the view; the animator's states fade the screen through
        // it.
        var group = node.AddComponent<CanvasGroup>();
        // Taps never reach the board under the question.
        node.AddImage(Color.Clear).RaycastTarget = true;
        var view = node.AddComponent<QuestionView>();
        view.Translate = translate;

        var backgroundNode = node.Child("Background", r => r.Fill());
        view._backgroundWidget = backgroundNode.AddComponent<QuestionBackgroundWidget>();
        view._backgroundWidget._backgroundContainer = backgroundNode;
        var veil = node.Child("Veil", r => r.Fill()).AddImage(Palette.BackgroundTop.WithAlpha(0.55f));
        veil.Gradient = GradientDirection.Vertical;
        veil.GradientColor = Palette.BackgroundBottom.WithAlpha(0.8f);
        veil.CornerRadius = 0;
        veil.RaycastTarget = false;

        var content = node.Child("Content", r => r.Fill());
        view.card = BuildCard(view, content);
        BuildOptions(view, content);
        view._hud = QuestionViewHud.Create(content);
        view._coinsContainer = view._hud._headerView?.coinsWidget;
        BuildRibbons(view, content);
        view._questionRateView = QuestionRateView.Create(content, translate);
        // Banners come in under the category, the timer, the coins and the question's reward, over
        // the top of the question card, which the answer has already been given to when they come.
        node.AddComponent<Components.BannerBand>().Band = Components.BannerBand.Below(
            view._hud._headerView?.Node, view._hud._headerViewChallenge?.Node, view._rewardCoinTransform);
        BuildNotEnough(view, content, translate);

        view._rewardsFlyingContainer = node.Child("RewardsFlying", r => r.Fill());
        // A factory, not a node: each call makes a new 54-unit coin in the given container, so
        // several can be in flight together. The medal template works the same way.
        view._coinRewardTemplate = static container =>
        {
            var coin = container.CreateChild("FlyingCoin");
            coin.Rect.SizeDelta = new Vector2(54, 54);
            HudArt.Icon(coin, HudArt.Coin);
            return coin;
        };
        view._rewardMedalTemplate = static container =>
        {
            var medal = container.CreateChild("FlyingMedal");
            medal.Rect.SizeDelta = new Vector2(54, 54);
            HudArt.Icon(medal, HudArt.Medal);
            return medal;
        };

        // Between the category and the coins at the right, clear of the guided match's skip at the left,
        // of the answers and of the board's cheat bar along the bottom.
        var cheat = content.Child("CheatWinButton", r => r.Place(new Vector2(1, 0), new Vector2(-22, 104), new Vector2(110, 30), new Vector2(1, 0)));
        cheat.AddImage(Palette.Danger.WithAlpha(0.8f), ImageShape.RoundedRectangle, 12);
        cheat.Child("Text", r => r.Fill()).AddLabel("WIN", 20, Color.White).RaycastTarget = false;
        view._buttonCheatWin = cheat.AddComponent<Button>();
        cheat.SetActive(false);

        // Hangs from the parent, not from the view's node: the view is inactive until a question
        // is shown, and a child of it would stay hidden too.
        view.waiting = BuildWaiting(parent);
        // Must follow the builders, because it reads the ribbons, card, answers and rating panel
        // with the null check waived. It also records where the card, answers and rating panel
        // stand as their home positions, so the layout has to be final by now.
        view._animator = BuildAnimator(view, node, group, content);
        var hud = view._hud!;
        var answers = view._options.Select(static o => o.Node.GetComponent<Button>()!).ToList();
        HandWalk.HandWalkTutorialTemplates.AddQuestionWidgets(
            new HandWalk.QuestionLessonTargets(view.Node, view, answers, hud._magicAnswerButton, hud._bombPowerUpButton, CardBottom), translate);
        view.BindHud();
        view.HideImage();
        node.SetActive(false);
        return view;
    }

    /// <summary>The app's spinner wheel on a small disc over the board, above its dim, while a question is on its way.</summary>
    private static Node BuildWaiting(Node parent)
    {
        var node = parent.Child(WaitingName, r => r.Fill());
        // One above the question screen's 20, so the spinner is drawn over it as well.
        node.AddComponent<Canvas>().SortingOrder = 21;
        var holder = node.Child("Spinner", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 132)));
        var disc = holder.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.Circle);
        disc.OutlineColor = Palette.SurfaceLight;
        disc.OutlineWidth = 4;
        disc.RaycastTarget = false;
        Halvora.Presentation.Popups.PopupTemplates.Wheel(holder, 42f, 20f);
        node.SetActive(false);
        return node;
    }

    private static Node BuildCard(QuestionView view, Node content)
    {
        // Both anchors lie on the parent's top edge, so the edges read as distances from it: the
        // negative bottom puts the card's end at 516.
        var card = content.Child("QuestionCard", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(26, CardTop, 26, -(CardTop + CardHeight))));
        card.Child("Shadow", r => r.Fill(new Edges(6, 10, 6, -10))).AddImage(new Color(20, 10, 40, 100), ImageShape.RoundedRectangle, 34).RaycastTarget = false;
        var face = card.Child("Face", r => r.Fill()).AddImage(Color.White, ImageShape.RoundedRectangle, 34);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Color.FromHex("#efeaff");
        face.OutlineColor = Palette.SurfaceLight.WithAlpha(0.4f);
        face.OutlineWidth = 3;
        face.RaycastTarget = false;

        // Takes the share above the 60% line: from 54 down to 316 * 0.6 - 6 = 183.6, which clears
        // the text that LayOutCard starts at 193.6.
        var imageNode = card.Child("Image", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0.6f), new Edges(70, 54, 70, 6)));
        imageNode.AddImage(Palette.SurfaceDark.WithAlpha(0.12f), ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        view._imageLabel = imageNode.Child("Picture", r => r.Fill(new Edges(6))).AddImage(Color.White, ImageShape.RoundedRectangle, 14);
        view._imageLabel.RaycastTarget = false;
        // A picture question's board or shape reads only in its own proportions.
        view._imageLabel.PreserveAspect = true;
        view._ImageLabelContainer = imageNode;

        var text = card.Child("Text", r => r.Fill(new Edges(24, 30, 24, 16)));
        var label = text.AddLabel(string.Empty, 32, Palette.BackgroundTop);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 16;
        label.RaycastTarget = false;
        view._triviaLabel = label;
        view.cardText = text;

        // The -18 lifts the pill over the card's top edge. It ends at 14 + 104 = 118, and the
        // medal starts beside it at 124.
        var reward = card.Child("RewardCoin", r => r.Place(new Vector2(0, 0), new Vector2(14, -18), new Vector2(104, 44), new Vector2(0, 0)));
        var pill = reward.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 22);
        pill.OutlineColor = HudArt.Gold;
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        HudArt.Icon(reward.Child("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40), new Vector2(0, 0.5f))), HudArt.Coin);
        view._rewardCoinsLabel = reward.Child("Amount", r => r.Fill(new Edges(46, 0, 8, 0))).AddLabel("+2", 26, HudArt.Gold);
        view._rewardCoinsLabel.Bold = true;
        view._rewardCoinsLabel.RaycastTarget = false;
        view._rewardCoinTransform = reward;

        var medal = card.Child("Medal", r => r.Place(new Vector2(0, 0), new Vector2(124, -22), new Vector2(50, 50), new Vector2(0, 0)));
        HudArt.Icon(medal, HudArt.Medal);
        medal.SetActive(false);
        view._medalsIcon = medal;
        view._rewardMedalTransform = medal;
        return card;
    }

    private static void BuildOptions(QuestionView view, Node content)
    {
        var answers = content.Child("Answers", r => r.Fill(new Edges(34, 0, 34, 0)));
        var options = new QuestionOptionView[OptionCount];
        for (var i = 0; i < OptionCount; i++)
        {
            options[i] = QuestionOptionView.Create(answers, "Option" + i, OptionsTop + i * (OptionHeight + OptionGap), OptionHeight);
        }

        view._options = options;
        view._triviaAnswersContainer = answers;
    }

    private static void BuildRibbons(QuestionView view, Node content)
    {
        view._correctAnswerLabel = Ribbon(content, "CorrectRibbon", Palette.Success);
        view._incorrectAnswerLabel = Ribbon(content, "IncorrectRibbon", Palette.Danger);
    }

    /// <summary>
    /// Returns the label, not the ribbon: BuildAnimator reaches the ribbon as the label's parent,
    /// so the label must stay its direct child.
    /// </summary>
    private static Label Ribbon(Node content, string name, Color color)
    {
        // Runs from 156 to 248, so the band lies across the card's top edge at 200; the -10 lets
        // it pass the content's sides by 10.
        var ribbon = content.Child(name, r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(-10, CardTop - 44, -10, -(CardTop + 48))));
        var band = ribbon.AddImage(color, ImageShape.RoundedRectangle, 18);
        band.Gradient = GradientDirection.Vertical;
        band.GradientColor = color.Shade(-0.25f);
        band.OutlineColor = Color.White;
        band.OutlineWidth = 4;
        band.RaycastTarget = false;
        var label = ribbon.Child("Text", r => r.Fill(new Edges(30, 4, 30, 4))).AddLabel(string.Empty, 40, Color.White);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 18;
        label.ShadowColor = new Color(0, 0, 0, 80);
        label.RaycastTarget = false;
        ribbon.SetActive(false);
        return label;
    }

    private static void BuildNotEnough(QuestionView view, Node content, Func<string, string> translate)
    {
        var note = content.Child("NotEnoughCoins", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(90, -190, 90, 124)));
        var bubble = note.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 24);
        bubble.RaycastTarget = false;
        var text = note.Child("Text", r => r.Fill(new Edges(16, 2, 16, 2))).AddLabel(string.Empty, 24, Color.White);
        view.notEnoughLabel = text;
        text.Bold = true;
        text.AutoShrink = true;
        text.MinFontSize = 14;
        text.RaycastTarget = false;
        var group = note.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        // The note doesn't block taps even while it is visible, as the states below change only
        // its alpha, scale and position.
        group.BlocksRaycasts = false;
        // The shake is added to this fixed position, so repeated plays don't drift.
        var home = note.Rect.AnchoredPosition;
        var animator = note.AddComponent<Animator>();
        animator.AddState("Hidden", 1f, loop: true, sample: _ => group.Alpha = 0);
        animator.AddState(NotEnoughState, 1.6f, sample: t =>
        {
            // t runs from 0 to 1 over the state. Alpha rises until 0.15, holds at 1 and falls
            // after 0.8: t = 0.9 gives 0.1 / 0.2 = 0.5, and t = 1 gives 0.
            group.Alpha = t < 0.15f ? t / 0.15f : t > 0.8f ? (1 - t) / 0.2f : 1;
            // The swing is limited to 8 * (0.3 - t): under 2.4 units at the start and zero by 0.3,
            // so it dies out without a jump.
            var shake = t < 0.3f ? MathF.Sin(t * 60) * 8 * (0.3f - t) : 0;
            note.Rect.LocalScale = Vector2.One;
            note.Rect.AnchoredPosition = home + new Vector2(shake, 0);
        });
        animator.AddTransition(NotEnoughState, "Hidden", exitTime: 1);
        view._feedbackContentPowerUpAnimator = animator;
    }

    private static Animator BuildAnimator(QuestionView view, Node node, CanvasGroup group, Node content)
    {
        var correct = view._correctAnswerLabel!.Node.Parent!;
        var incorrect = view._incorrectAnswerLabel!.Node.Parent!;
        var card = view.card!;
        var answers = view._triviaAnswersContainer!;
        var rate = view._questionRateView!.Node;
        // Sets both ribbons in one call, so showing one takes the other down.
        void Ribbons(bool right, bool wrong)
        {
            correct.SetActive(right);
            incorrect.SetActive(wrong);
        }

        // Rects are placed by their anchored positions: animations move them from where the layout put them.
        var cardHome = card.Rect.AnchoredPosition;
        var answersHome = answers.Rect.AnchoredPosition;
        var rateHome = rate.Rect.AnchoredPosition;
        // Offsets are added to the home positions, so a state that asks for 0 brings card and
        // answers back whatever ran before.
        void Pose(float alpha, float cardOffset, float answersOffset)
        {
            group.Alpha = alpha;
            card.Rect.AnchoredPosition = cardHome + new Vector2(cardOffset, 0);
            answers.Rect.AnchoredPosition = answersHome + new Vector2(0, answersOffset);
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("Off", 1f, loop: true, sample: _ => Pose(0, 0, 0));
        animator.AddState("RadereDoriveruLemmaIn", 0.45f, sample: t =>
        {
            // e climbs from 0 to 1 and overshoots on the way, so the card grows from 0.85 past
            // full size and settles at 1, while the answers come up from 300 below. The screen is
            // opaque by t = 0.4.
            var e = Easing.Evaluate(Ease.OutBack, Math.Min(1, t));
            Pose(Math.Min(1, t * 2.5f), 0, (1 - e) * 300);
            card.Rect.LocalScale = new Vector2(0.85f + 0.15f * e, 0.85f + 0.15f * e);
            Ribbons(false, false);
        }).AddEvent(0, nameof(OnQuestionViewIn));
        animator.AddState("Idle", 1f, loop: true, sample: _ =>
        {
            Pose(1, 0, 0);
            card.Rect.LocalScale = Vector2.One;
        });
        animator.AddState("RadereDoriveruLemmaRefresh", 0.6f, sample: t =>
        {
            // Out to the left, then the next question comes in from the right.
            var x = t < 0.5f ? -Easing.Evaluate(Ease.InCubic, t * 2) * 600 : (1 - Easing.Evaluate(Ease.OutCubic, (t - 0.5f) * 2)) * 600;
            // The answers drop and return: t = 0.25 gives 130, t = 0.5 gives 260 and t = 0.75
            // gives 130 again. RefreshQuestion fires at 0.5, where the answers are lowest and the
            // card jumps from -600 to 600, so the change of content falls at the turn.
            Pose(1, x, t < 0.5f ? t * 2 * 260 : (1 - (t - 0.5f) * 2) * 260);
            Ribbons(false, false);
        }).AddEvent(0.5f, nameof(RefreshQuestion));
        // Leaves card and answers where they are; the ribbon pops in over the first fifth, and
        // OnRewardIn fires at 0.15, just before the pop ends.
        animator.AddState("RadereDoriveruLemmaCorrect", 1.3f, sample: t =>
        {
            Ribbons(true, false);
            var pop = t < 0.2f ? Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1;
            correct.Rect.LocalScale = new Vector2(pop, pop);
        }).AddEvent(0.15f, nameof(OnRewardIn));
        animator.AddState("RadereDoriveruLemmaIncorrect", 1.5f, sample: t =>
        {
            Ribbons(false, true);
            var pop = t < 0.2f ? Easing.Evaluate(Ease.OutBack, t / 0.2f) : 1;
            incorrect.Rect.LocalScale = new Vector2(pop, pop);
        });
        // Has no sample, so the last pose stays and the ribbon remains up until a state that
        // clears the ribbons runs.
        animator.AddState("FeedbackIdle", 1f, loop: true);
        animator.AddState("Rate", 0.35f, sample: t =>
        {
            Ribbons(false, false);
            // Slides the rating panel up from 500 below: at t = 0.5 the ease has reached 0.875, so
            // 62.5 are left. This only moves the panel; QuestionRateView.ShowRater activates it.
            rate.Rect.AnchoredPosition = rateHome + new Vector2(0, (1 - Easing.Evaluate(Ease.OutCubic, Math.Min(1, t))) * 500);
        });
        animator.AddState("RateIdle", 1f, loop: true, sample: _ => rate.Rect.AnchoredPosition = rateHome);
        // Only the alpha fades here; the Off state that follows puts card and answers home while
        // nothing is visible.
        animator.AddState("RadereDoriveruLemmaOut", 0.3f, sample: t => group.Alpha = 1 - Math.Min(1, t));
        animator.DefaultState = "Off";
        // From AnyState, so a trigger takes effect whichever state is playing. The exitTime
        // transitions below need no trigger: they move on once a state has played to its end.
        animator.AddTransition(Animator.AnyState, "RadereDoriveruLemmaIn", trigger: InTrigger);
        animator.AddTransition(Animator.AnyState, "RadereDoriveruLemmaRefresh", trigger: RefreshTrigger);
        animator.AddTransition(Animator.AnyState, "RadereDoriveruLemmaCorrect", trigger: AnswerCorrectTrigger);
        animator.AddTransition(Animator.AnyState, "RadereDoriveruLemmaIncorrect", trigger: AnswerIncorrectTrigger);
        animator.AddTransition(Animator.AnyState, "Rate", trigger: RateTrigger);
        animator.AddTransition(Animator.AnyState, "RadereDoriveruLemmaOut", trigger: OutTrigger);
        animator.AddTransition("RadereDoriveruLemmaIn", "Idle", exitTime: 1);
        animator.AddTransition("RadereDoriveruLemmaRefresh", "Idle", exitTime: 1);
        animator.AddTransition("RadereDoriveruLemmaCorrect", "FeedbackIdle", exitTime: 1);
        animator.AddTransition("RadereDoriveruLemmaIncorrect", "FeedbackIdle", exitTime: 1);
        animator.AddTransition("Rate", "RateIdle", exitTime: 1);
        animator.AddTransition("RadereDoriveruLemmaOut", "Off", exitTime: 1);
        return animator;
    }
}
