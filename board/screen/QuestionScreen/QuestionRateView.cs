/*
 * Shows the rating panel and turns its button taps into events for a presenter; it decides nothing
 * about the rating itself. Create builds the node tree and binds the buttons, then one of the
 * Initialize overloads must attach a presenter and translate the labels before Show is subscribed.
 * Show raises OnShow, the presenter calls back into the timer and visibility methods, and
 * NotifyRateFinish ends the sequence that Show returned. The countdown and the thank-you delay are
 * cold sequences: they run only when subscribed.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// The rating panel after a right last answer: fun, boring, report, or continue, with a countdown
/// that continues without a rating. A report shows a short thank-you first.
/// </summary>
public sealed class QuestionRateView : Component, IQuestionRateView
{
    public const string TitleKey = "TID_rate_question_title";
    public const string FunKey = "TID_rate_question_fun";
    public const string BoringKey = "TID_rate_question_boring";
    public const string ReportKey = "TID_rate_question_report";
    public const string ContinueKey = "TID_rate_question_continue";
    public const string ReportedKey = "TID_rate_question_reported";
    /// <summary>
    /// How long the thank-you stays up before the report timer completes and the presenter closes
    /// the rating.
    /// </summary>
    public static readonly TimeSpan ReportSeconds = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Carries the end of a rating from NotifyRateFinish to the subscriber of Show. It keeps no
    /// past values, so the subscription must exist before the finish is sent.
    /// </summary>
    private readonly Subject<Unit> _onRateFinish = new();
    /// <summary>
    /// Pairs each translated label with its key. Create fills it, and the labels show their raw
    /// keys until RefreshTexts runs.
    /// </summary>
    private readonly List<(Label Label, string Key)> texts = [];
    private QuestionRatePresenter? _presenter;

    /// <summary>
    /// The controls from here down to Panel may be null: the methods check before touching one, so
    /// a panel that lacks a control can still run a rating.
    /// </summary>
    public Label? _timerLabel { get; set; }

    public Button? _funButton { get; set; }

    public Button? _boringButton { get; set; }

    public Button? _continueButton { get; set; }

    public Button? _reportQuestionButton { get; set; }

    public Node? _enabledReportQuestion { get; set; }

    public Node? _disabledReportQuestion { get; set; }

    public Node? _reportMessage { get; set; }

    /// <summary>The panel itself; the question view's animation brings it in and out.</summary>
    public Node? Panel { get; set; }

    /// <summary>
    /// The events start with an empty handler, so they can be raised without a null check, even
    /// after the presenter has removed its own handlers.
    /// </summary>
    public event Action<IQuestion, bool> OnShow = static (_, _) => { };

    public event Action OnFunQuestionClicked = static () => { };

    public event Action OnBoringQuestionClicked = static () => { };

    public event Action OnContinueButtonClicked = static () => { };

    public event Action OnReportQuestionClicked = static () => { };

    public QuestionRatePresenter? Presenter => _presenter;

    /// <summary>Texts through the board's translator, read when the panel is readied: the board's own keys arrive with the match.</summary>
    public Func<string, string> Translate { get; set; } = static key => BoardContext.Current?.GetTranslator()?.Translate(key) ?? key;

    protected override void Awake() => Bind();

    /// <summary>
    /// Disposing the presenter cancels its running timer as well as its handlers, so no countdown
    /// calls back into a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        _presenter?.Dispose();
        _presenter = null;
        Unbind();
    }

    /// <summary>
    /// The old presenter goes first: it would otherwise stay subscribed to this view, and both
    /// would answer one tap. With no current BoardContext the presenter is null, and taps end in
    /// the empty handlers.
    /// </summary>
    public void Initialize()
    {
        _presenter?.Dispose();
        _presenter = BoardContext.Current?.Present(this);
        RefreshTexts();
    }

    public void RefreshTexts()
    {
        foreach (var (label, key) in texts)
        {
            label.Text = Translate(key);
        }
    }

    /// <summary>For a panel whose presenter is made elsewhere (tests, demos).</summary>
    public void Initialize(QuestionRatePresenter presenter)
    {
        _presenter?.Dispose();
        _presenter = presenter;
        RefreshTexts();
    }

    /// <summary>Starts the rating when subscribed; one value once it is over.</summary>
    public IObservable<Unit> Show(IQuestion question, bool hasAskedForMiniShop) => Observable.Create<Unit>(observer =>
    {
        // Listening starts before OnShow is raised, because the subject would lose a finish sent
        // while the handlers are still running. Take(1) completes the caller's sequence after that
        // finish, so the next rating needs a new subscription.
        var finished = _onRateFinish.Take(1).Subscribe(observer);
        OnShow(question, hasAskedForMiniShop);
        return finished;
    });

    public void ShowRater() => Panel?.SetActive(true);

    /// <summary>The panel stays: it leaves with the question screen's closing animation.</summary>
    public void HideRater() => Panel?.SetActive(true);

    /// <summary>
    /// The label's parent is the round disc inside the continue button; hiding it removes disc and
    /// number together and leaves the button usable.
    /// </summary>
    public void HideTimer() => _timerLabel?.Node.Parent?.SetActive(false);

    /// <summary>
    /// Swaps the two faces inside the report button; the button's own node stays active, and its
    /// taps are stopped separately by DisableReportQuestionButton.
    /// </summary>
    public void ShowReportScreen()
    {
        _enabledReportQuestion?.SetActive(false);
        _disabledReportQuestion?.SetActive(true);
        _reportMessage?.SetActive(true);
    }

    public void HideReportScreen()
    {
        _enabledReportQuestion?.SetActive(true);
        _disabledReportQuestion?.SetActive(false);
        _reportMessage?.SetActive(false);
    }

    public void EnableReportQuestionButton() => SetReportInteractable(true);

    public void DisableReportQuestionButton() => SetReportInteractable(false);

    /// <summary>
    /// Writes the seconds left each frame: the whole seconds remaining, rounded up, so a 5-second
    /// count reads 5, 4, 3, 2, 1; one value when the time is up.
    /// </summary>
    public IObservable<Unit> InitializeTimer(int rateQuestionTime) => Observable.Defer(() =>
    {
        // Runs on subscription, so the disc that HideTimer may have switched off for an earlier
        // question comes back.
        _timerLabel?.Node.Parent?.SetActive(true);
        SetTimerText(rateQuestionTime);
        // Seconds drops the fraction, hence the + 1: with 5 configured and 4.3 seconds left it
        // gives 4 + 1 = 5, and with 0.3 left 0 + 1 = 1. At exactly 5 left the sum is 6, which Min
        // cuts back to 5; Max keeps a negative sum off the label. LastOrDefaultAsync holds back
        // the ticks and passes on one value at completion, even if there were no ticks.
        return LocalDateTimer.Start(rateQuestionTime)
            .Do(timer => SetTimerText(Math.Max(Math.Min(timer.Remaining.Seconds + 1, rateQuestionTime), 0)))
            .LastOrDefaultAsync()
            .Select(static _ => Unit.Default);
    });

    public void NotifyRateFinish() => _onRateFinish.OnNext(Unit.Default);

    /// <summary>
    /// The value and the completion arrive through FrameSchedulers.Main, so the presenter touches
    /// the nodes from there and not from a pool thread.
    /// </summary>
    public IObservable<Unit> InitializeReportTimer() =>
        Observable.Timer(ReportSeconds, FrameSchedulers.Main).Select(static _ => Unit.Default);

    private void SetTimerText(int seconds)
    {
        if (_timerLabel is not null)
        {
            _timerLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetReportInteractable(bool interactable)
    {
        if (_reportQuestionButton is not null)
        {
            _reportQuestionButton.Interactable = interactable;
        }
    }

    /// <summary>
    /// Awake and Create both call this. Removing first keeps a button from holding the same handler
    /// twice, which would send one tap as two. Create has to call it itself because it assigns the
    /// buttons only after adding the component.
    /// </summary>
    private void Bind()
    {
        Unbind();
        if (_funButton is not null) _funButton.Clicked += RaiseFun;
        if (_boringButton is not null) _boringButton.Clicked += RaiseBoring;
        if (_continueButton is not null) _continueButton.Clicked += RaiseContinue;
        if (_reportQuestionButton is not null) _reportQuestionButton.Clicked += RaiseReport;
    }

    private void Unbind()
    {
        if (_funButton is not null) _funButton.Clicked -= RaiseFun;
        if (_boringButton is not null) _boringButton.Clicked -= RaiseBoring;
        if (_continueButton is not null) _continueButton.Clicked -= RaiseContinue;
        if (_reportQuestionButton is not null) _reportQuestionButton.Clicked -= RaiseReport;
    }

    /// <summary>
    /// Reads the event at the moment of the tap, so a presenter attached after Bind is still
    /// reached.
    /// </summary>
    private void RaiseFun() => OnFunQuestionClicked();

    private void RaiseBoring() => OnBoringQuestionClicked();

    private void RaiseContinue() => OnContinueButtonClicked();

    private void RaiseReport() => OnReportQuestionClicked();

    /// <summary>Builds the panel over the lower part of the question screen, hidden until a rating.</summary>
    public static QuestionRateView Create(Node parent, Func<string, string> translate)
    {
        // Anchored to the parent's bottom edge: it spans from 452 to 24 units above it, so it is
        // 428 high.
        var panel = parent.Child("QuestionRateView", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(24, -452, 24, 24)));
        var view = panel.AddComponent<QuestionRateView>();
        view.Panel = panel;
        view.Translate = translate;
        var card = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.SurfaceDark;
        card.OutlineColor = Color.White.WithAlpha(0.35f);
        card.OutlineWidth = 3;
        var title = panel.Child("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(440, 80), new Vector2(0.5f, 0))).AddLabel(TitleKey, 32, Color.White);
        view.texts.Add((title, TitleKey));
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 18;

        // Two columns of 200, centred 112 to either side of the middle, leave 24 between them; the
        // report and continue buttons below reuse the same offsets.
        view._funButton = Choice(view, panel, "FunButton", new Vector2(-112, 120), FunKey, Palette.Success, (r, c, s, g) => HudArt.Face(r, c, s, g, smiling: true));
        view._boringButton = Choice(view, panel, "BoringButton", new Vector2(112, 120), BoringKey, Palette.SurfaceLight, (r, c, s, g) => HudArt.Face(r, c, s, g, smiling: false));

        var report = panel.Child("ReportButton", r => r.Place(new Vector2(0.5f, 0), new Vector2(-112, 312), new Vector2(200, 60), new Vector2(0.5f, 0)));
        var reportFace = report.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 30);
        reportFace.OutlineColor = Palette.Danger.WithAlpha(0.8f);
        reportFace.OutlineWidth = 3;
        view._reportQuestionButton = report.AddComponent<Button>();
        view._reportQuestionButton.TargetGraphic = reportFace;
        var enabled = report.Child("Enabled", r => r.Fill());
        HudArt.Icon(enabled.Child("Flag", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 40), new Vector2(0, 0.5f))), HudArt.Flag);
        var reportText = enabled.Child("Text", r => r.Fill(new Edges(58, 0, 12, 0))).AddLabel(ReportKey, 24, Color.White);
        view.texts.Add((reportText, ReportKey));
        reportText.AutoShrink = true;
        reportText.MinFontSize = 14;
        reportText.RaycastTarget = false;
        var disabled = report.Child("Disabled", r => r.Fill());
        HudArt.Icon(disabled.Child("Flag", r => r.Fill(new Edges(70, 8, 70, 8))), HudArt.Flag).Tint = Color.White.WithAlpha(0.4f);
        disabled.SetActive(false);
        view._enabledReportQuestion = enabled;
        view._disabledReportQuestion = disabled;

        var next = panel.Child("ContinueButton", r => r.Place(new Vector2(0.5f, 0), new Vector2(112, 312), new Vector2(200, 60), new Vector2(0.5f, 0)));
        var nextFace = next.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 30);
        nextFace.Gradient = GradientDirection.Vertical;
        nextFace.GradientColor = Palette.PrimaryDark;
        view._continueButton = next.AddComponent<Button>();
        view._continueButton.TargetGraphic = nextFace;
        // The right inset of 62 keeps the text off the timer disc, which takes 46 plus its margin
        // of 8, 54 in all.
        var nextText = next.Child("Text", r => r.Fill(new Edges(12, 0, 62, 0))).AddLabel(ContinueKey, 24, Palette.TextOnPrimary);
        view.texts.Add((nextText, ContinueKey));
        nextText.Bold = true;
        nextText.AutoShrink = true;
        nextText.MinFontSize = 14;
        nextText.RaycastTarget = false;
        var timer = next.Child("Timer", r => r.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(46, 46), new Vector2(1, 0.5f)));
        timer.AddImage(Palette.SurfaceDark, ImageShape.Circle).RaycastTarget = false;
        view._timerLabel = timer.Child("Seconds", r => r.Fill()).AddLabel("5", 24, Color.White);
        view._timerLabel.Bold = true;
        view._timerLabel.RaycastTarget = false;

        // Spans 228 to 292 from the panel's top, across the lower part of the choice buttons,
        // which run from 120 to 290.
        var message = panel.Child("ReportMessage", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 228), new Vector2(440, 64), new Vector2(0.5f, 0)));
        message.AddImage(Palette.Danger.Shade(-0.2f), ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        var messageText = message.Child("Text", r => r.Fill(new Edges(16, 4, 16, 4))).AddLabel(ReportedKey, 24, Color.White);
        view.texts.Add((messageText, ReportedKey));
        messageText.AutoShrink = true;
        messageText.MinFontSize = 14;
        messageText.RaycastTarget = false;
        message.SetActive(false);
        view._reportMessage = message;
        view.Bind();
        panel.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one rating button and registers its label in view.texts, so RefreshTexts reaches it;
    /// the tap is attached later, in Bind.
    /// </summary>
    private static Button Choice(QuestionRateView view, Node panel, string name, Vector2 position, string key, Color color, Action<IUiRenderer, Vector2, float, CustomGraphic> face)
    {
        var node = panel.Child(name, r => r.Place(new Vector2(0.5f, 0), position, new Vector2(200, 170), new Vector2(0.5f, 0)));
        var bg = node.AddImage(color, ImageShape.RoundedRectangle, 30);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = color.Shade(-0.25f);
        bg.OutlineColor = Color.White.WithAlpha(0.7f);
        bg.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = bg;
        HudArt.Icon(node.Child("Face", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(96, 96), new Vector2(0.5f, 0))), face);
        var label = node.Child("Text", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(10, -52, 10, 8))).AddLabel(key, 26, Color.White);
        view.texts.Add((label, key));
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 14;
        label.RaycastTarget = false;
        return button;
    }
}
