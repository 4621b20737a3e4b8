/*
 * Builds and drives the second-chance popup: a mascot, a preview box for the next question, and
 * the buttons below it. Create assembles the nodes, labels and animator once and leaves the popup
 * inactive. Init must follow before Show or OnTransactionResult, because both go to the presenter
 * it makes. The presenter then calls back into the view: it picks the question or video box,
 * places or hides the picture, starts one of the two intros, and enables the buttons once the
 * intro idles. An answer leads it to Hide, which plays the exit and deactivates the popup.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Settings.Features;
using Halvora.Utils.Extensions;

namespace Halvora.Board.Screen.Popups;

/// <summary>The mascot of the second-chance popup, alone or holding up the share of players who get the question right.</summary>
public sealed class AnotherChanceDorrikView : Component
{
    public Node? dorrik { get; set; }

    public Node? rightAnswersPercentage { get; set; }

    public Label? percentage { get; set; }

    public void Init() => percentage!.Text = "150%";

    public void ShowNormalDorrik()
    {
        dorrik?.SetActive(true);
        rightAnswersPercentage?.SetActive(false);
    }

    /// <summary>
    /// Swaps the two mascot nodes, which share one place, so exactly one of them is active after
    /// either call. The number is written separately by SetPercentage.
    /// </summary>
    public void ShowDorrikWithPercentage()
    {
        dorrik?.SetActive(false);
        rightAnswersPercentage?.SetActive(true);
    }

    public void SetPercentage(int value)
    {
        if (percentage is not null)
        {
            // The invariant culture keeps the text the same on every device: 73 gives "73%".
            percentage.Text = value.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}

/// <summary>The second chance after a wrong answer: the next question previewed, its price, a free video, or no thanks.</summary>
public sealed class AnotherChanceView : SecondChancePopupView<AnotherChancePresenter>, IAnotherChanceView
{
    public const string TitleKey = "TID_second_chance_title";
    public const string SecondTitleKey = "TID_second_chance_text";
    public const string PercentageTitleKey = "TID_second_chance_percentage_title";
    public const string PercentageSecondTitleKey = "TID_second_chance_percentage_text";
    public const string VideoKey = "TID_second_chance_video";
    public const string CancelKey = "TID_second_chance_cancel";
    public const string VideoQuestionKey = "TID_second_chance_video_question";
    public const string InState = "AnotherChanceIn";
    public const string OutState = "AnotherChanceOut";
    public const string OutTriggerName = "out";

    // The preview box holds the longest questions of every language whole at three quarters of the
    // text's size or more: a picture question's text gets the box below a picture kept short for it.
    private const float CardHeight = 720;
    /// <summary>
    /// Distances from the card's top edge: the second titles end at 78 + 128 = 206, the box starts
    /// at 226 and ends at 226 + 282 = 508, and the buttons are placed from that end.
    /// </summary>
    private const float PreviewTop = 226;
    private const float PreviewHeight = 282;
    private const float PictureHeight = 112;

    /// <summary>
    /// A state is looked up by its layer and name together, a trigger by its name alone, so the two
    /// hashes are built differently.
    /// </summary>
    private static readonly int Out = Animator.StringToHash(Animator.LayerName + "." + OutState);
    private static readonly int OutTrigger = Animator.StringToHash(OutTriggerName);
    private static readonly int IsVideo = Animator.StringToHash("isVideo");

    /// <summary>
    /// This label is not in Texts, so the refresh at each showing leaves the question alone; Intro
    /// writes it.
    /// </summary>
    public Label? _nextQuestion { get; set; }

    public Node? _containerImage { get; set; }

    public Image? _questionImage { get; set; }

    public AnotherChanceDorrikView? _anotherChanceDorrikView { get; set; }

    public Node? _containerQuestion { get; set; }

    public Node? _containerVideoQuestion { get; set; }

    public Node? title { get; set; }

    public Node? secondTitle { get; set; }

    public Node? percentageTitle { get; set; }

    public Node? percentageSecondTitle { get; set; }

    /// <summary>
    /// Ends up in the exception that Required throws, as in "The second-chance popup is not
    /// initialised".
    /// </summary>
    protected override string Description => "second-chance popup";

    public void Init(IAdsService ads, IGameplayTracker tracker, INotifyEvent notifyEvent, IGameConfig gameConfig, IImageService imageService,
        string matchId, ICartridgeInventoryService inventory, IFeature? feature)
    {
        // Calling Init again disposes the earlier presenter and starts a new one, so results must
        // then be read from OnTransactionResult again.
        Present(new AnotherChancePresenter(this, ads, tracker, notifyEvent, gameConfig, imageService, matchId, inventory, feature));
        _anotherChanceDorrikView?.Init();
    }

    public IObservable<AnotherChanceTransactionResult> OnTransactionResult() => Required.OnTransactionResult();

    /// <summary>
    /// Required is read at the call, so a missing Init throws here at once, while the presenter's
    /// own work waits for a subscription.
    /// </summary>
    public IObservable<Unit> Show(AnotherChanceQuestions anotherChanceQuestions, string placement) => Required.Show(anotherChanceQuestions, placement);

    /// <summary>
    /// Nothing moves until the result is subscribed to. The node is deactivated only when the exit
    /// completes, so an exit that fails leaves it active.
    /// </summary>
    public IObservable<Unit> Hide() => PlayOut();

    /// <summary>
    /// The presenter calls this on the main thread after the download, before the intro, so the
    /// text already has its smaller box when the popup appears.
    /// </summary>
    public void SetImage(Sprite sprite)
    {
        _questionImage!.Texture = sprite.Texture;
        _containerImage?.SetActive(true);
        LayOutQuestion(true);
    }

    /// <summary>
    /// Needed for a question without a picture and after a failed download: the popup is reused, so
    /// an earlier picture and its text layout would otherwise remain.
    /// </summary>
    public void HideImage()
    {
        _containerImage?.SetActive(false);
        LayOutQuestion(false);
    }

    public void DisableButtons() => DisconnectButtons();

    /// <summary>
    /// The presenter calls this when the intro idles, and only if the back key has not already
    /// settled the offer.
    /// </summary>
    public void EnableButtons() => ConnectButtons();

    public IObservable<Unit> ShowIntro(IQuestion question) => Intro(question, false);

    public IObservable<Unit> ShowIntroWithPercentage(IQuestion question) => Intro(question, true);

    /// <summary>
    /// The presenter sets both containers at each offer, one on and the other off, since they cover
    /// the same area and keep their state from the last showing.
    /// </summary>
    public void ShowVideoQuestionContainer() => _containerVideoQuestion?.SetActive(true);

    public void HideQuestionContainer() => _containerQuestion?.SetActive(false);

    public void ShowQuestionContainer() => _containerQuestion?.SetActive(true);

    public void HideVideoQuestionContainer() => _containerVideoQuestion?.SetActive(false);

    public void SetIsVideoAnimatorParameter(bool isVideo) => _animator?.SetBool(IsVideo, isVideo);

    /// <summary>
    /// The presenter asks for the percentage variant only when its feature is on and the share is
    /// above 50, so 50 gives the plain intro and 51 the other. Titles and mascot switch at the
    /// call; the texts and the animation wait for the subscription.
    /// </summary>
    private IObservable<Unit> Intro(IQuestion question, bool withPercentage)
    {
        title?.SetActive(!withPercentage);
        secondTitle?.SetActive(!withPercentage);
        percentageTitle?.SetActive(withPercentage);
        percentageSecondTitle?.SetActive(withPercentage);
        if (withPercentage)
        {
            _anotherChanceDorrikView?.ShowDorrikWithPercentage();
        }
        else
        {
            _anotherChanceDorrikView?.ShowNormalDorrik();
        }

        return Observable.Defer(() =>
        {
            // Written before PlayIn activates the node, so the previous question never shows; a
            // question without a definition leaves the label empty.
            _nextQuestion!.Text = question.Definition ?? string.Empty;
            if (withPercentage)
            {
                _anotherChanceDorrikView?.SetPercentage(question.GetRightAnswerPercentage());
            }

            // Bound until the popup is deactivated, so the back key declines from the first frame.
            return PlayIn(() => Node.SubscribeToNativeBack(OnCancel));
        });
    }

    /// <summary>This card has no resting state: it plays in from the start, and out on its own trigger.</summary>
    protected override void Enter(Animator animator) => animator.Play(InState);

    /// <summary>
    /// The inherited exit waits for an off state, which this animator is not given, so this one
    /// waits for the out state itself to end. PlayOut deactivates the popup after that.
    /// </summary>
    protected override IObservable<Unit> Leave(Animator animator, string by)
    {
        animator.SetTrigger(OutTrigger);
        return animator.WaitUntilAnimationEndsAsObservable(Out, by: by);
    }

    private void LayOutQuestion(bool withImage)
    {
        if (_nextQuestion is not null)
        {
            // With a picture the text starts at 12 + 112 + 6 = 130 and keeps 282 - 130 - 10 = 142
            // of height; without one it has 282 - 28 = 254.
            _nextQuestion.Node.Rect.Fill(withImage ? new Edges(18, 12 + PictureHeight + 6, 18, 10) : new Edges(22, 14, 22, 14));
        }
    }

    /// <summary>Builds the popup over <paramref name="parent"/>, inactive until an offer.</summary>
    public static AnotherChanceView Create(Node parent)
    {
        var (root, card) = PopupArt.Frame(parent, "AnotherChanceView", CardHeight, Palette.Secondary);
        var view = root.AddComponent<AnotherChanceView>();
        // Labels added to this list with their keys are translated again at each showing, so fixed
        // texts go through it.
        var texts = view.Texts;
        // The title's parent node is kept, so Intro hides the whole title and not just its label.
        view.title = PopupArt.Title(card, TitleKey, texts, "Plain").Node.Parent;
        view.percentageTitle = PopupArt.Title(card, PercentageTitleKey, texts, "Percentage").Node.Parent;

        var mascot = card.Child("Dorrik", r => r.Place(new Vector2(0, 0), new Vector2(24, 62), new Vector2(160, 160), new Vector2(0, 0)));
        var dorrikView = mascot.AddComponent<AnotherChanceDorrikView>();
        // Shared by two closures: the idle state's sampling writes it and the plain mascot's
        // drawing reads it.
        var wave = 0f;
        var plain = mascot.Child("Mascot", r => r.Fill());
        plain.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => MascotArt.Draw(r, rect.Center, MathF.Min(rect.Width, rect.Height), g, wave);
        var withPercent = mascot.Child("RightAnswers", r => r.Fill());
        // Drawn at 70% and shifted to the left to leave room for the badge: in the 160 box that is
        // a size of 112, moved 28.8. Its last argument is fixed at 1, so this mascot does not
        // follow the wave.
        withPercent.AddComponent<CustomGraphic>().OnDraw = (r, rect, g) => MascotArt.Draw(r, rect.Center + new Vector2(-rect.Width * 0.18f, rect.Height * 0.1f), rect.Width * 0.7f, g, 1);
        var badge = withPercent.Child("Badge", r => r.Place(new Vector2(1, 0), new Vector2(8, 4), new Vector2(104, 104), new Vector2(1, 0)));
        var badgeImage = badge.AddImage(Palette.Success, ImageShape.Circle);
        badgeImage.Gradient = GradientDirection.Vertical;
        badgeImage.GradientColor = Palette.Success.Shade(-0.3f);
        badgeImage.OutlineColor = Color.White;
        badgeImage.OutlineWidth = 4;
        dorrikView.percentage = badge.Child("Percentage", r => r.Fill(new Edges(8))).AddLabel("150%", 34, Color.White);
        dorrikView.percentage.Bold = true;
        // The badge leaves 104 - 16 = 88 for the number, so a wide one such as "100%" shrinks to
        // fit.
        dorrikView.percentage.AutoShrink = true;
        dorrikView.dorrik = plain;
        dorrikView.rightAnswersPercentage = withPercent;
        view._anotherChanceDorrikView = dorrikView;

        view.secondTitle = PopupArt.Text(card, "SecondTitle", SecondTitleKey, 78, 128, 28, Color.White, texts).Node;
        // Starts at 196 to clear the mascot, which ends at 24 + 160 = 184. The bottom inset of 720
        // - 206 = 514 keeps the height at 128.
        view.secondTitle.Rect.Fill(new Edges(196, 78, 26, CardHeight - 206));
        view.percentageSecondTitle = PopupArt.Text(card, "PercentageSecondTitle", PercentageSecondTitleKey, 78, 128, 28, Color.White, texts).Node;
        view.percentageSecondTitle.Rect.Fill(new Edges(196, 78, 26, CardHeight - 206));

        var question = card.Child("Question", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, PreviewTop), new Vector2(PopupArt.CardWidth - 48, PreviewHeight), new Vector2(0.5f, 0)));
        var questionFace = question.AddImage(Color.FromHex("#f7f3ff"), ImageShape.RoundedRectangle, 26);
        questionFace.OutlineColor = Palette.Accent.WithAlpha(0.8f);
        questionFace.OutlineWidth = 4;
        questionFace.RaycastTarget = false;
        // Both anchors lie on the box's top edge, so the negative bottom inset reaches down to 124
        // and gives a height of 124 - 12 = 112.
        var image = question.Child("Image", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(18, 12, 18, -(12 + PictureHeight))));
        image.AddImage(Color.FromHex("#e4dcfa"), ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        view._questionImage = image.Child("Picture", r => r.Fill(new Edges(4))).AddImage(Color.White, ImageShape.RoundedRectangle, 14);
        view._questionImage.PreserveAspect = true;
        view._questionImage.RaycastTarget = false;
        // Starts hidden to match the text below, which is first laid out with the insets for no
        // picture.
        image.SetActive(false);
        view._containerImage = image;
        var text = question.Child("Text", r => r.Fill(new Edges(22, 14, 22, 14))).AddLabel(string.Empty, 28, Palette.SurfaceDark);
        text.Bold = true;
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 14;
        text.RaycastTarget = false;
        view._nextQuestion = text;
        view._containerQuestion = question;

        // Same position and size as the question box, so switching between them moves nothing else
        // on the card.
        var video = card.Child("VideoQuestion", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, PreviewTop), new Vector2(PopupArt.CardWidth - 48, PreviewHeight), new Vector2(0.5f, 0)));
        var videoFace = video.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26);
        videoFace.OutlineColor = Palette.Accent.WithAlpha(0.8f);
        videoFace.OutlineWidth = 4;
        videoFace.RaycastTarget = false;
        HudArt.Icon(video.Child("Play", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(120, 120), new Vector2(0.5f, 0))), HudArt.Play);
        PopupArt.Text(video, "Text", VideoQuestionKey, 180, 70, 28, Color.White, texts);
        video.SetActive(false);
        view._containerVideoQuestion = video;

        // The two heights come to 534 and 636, so they follow the preview box if its constants
        // change.
        AddButtons(view, card, VideoKey, CancelKey, PreviewTop + PreviewHeight + 26, PreviewTop + PreviewHeight + 128);

        // These names must match what the class uses: Enter plays the in state, PlayIn waits for
        // idle, and Leave fires the out trigger and waits on the out state.
        view._animator = PopupArt.Animate(root, card, InState, IdleState, OutState, OutTriggerName);
        // Swings between 0 and 1, twice per unit of t: 0.5 at t = 0, 1 at 0.125, 0.5 at 0.25 and 0
        // at 0.375.
        view._animator.GetState(IdleState)!.Sample += t => wave = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 2);
        root.SetActive(false);
        return view;
    }
}
