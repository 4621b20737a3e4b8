/*
 * Shows a question's video full screen and answers each show with one value or an error. Show
 * publishes a request on a subject; the presenter, created in the constructor, hears it and calls
 * back into this view to prepare the clip, count down, play and hide. The player's events are
 * relayed through subjects, which the step methods turn into observables that start work on
 * subscription. NotifyComplete or NotifyError ends the run by settling the current response and
 * putting a new one in its place for the next show.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Animation;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Video;

/// <summary>
/// The video screen drawn in code: a header in the category's colour, a 3-second countdown, then
/// the clip with its progress bar. One view serves every video tile of a board screen; each show
/// has a response of its own.
/// </summary>
public sealed class VideoQuestionView : IVideoQuestionView, IDisposable
{
    private const float CloseSeconds = 0.2f;

    private readonly Node _content;
    private readonly CanvasGroup _fade;
    private readonly Image _background;
    private readonly Image _headerChip;
    private readonly Node _countdownNode;
    private readonly Label _countdown;
    private readonly Node _videoContent;
    private readonly ProgressBar _slider;
    private readonly VideoPlayer _videoPlayer;
    /// <summary>
    /// Times the countdown; a caller can pass its own to control the seconds.
    /// </summary>
    private readonly IScheduler _scheduler;
    private readonly Subject<Unit> _videoStarted = new();
    private readonly Subject<Unit> _videoComplete = new();
    private readonly Subject<Exception> _videoError = new();
    private readonly Subject<VideoQuestion> _show = new();
    private readonly VideoQuestionViewPresenter _presenter;
    /// <summary>
    /// An AsyncSubject replays its outcome to late subscribers, so a show that ends before its
    /// caller has subscribed to the response is still reported.
    /// </summary>
    private AsyncSubject<Unit> _response = new();

    public VideoQuestionView(Node parent, Func<string, string> translate, IScheduler? scheduler = null)
    {
        _scheduler = scheduler ?? FrameSchedulers.Main;
        _content = parent.Child("VideoQuestionView", r => r.Fill());
        _fade = _content.AddComponent<CanvasGroup>();
        _background = _content.AddImage(Palette.BackgroundTop);
        _background.Gradient = GradientDirection.Vertical;
        _background.GradientColor = Palette.BackgroundBottom;

        var header = _content.Child("Header", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(480, 150), new Vector2(0.5f, 0)));
        _headerChip = header.AddImage(Palette.Art, ImageShape.RoundedRectangle, 32f);
        _headerChip.Gradient = GradientDirection.Vertical;
        _headerChip.GradientColor = Palette.Art.Shade(-0.3f);
        _headerChip.OutlineColor = Palette.TextPrimary.WithAlpha(0.35f);
        _headerChip.OutlineWidth = 3;
        var title = UiFactory.Label(header, "Title", translate("video_question_title"), 36f, Palette.TextPrimary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(440, 52), new Vector2(0.5f, 0));
        var hint = UiFactory.Label(header, "Hint", translate("video_question_hint"), 24f, Palette.TextPrimary.WithAlpha(0.85f));
        hint.AutoShrink = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(440, 40), new Vector2(0.5f, 0));

        _countdownNode = _content.Child("Countdown", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(220, 220), new Vector2(0.5f, 0.5f)));
        var disc = _countdownNode.AddImage(Palette.Primary, ImageShape.Circle);
        disc.Gradient = GradientDirection.Vertical;
        disc.GradientColor = Palette.PrimaryDark;
        disc.OutlineColor = Palette.TextPrimary;
        disc.OutlineWidth = 6;
        _countdown = UiFactory.Label(_countdownNode, "CountdownText", string.Empty, 120f, Palette.TextOnPrimary);
        _countdown.Bold = true;
        _countdown.Node.Rect.Fill();

        _videoContent = _content.Child("VideoContent", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 380), new Vector2(0.5f, 0.5f)));
        var frame = _videoContent.Child("Frame", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(500, 300), new Vector2(0.5f, 0)));
        var frameBg = frame.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 24f);
        frameBg.OutlineColor = Palette.Primary;
        frameBg.OutlineWidth = 5;
        var screen = frame.Child("Screen", r => r.Fill(new Edges(10)));
        screen.AddComponent<RectMask>();
        var picture = screen.AddComponent<CustomGraphic>();
        picture.RaycastTarget = false;
        _videoPlayer = screen.AddComponent<VideoPlayer>();
        // The lambda reads the player field on each draw, and the mask on the same node is there
        // to keep the picture inside the frame.
        picture.OnDraw = (r, rect, _) => _videoPlayer.Draw(r, rect);
        _slider = UiFactory.ProgressBar(_videoContent, "Progress", Palette.Primary);
        _slider.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(460, 30), new Vector2(0.5f, 0));
        _content.AddComponent<ProgressFollower>().View = this;

        _videoPlayer.ErrorReceived += OnPlayerError;
        _videoPlayer.PlaybackStarted += OnPlayerStarted;
        _videoPlayer.Finished += OnPlayerFinished;
        // Comes after the nodes and player handlers are set up, because the presenter subscribes
        // to OnShow at once and may call any step from then on.
        _presenter = new VideoQuestionViewPresenter(this);
        _content.SetActive(false);
    }

    public Node Root => _content;

    public VideoPlayer Player => _videoPlayer;

    public string CountdownText => _countdown.Text;

    public float Progress => _slider.Value;

    /// <summary>The arena's background behind the screen; the board screen calls it when it loads.</summary>
    public void Initialize(ArenaType arenaType)
    {
        // Forest is the one arena with colours of its own; the others share the palette
        // background.
        var forest = arenaType == ArenaType.Forest;
        _background.Color = forest ? ForestTop : Palette.BackgroundTop;
        _background.GradientColor = forest ? ForestBottom : Palette.BackgroundBottom;
    }

    public IObservable<Unit> Show(IQuestion question, QuestionQuery query) =>
        Observable.Defer(() =>
        {
            // Taken before the request goes out: a show that fails during OnNext replaces the
            // field through NotifyError, and reading it afterwards would hand the caller the next
            // show's response.
            var response = _response;
            _show.OnNext(new VideoQuestion(query, question));
            return response;
        });

    public IObservable<VideoQuestion> OnShow() => _show;

    public void DisplayHeader(QuestionQuery query)
    {
        // The category's number is the index into the palette, so the palette must keep the order
        // of the enum and have an entry for each category shown here.
        var colour = Palette.Categories[(int)query.Category];
        _headerChip.Color = colour;
        _headerChip.GradientColor = colour.Shade(-0.3f);
    }

    public IObservable<Unit> PrepareVideo(string url) =>
        Observable.Create<Unit>(observer =>
        {
            // Subscribed before Play, so a start raised from inside that call is not missed.
            // Take(1) matters too: PlayVideo starts the same player again later, and a lasting
            // subscription would pause and rewind the clip at that point.
            var started = _videoStarted.Take(1).Subscribe(_ =>
            {
                _videoPlayer.Pause();
                _videoPlayer.Time = 0;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
            _videoPlayer.Url = url;
            _videoPlayer.Play();
            return started;
        });

    public void ShowCountdown() => _countdownNode.SetActive(true);

    public void HideCountDown() => _countdownNode.SetActive(false);

    public void ShowVideoPlayer()
    {
        // Clears the bar left full or part-way by the previous clip before it is seen again.
        _slider.Value = 0;
        _videoContent.SetActive(true);
    }

    public void HideVideoPlayer() => _videoContent.SetActive(false);

    public void ShowVideoScreen()
    {
        // Hide fades the alpha to 0 and leaves it there, so it has to be restored or a second show
        // would be invisible.
        _fade.Alpha = 1;
        _content.SetActive(true);
    }

    public IObservable<Unit> StartCountdown() =>
        Observable.Defer(() =>
        {
            // Shown on subscription, before the first tick. The interval then yields 0, 1 and 2
            // after one, two and three seconds, and 2 - step turns them into "2", "1" and "0".
            // LastAsync holds back the signal until the "0", so the whole count takes three
            // seconds.
            _countdown.Text = "3";
            return Observable.Interval(TimeSpan.FromSeconds(1), _scheduler)
                .Take(3)
                .Do(step => _countdown.Text = (2 - step).ToString(CultureInfo.InvariantCulture))
                .LastAsync()
                .Select(static _ => Unit.Default);
        });

    public IObservable<Unit> PlayVideo() =>
        Observable.Create<Unit>(observer =>
        {
            // Listens before playing, so that even an end raised at once is caught. Take(1) also
            // completes the observer after its value, which closes this step.
            var ended = _videoComplete.Take(1).Subscribe(observer);
            _videoPlayer.Play();
            return ended;
        });

    public IObservable<Unit> Hide() =>
        Observable.Create<Unit>(observer =>
        {
            var tween = _fade.TweenAlpha(0, CloseSeconds);
            tween.Completed += () =>
            {
                // The screen is inactive before the signal, since the presenter reacts to it with
                // NotifyComplete and the caller may then show the question.
                _content.SetActive(false);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            };
            return System.Reactive.Disposables.Disposable.Empty;
        });

    public IObservable<Exception> OnVideoError() => _videoError;

    public void NotifyComplete()
    {
        // The response is swapped before it is signalled, so a subscriber that starts another show
        // from its callback gets a fresh one. OnNext only stores the value; OnCompleted delivers
        // it.
        var response = NextResponse();
        response.OnNext(Unit.Default);
        response.OnCompleted();
    }

    /// <summary>A failed show stops the clip and takes the screen away, so the question that follows is not hidden behind it.</summary>
    public void NotifyError(Exception error)
    {
        _videoPlayer.Stop();
        _content.SetActive(false);
        // Sent last, when the clip has stopped and the screen is gone, because the subscriber may
        // move on to the question inside this call.
        NextResponse().OnError(error);
    }

    public void Dispose()
    {
        // Detaches the player first, so its events no longer reach the subjects, then ends the
        // presenter's subscription and with it any running sequence.
        _videoPlayer.ErrorReceived -= OnPlayerError;
        _videoPlayer.PlaybackStarted -= OnPlayerStarted;
        _videoPlayer.Finished -= OnPlayerFinished;
        _presenter.Dispose();
    }

    private static readonly Engine.Rendering.Color ForestTop = Engine.Rendering.Color.FromHex("#1f5a3a");
    private static readonly Engine.Rendering.Color ForestBottom = Engine.Rendering.Color.FromHex("#0c2a1c");

    /// <summary>
    /// Returns the response of the show that is ending and installs an unsettled one. A settled
    /// AsyncSubject cannot be reused: it would give its old outcome to the next caller straight
    /// away.
    /// </summary>
    private AsyncSubject<Unit> NextResponse()
    {
        var response = _response;
        _response = new AsyncSubject<Unit>();
        return response;
    }

    /// <summary>
    /// Wraps the player's message with the clip's address; the presenter takes it from OnVideoError
    /// and passes it to NotifyError.
    /// </summary>
    private void OnPlayerError(string message) => _videoError.OnNext(new VideoDownloadException(_videoPlayer.Url ?? string.Empty, message));

    private void OnPlayerStarted() => _videoStarted.OnNext(Unit.Default);

    private void OnPlayerFinished() => _videoComplete.OnNext(Unit.Default);

    private void FollowProgress()
    {
        // A length of 0 means there is nothing to divide by yet, and the bar moves only while the
        // video panel is switched on. At 15 s of a 60 s clip the value becomes 0.25.
        if (_videoPlayer.Length > 0 && _slider.Value <= 1 && _videoContent.ActiveSelf)
        {
            _slider.Value = _videoPlayer.Time / _videoPlayer.Length;
        }
    }

    /// <summary>Moves the progress bar with the clip every frame.</summary>
    private sealed class ProgressFollower : Component
    {
        /// <summary>
        /// Assigned just after the component is added, so Update allows for it being null.
        /// </summary>
        public VideoQuestionView? View { get; set; }

        protected override void Update() => View?.FollowProgress();
    }
}
