/*
 * Shows a progress banner as the guided match advances. The presenter listens to the event bus,
 * gives the widget the new count and queues itself with the in-game banners, whose contract is its
 * Show, Update and DisplayFinished methods. Setting progress only prepares the animation; it runs
 * when the observable from AnimateProgress is subscribed. The widget can be moved under another
 * parent for display and returns to its first one afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Waits;
using Halvora.Core.InGameNotifications;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialFeedbackWidget : FeedbackWidget
{
    IObservable<Unit> AnimateProgress();

    IHandWalkTutorialFeedbackWidget Show();

    void Hide();

    void SetProgress(int progress, int max);

    void SetFinishedProgress(int progress);

    void ResetParent();
}

/// <summary>The banner after each lesson: the lesson's title and the bar filling from the previous count to the new one.</summary>
public sealed class HandWalkTutorialFeedbackWidget : Component, IHandWalkTutorialFeedbackWidget
{
    private Node? originalParent;
    /// <summary>
    /// Replaced by each Prepare. Until the first one, AnimateProgress completes at once without
    /// emitting.
    /// </summary>
    private IObservable<Unit> prepared = Observable.Empty<Unit>();
    private IDisposable? presenter;
    private int from;
    private int to = 1;

    public Label? title { get; set; }

    public ProgressBar? slider { get; set; }

    public Label? progressText { get; set; }

    public string titleTidPrefix { get; set; } = "tutorial_progress_";

    public float advanceDurationInSeconds { get; set; } = 0.5f;

    public float waitAfterAnimation { get; set; } = 0.2f;

    public Func<string, string> Translate { get; set; } = static key => key;

    /// <summary>The bar's maximum; the bar itself runs from 0 to 1.</summary>
    public int Maximum { get; private set; } = 1;

    /// <summary>
    /// Measured in lessons and not clamped, unlike the slider, which gets this value divided by
    /// Maximum.
    /// </summary>
    public float Value { get; private set; }

    public void SetParent(Node parent)
    {
        parent.AddChild(Node);
        // Resets the local scale so the banner has its normal size relative to the new parent.
        Node.Rect.LocalScale = Vector2.One;
    }

    public IObservable<Unit> AnimateProgress() => prepared;

    public IHandWalkTutorialFeedbackWidget Show()
    {
        Node.SetActive(true);
        return this;
    }

    public void Hide() => Node.SetActive(false);

    public void SetProgress(int progress, int max) => Prepare(progress, max);

    /// <summary>
    /// Passing the count as its own maximum makes the bar end full: 5 gives "5/5".
    /// </summary>
    public void SetFinishedProgress(int progress) => Prepare(progress, progress);

    /// <summary>
    /// If the first parent has been destroyed, the banner stays where it is.
    /// </summary>
    public void ResetParent()
    {
        if (originalParent is { IsDestroyed: false } parent)
        {
            parent.AddChild(Node);
        }
    }

    /// <summary>
    /// Sets the starting picture at once and stores the animation for later. With progress 3 and
    /// max 5 the slider starts at 0.4 with "2/5" and ends at 0.6 with "3/5".
    /// </summary>
    private void Prepare(int progress, int max)
    {
        if (title is not null)
        {
            title.Text = Translate(titleTidPrefix + progress.ToString(CultureInfo.InvariantCulture));
        }

        from = progress - 1;
        to = progress;
        // At least 1, because ShowValue divides by it.
        Maximum = Math.Max(1, max);
        ShowValue(from);
        ShowCount(from);
        // Copies the settings so that a later Prepare or property change does not alter the range
        // and timing of an animation already handed out.
        var (start, end, seconds, hold) = (from, to, advanceDurationInSeconds, waitAfterAnimation);
        prepared = Observable.Defer(() =>
        {
            // Declared inside Defer so each subscription counts its time from zero.
            var elapsed = 0f;
            return FrameStream.EveryFrame()
                .Select(_ =>
                {
                    elapsed += FrameStream.DeltaTime;
                    // A duration of zero or less finishes on the first frame instead of dividing
                    // by it.
                    var fraction = seconds <= 0 ? 1 : Math.Clamp(elapsed / seconds, 0, 1);
                    var t = fraction - 1;
                    // A cubic ease-out: halfway through, t is -0.5 and the factor 0.875, so going
                    // from 2 to 3 the bar already stands at 2.875. The count text changes only
                    // once the end is reached, and the hold follows.
                    ShowValue(start + (end - start) * (t * t * t + 1));
                    return fraction;
                })
                .Where(static fraction => fraction >= 1)
                .Take(1)
                .Do(_ => ShowCount(end))
                .SelectMany(_ => FrameStream.Seconds(hold));
        });
    }

    private void ShowValue(float value)
    {
        Value = value;
        if (slider is not null)
        {
            slider.Value = Math.Clamp(value / Maximum, 0, 1);
        }
    }

    private void ShowCount(int count)
    {
        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, Maximum);
        }
    }

    protected override void Awake()
    {
        // Remembered before any SetParent call can move the node, so ResetParent knows where to
        // return it.
        originalParent = Node.Parent;
        // Without a presenter nothing would drive the banner, so it hides itself.
        presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;
        if (presenter is null)
        {
            Hide();
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();
}

/// <summary>Queues the progress banner on the in-game banners after each lesson.</summary>
public sealed class HandWalkTutorialFeedbackPresenter : FeedbackPresenter, IDisposable
{
    private readonly IHandWalkTutorialFeedbackWidget widget;
    private readonly IDisposable subscription;

    public HandWalkTutorialFeedbackPresenter(IHandWalkTutorialFeedbackWidget widget, IHandWalkTutorialEventBus eventBus, FeatureFeedbackModule? featureFeedback)
    {
        this.widget = widget;
        // The widget is prepared before the banner is queued, so the animation is ready whenever
        // the queue asks for it. Without the banner module the progress is still set, but only a
        // warning is logged.
        subscription = eventBus.OnTutorialProgress().Subscribe(progress =>
        {
            if (progress.IsFinish())
            {
                widget.SetFinishedProgress(progress.Current);
            }
            else
            {
                widget.SetProgress(progress.Current, progress.Max);
            }

            if (featureFeedback is null)
            {
                EngineLog.Warning("No in-game banners: the guided match's progress is not shown");
                return;
            }

            featureFeedback.ShowFeedback([this]);
        });
        featureFeedback?.Enable(FeatureId.HandWalkTutorialProgress);
        widget.Hide();
    }

    public FeedbackWidget Show() => widget.Show();

    public IObservable<Unit> Update() => widget.AnimateProgress();

    /// <summary>
    /// Hides first, so the banner is not seen back under its original parent.
    /// </summary>
    public void DisplayFinished()
    {
        widget.Hide();
        widget.ResetParent();
    }

    public void Dispose() => subscription.Dispose();
}
