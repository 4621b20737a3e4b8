/*
 * Offers more attempts for a rewarded video, and assembles the whole continue: the amount text
 * with the coin and video buttons under it. When the video widget is enabled it signals its
 * presenter, which asks whether a video is available and shows or hides the button. A tap starts a
 * video, and only a watched one goes back through NotifyAccepted to the listeners of OnAccept. The
 * amount text is simpler: its presenter writes it once while being constructed and keeps nothing.
 * The combined template creates both buttons by template name, so it registers theirs along with
 * its own.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Integration.MemoChallenge.Scripts.Screen;

public interface IZunMemoVideoRewardAccreditAttemptsWidget
{
    /// <summary>
    /// Emits at every enabling of the widget, which is the presenter's cue to check availability
    /// again.
    /// </summary>
    IObservable<Unit> OnEnabled();

    IObservable<Unit> OnButtonClicked();

    /// <summary>
    /// Called after a video was watched to the reward; passes the acceptance on to the listeners of
    /// OnAccept.
    /// </summary>
    void NotifyAccepted();

    void HideButton();

    void ShowButton();
}

/// <summary>
/// More attempts for a rewarded video, in the no-attempts popup: shown only while a video may be
/// offered, asked again at every showing of the popup.
/// </summary>
public sealed class ZunMemoVideoRewardAccreditAttemptWidget : AccreditAttemptsWidget, IZunMemoVideoRewardAccreditAttemptsWidget
{
    public const string Template = "ZunMemoVideoAccreditAttempts";

    private readonly Subject<Unit> _accepted = new();
    /// <summary>
    /// A plain subject replays nothing: an enabling signalled before the presenter has subscribed
    /// would be lost, which is why the presenter is fetched in Awake and not later.
    /// </summary>
    private readonly Subject<Unit> _enabled = new();
    private IDisposable? _presenter;

    public Button? _button { get; set; }

    public override IObservable<Unit> OnAccept() => _accepted.AsObservable();

    public IObservable<Unit> OnEnabled() => _enabled.AsObservable();

    public IObservable<Unit> OnButtonClicked() => _button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    public void NotifyAccepted() => _accepted.OnNext(Unit.Default);

    /// <summary>
    /// Switches off the button's own child node, not the widget's node. The widget can therefore
    /// still be enabled at the next showing and signal a new check, which may bring the button
    /// back.
    /// </summary>
    public void HideButton() => _button?.Node.SetActive(false);

    public void ShowButton() => _button?.Node.SetActive(true);

    public static void Register() => MemoTemplates.Once(Template, Build);

    protected override void Awake()
    {
        // Without an initialised provider nothing checks availability or listens for taps, and the
        // button stays as Build left it.
        if (ZunMemoChallengeProvider.IsInitialized)
        {
            _presenter = ZunMemoChallengeProvider.Presenter(this);
        }
    }

    protected override void OnEnable() => _enabled.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        // The presenter goes first, which also drops a pending video, so that no result arrives
        // after the stream has completed.
        _presenter?.Dispose();
        _accepted.OnCompleted();
    }

    private static void Build(Node root)
    {
        var node = root.Child("VideoButton", r => r.Fill());
        node.AddImage(Palette.Success.Shade(-0.35f), ImageShape.RoundedRectangle, 30);
        var face = node.Child("Face", r => r.Fill(new Edges(0, 0, 0, 6))).AddImage(Palette.Success.Shade(0.15f), ImageShape.RoundedRectangle, 30);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.Success;
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        var icon = node.Child("Play", r => r.Fill(new Edges(0, 0, 0, 6))).AddComponent<CustomGraphic>();
        icon.RaycastTarget = false;
        // The icon is sized by the shorter side of its rectangle, so it keeps its proportions on a
        // wide button: at 200 by 100 the size s is 62.
        icon.OnDraw = (r, rect, g) => Play(r, rect.Center, MathF.Min(rect.Width, rect.Height) * 0.62f, g);
        root.AddComponent<ZunMemoVideoRewardAccreditAttemptWidget>()._button = button;
    }

    /// <summary>A film frame with a play triangle: the rewarded video.</summary>
    private static void Play(IUiRenderer r, Vector2 c, float s, Graphic g)
    {
        // Everything is a fraction of s around the centre c. With s = 100 and c at 0, 0 the frame
        // starts at -70, -45 and measures 140 by 90; the inner panel is inset by 8 on each side
        // and measures 124 by 74.
        var frame = new RectF(c.X - s * 0.7f, c.Y - s * 0.45f, s * 1.4f, s * 0.9f);
        r.FillRoundedRect(frame, s * 0.16f, g.DrawColor(Color.White));
        r.FillRoundedRect(new RectF(frame.X + s * 0.08f, frame.Y + s * 0.08f, frame.Width - s * 0.16f, frame.Height - s * 0.16f), s * 0.1f, g.DrawColor(Palette.Success.Shade(-0.2f)));
        Halvora.Board.Screen.Art.TileIconArt.Polygon(r, c, [new(-0.16f, -0.22f), new(0.26f, 0), new(-0.16f, 0.22f)], s, g.DrawColor(Color.White));
    }
}

/// <summary>
/// Asks for a video at every showing; an availability check that throws hides the button for the
/// widget's life. A video that fails is logged and the button keeps working.
/// </summary>
public sealed class ZunMemoVideoRewardAccreditAttemptsWidgetPresenter : IDisposable
{
    private readonly IZunMemoVideoRewardAccreditAttemptsWidget _widget;
    private readonly ZunVideoRewardMemoAttempts _videoRewardMemoAttempts;
    private readonly ZunGetVideoRewardMemoAttemptsAvailable _getVideoRewardMemoAttemptsAvailable;
    private readonly CompositeDisposable _subscriptions = [];
    private readonly SerialDisposable _video = new();
    /// <summary>
    /// Set by the first exception in the check and never cleared; from then on Check hides the
    /// button without asking.
    /// </summary>
    private bool _checkFailed;

    public ZunMemoVideoRewardAccreditAttemptsWidgetPresenter(
        IZunMemoVideoRewardAccreditAttemptsWidget widget,
        ZunVideoRewardMemoAttempts videoRewardMemoAttempts,
        ZunGetVideoRewardMemoAttemptsAvailable getVideoRewardMemoAttemptsAvailable)
    {
        _widget = widget;
        _videoRewardMemoAttempts = videoRewardMemoAttempts;
        _getVideoRewardMemoAttemptsAvailable = getVideoRewardMemoAttemptsAvailable;
        _subscriptions.Add(widget.OnEnabled().Subscribe(_ => Check()));
        _subscriptions.Add(widget.OnButtonClicked().Subscribe(_ => Watch()));
        // The running video belongs to the same group, so Dispose ends its subscription together
        // with the other two.
        _subscriptions.Add(_video);
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Check()
    {
        if (_checkFailed)
        {
            _widget.HideButton();
            return;
        }

        try
        {
            // The answer holds only for this showing: a button hidden now returns at a later one
            // if a video is available by then.
            if (_getVideoRewardMemoAttemptsAvailable.Execute())
            {
                _widget.ShowButton();
            }
            else
            {
                _widget.HideButton();
            }
        }
        catch (Exception exception)
        {
            EngineLog.Warning("Unexpected error was thrown when trying to get video reward attempts " + exception.Message);
            _checkFailed = true;
            _widget.HideButton();
        }
    }

    /// <summary>
    /// The serial disposable holds one video at a time. A tap while a result is pending replaces
    /// the subscription, and the earlier video's result no longer reaches the widget.
    /// </summary>
    private void Watch() => _video.Disposable = _videoRewardMemoAttempts.Execute().Subscribe(
        watched =>
        {
            // A video that ends with false adds nothing and leaves the button in place for another
            // tap.
            if (watched)
            {
                _widget.NotifyAccepted();
            }
        },
        error => EngineLog.Warning("The memo challenge's rewarded video failed: " + error.Message));
}

public interface IAccreditAttemptsAmountDisplayWidget
{
    void ShowAmountText(string text);
}

/// <summary>How many attempts a continue adds, above the popup's buttons.</summary>
public sealed class ZunAccreditAttemptsAmountDisplayWidget : Component, IAccreditAttemptsAmountDisplayWidget
{
    public const string TextKey = "TID_memo_popup_attempts_text";

    public Label? attemptsText { get; set; }

    public void ShowAmountText(string text)
    {
        if (attemptsText is not null)
        {
            attemptsText.Text = text;
        }
    }

    protected override void Awake()
    {
        if (ZunMemoChallengeProvider.IsInitialized)
        {
            // The result is not kept, because this presenter finishes its work in its constructor
            // and holds no subscription to dispose.
            ZunMemoChallengeProvider.Presenter(this);
        }
    }
}

/// <summary>Sets the text once: the continue's attempts, from the remote setting (5 without it).</summary>
public sealed class ZunAccreditAttemptsAmountDisplayWidgetPresenter
{
    /// <summary>
    /// The number of attempts fills the positional slot of the translated text, so each language
    /// decides where it stands. It is read once; a later change of the setting does not alter a
    /// text already shown.
    /// </summary>
    public ZunAccreditAttemptsAmountDisplayWidgetPresenter(IAccreditAttemptsAmountDisplayWidget widget, IContinueMemoConfiguration configuration, Halvora.Translation.Translator translator) =>
        widget.ShowAmountText(translator.TranslateByPosition(ZunAccreditAttemptsAmountDisplayWidget.TextKey, configuration.AttemptsToAccredit));
}

/// <summary>The game's continue in the no-attempts popup: the attempts it adds, then coins or a video side by side.</summary>
public static class ZunMemoAccreditAttemptsTemplate
{
    public const string Template = "ZunMemoAccreditAttempts";

    public static void Register()
    {
        // Build creates both buttons by template name, so their templates have to be known before
        // it runs.
        ZunMemoCoinAccreditAttemptsWidget.Register();
        ZunMemoVideoRewardAccreditAttemptWidget.Register();
        MemoTemplates.Once(Template, Build);
    }

    private static void Build(Node root)
    {
        // Wide enough for the longest language's "+5 attempts to keep playing" on one line.
        var pill = root.Child("AttemptsAmount", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(440, 34), new Vector2(0.5f, 0)));
        pill.AddImage(Palette.Primary.WithAlpha(0.2f), ImageShape.RoundedRectangle, 17).RaycastTarget = false;
        var text = pill.Child("Text", r => r.Fill()).AddLabel(string.Empty, 22, Palette.TextPrimary);
        text.Bold = true;
        // The text stays on one line: instead of wrapping, it shrinks from 22 down to 17 at the
        // least when the pill is too narrow.
        text.Wrap = false;
        text.AutoShrink = true;
        text.MinFontSize = 17;
        text.RaycastTarget = false;
        pill.AddComponent<ZunAccreditAttemptsAmountDisplayWidget>().attemptsText = text;

        // Coins span 0 to 0.48 of the width and the video 0.52 to 1, which leaves a gap of 4
        // percent between them.
        var coin = ViewTemplates.Create<ZunMemoCoinAccreditAttemptsWidget>(ZunMemoCoinAccreditAttemptsWidget.Template,
            root.Child("Coins", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0.48f, 1))));
        var video = ViewTemplates.Create<ZunMemoVideoRewardAccreditAttemptWidget>(ZunMemoVideoRewardAccreditAttemptWidget.Template,
            root.Child("Video", r => r.StretchBetween(new Vector2(0.52f, 0), new Vector2(1, 1))));
        var widget = root.AddComponent<MultiAcreeditAttemptsWidget>();
        widget._accreditAttemptsWidgets.Add(coin);
        widget._accreditAttemptsWidgets.Add(video);
    }
}
