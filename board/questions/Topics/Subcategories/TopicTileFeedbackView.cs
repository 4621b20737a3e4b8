/*
 * Draws a ribbon over a dimmed board and reports through an observable when it has gone. The
 * constructor builds the node tree once and leaves it hidden; Show picks one of two sequences, and
 * both end in Play, which runs the sweep on the host's tweens. Nothing starts until the returned
 * observable is subscribed to, and each subscription plays the sequence again. The dots read the
 * loading start time on every draw, so ShowLoading sets it before Play makes the tree visible.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The ribbon across the board before and after the subcategory popup: it sweeps in with a spin
/// sound and out again, or holds with three pulsing dots while the board gets the new content ready.
/// </summary>
public sealed class TopicTileFeedbackView : ITopicTileFeedbackView
{
    public const string SpinSound = "SFX_Ruleta_Giro";
    public const float InSeconds = 1.4f;
    public const float LoadingSeconds = 1.8f;

    /// <summary>
    /// Spent twice in each run, once entering and once leaving, so the ribbon rests for the total
    /// minus 0.6 s: 0.8 s in a transition and 1.2 s while loading. A total under 0.6 s would start
    /// the exit before the entry had finished.
    /// </summary>
    private const float Slide = 0.3f;

    private readonly Node _root;
    private readonly Node _ribbon;
    private readonly CanvasGroup _fade;
    private readonly Label _text;
    private readonly Node _dots;
    private IAudioService? _audioService;
    private double _loadingStarted;

    public TopicTileFeedbackView(Node parent)
    {
        _root = parent.Child("TopicTileFeedbackView", r => r.Fill());
        _fade = _root.AddComponent<CanvasGroup>();
        _fade.BlocksRaycasts = true;
        _root.AddImage(Palette.Overlay.WithAlpha(0.45f));
        _ribbon = _root.Child("Ribbon", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 170), new Vector2(0.5f, 0.5f)));
        var band = _ribbon.AddImage(Palette.Secondary, ImageShape.Rectangle);
        band.Gradient = GradientDirection.Vertical;
        band.GradientColor = Palette.Secondary.Shade(-0.35f);
        var edge = _ribbon.Child("Edge", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(0, 0, 0, -8)));
        edge.AddImage(Palette.Primary);
        var lower = _ribbon.Child("LowerEdge", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(0, -8, 0, 0)));
        lower.AddImage(Palette.Primary);
        _text = UiFactory.Label(_ribbon, "Text", string.Empty, 38f, Palette.TextPrimary);
        _text.Bold = true;
        _text.AutoShrink = true;
        _text.ShadowColor = Palette.SurfaceDark.WithAlpha(0.7f);
        _text.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(480, 100), new Vector2(0.5f, 0.5f));
        _dots = _ribbon.Child("Dots", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(120, 24), new Vector2(0.5f, 1)));
        var dots = _dots.AddComponent<CustomGraphic>();
        dots.RaycastTarget = false;
        dots.OnDraw = (r, rect, _) =>
        {
            var time = (float)(_root.Host.Clock.Time - _loadingStarted);
            for (var i = 0; i < 3; i++)
            {
                // Maps the sine to 0..1, each dot 0.9 radians behind the one to its left, so the
                // pulse travels rightwards. The radius then runs from 6 to 10 and the alpha from
                // 0.5 to 1; at time 0 the first dot has pulse 0.5 and radius 8.
                var pulse = 0.5f + 0.5f * MathF.Sin(time * 6f - i * 0.9f);
                r.FillCircle(new Vector2(rect.X + 20 + i * 40, rect.Center.Y), 6 + 4 * pulse, Palette.Primary.WithAlpha(0.5f + 0.5f * pulse));
            }
        };
        _root.SetActive(false);
    }

    public Node Root => _root;

    public string Text => _text.Text;

    /// <summary>The board's sound service; the board screen gives it when it loads.</summary>
    public void Initialize(IAudioService audioService) => _audioService = audioService;

    public void SetText(string text) => _text.Text = text;

    public IObservable<Unit> Show(bool isLoading) => isLoading ? ShowLoading() : ShowTransition();

    private IObservable<Unit> ShowTransition() =>
        Observable.Create<Unit>(observer =>
        {
            // Without a prior Initialize there is no audio service, and the ribbon plays silently.
            _audioService?.PlaySfx(SpinSound, 1f, 1f);
            _dots.SetActive(false);
            return Play(InSeconds, observer);
        });

    private IObservable<Unit> ShowLoading() =>
        Observable.Create<Unit>(observer =>
        {
            _dots.SetActive(true);
            _loadingStarted = _root.Host.Clock.Time;
            return Play(LoadingSeconds, observer);
        });

    /// <summary>Sweeps the ribbon in from the left, holds it, sweeps it out to the right, then hides.</summary>
    private IDisposable Play(float seconds, IObserver<Unit> observer)
    {
        _root.SetActive(true);
        // The previous run left the ribbon transparent and off to the right, so both values are
        // put back before the entry tweens start. The offset of 560 equals the ribbon's width.
        _fade.Alpha = 0;
        _ribbon.Rect.AnchoredPosition = new Vector2(-560, 0);
        _fade.TweenAlpha(1, Slide);
        _ribbon.TweenPosition(Vector2.Zero, Slide, Ease.OutBack);
        var tweens = _root.Host.Tweens();
        // For the 1.4 s transition the exit starts at 1.1 s and ends as the second call fires.
        tweens.DelayedCall(seconds - Slide, () =>
        {
            _fade.TweenAlpha(0, Slide);
            _ribbon.TweenPosition(new Vector2(560, 0), Slide, Ease.InQuad);
        });
        tweens.DelayedCall(seconds, () =>
        {
            // Hidden before the observer is told, so whatever it opens next does not appear under
            // the overlay.
            _root.SetActive(false);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
        return Disposable.Empty;
    }
}
