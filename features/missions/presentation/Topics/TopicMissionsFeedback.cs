/*
 * Announces progress on topic missions with banners in the in-game banner area. The gate turns the
 * feature on and off and sends a batch of presenters, one for each mission that advanced. Each
 * presenter gets its own widget and sets its starting state in Show, returns the animation from
 * Update and disposes of the widget in DisplayFinished, so Show has to come first. The widget
 * passes data and progress to an inner slot widget and plays a completion through its animator,
 * whose parameter and state names must agree with those in the template.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.InGameNotifications;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;
using Integration.TopicMissions.Domain;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

/// <summary>The gate of the topic missions' progress banners in the in-game banner area.</summary>
public sealed class TopicMissionsFeedback(FeatureFeedbackModule features, Func<ICollectibleTopicMissionFeedbackWidgetProvider>? widgetProviders = null)
{
    public const FeatureId FEATURE_ID = FeatureId.TopicMissions;

    private readonly Func<ICollectibleTopicMissionFeedbackWidgetProvider> widgetProviders =
        widgetProviders ?? (static () => new CollectibleTopicMissionFeedbackWidgetProvider());

    public void SetActive(bool active)
    {
        if (active)
        {
            features.Enable(FEATURE_ID);
        }
        else
        {
            features.Disable(FEATURE_ID);
        }
    }

    public IObservable<bool> ObserveActivity() => features.ObserveActivity(FEATURE_ID);

    /// <summary>One banner for each mission that advanced, shown together as one batch.</summary>
    public void ShowTopicMissionsFeedback(IReadOnlyList<TopicMission> missions)
    {
        // Missions without progress are dropped: if three come in and one has advanced, the batch
        // holds one banner, and if none has, nothing is sent.
        FeedbackPresenter[] presenters =
            [.. missions.Where(static m => m.HasProgress).Select(m => new CollectibleTopicMissionFeedbackPresenter(widgetProviders(), m))];
        if (presenters.Length > 0)
        {
            features.ShowFeedback(presenters);
        }
    }
}

/// <summary>
/// An implementation shown through CollectibleTopicMissionFeedbackPresenter must also be a
/// FeedbackWidget, because Show casts it and throws otherwise.
/// </summary>
public interface ICollectibleTopicMissionFeedbackWidget
{
    void SetData(TopicMission mission);

    void SetProgress(int count, int goal);

    IObservable<Unit> AnimateProgress(int previous, int count, int goal);

    IObservable<Unit> AnimateCompleted();

    void DisposeView();
}

public interface ICollectibleTopicMissionFeedbackWidgetProvider
{
    ICollectibleTopicMissionFeedbackWidget Get();
}

/// <summary>One topic mission's banner: the bar from where it was, or the completion when the answer finished it.</summary>
public sealed class CollectibleTopicMissionFeedbackPresenter(ICollectibleTopicMissionFeedbackWidgetProvider widgetProvider, TopicMission mission) : FeedbackPresenter
{
    private ICollectibleTopicMissionFeedbackWidget? widget;

    public bool IsMissionCompleted() => mission.EventCount == mission.EventGoal;

    public FeedbackWidget Show()
    {
        widget = widgetProvider.Get();
        widget.SetData(mission);
        // The bar starts where it stood: with 4 before, 7 now and a goal of 10 it begins at 4, and
        // Update moves it to 7. At 10 of 10 it starts full, as Update then plays the completion
        // instead of moving the bar.
        widget.SetProgress(IsMissionCompleted() ? mission.EventGoal : mission.PreviousProgress, mission.EventGoal);
        return (FeedbackWidget)widget;
    }

    public IObservable<Unit> Update() =>
        widget is null ? Observable.Return(Unit.Default)
        : IsMissionCompleted() ? widget.AnimateCompleted()
        : widget.AnimateProgress(mission.PreviousProgress, mission.EventCount, mission.EventGoal);

    public void DisplayFinished() => widget?.DisposeView();
}

/// <summary>Builds topic banners from the "CollectibleTopics/CollectibleTopicMissionFeedbackWidget" template.</summary>
public sealed class CollectibleTopicMissionFeedbackWidgetProvider : ICollectibleTopicMissionFeedbackWidgetProvider
{
    public ICollectibleTopicMissionFeedbackWidget Get()
    {
        // Has to come before Create, which looks the template up by its path; repeated calls
        // return early. Build adds the component fetched below, hence no null check on it.
        EngineCollectibleTopicMissionFeedbackWidget.RegisterTemplate();
        return ViewTemplates.Create(EngineCollectibleTopicMissionFeedbackWidget.TemplatePath).GetComponent<EngineCollectibleTopicMissionFeedbackWidget>()!;
    }
}

/// <summary>
/// The topic banner: the slot widget in the banner's size; a completed mission glows and pops in the
/// "_MissionFeedbackCompletedClose" state, and the banner waits for that state to end.
/// </summary>
public sealed class EngineCollectibleTopicMissionFeedbackWidget : Component, ICollectibleTopicMissionFeedbackWidget, FeedbackWidget
{
    public const string TemplatePath = "CollectibleTopics/CollectibleTopicMissionFeedbackWidget";
    public const string IdleState = "Idle";
    public const float CompletedSeconds = 1.4f;

    public const string CompletedState = "_MissionFeedbackCompletedClose";

    /// <summary>
    /// Computed once in Awake, so _completedParam has to be set before then; a later change has no
    /// effect.
    /// </summary>
    private int completedParamHash;

    public EngineCollectibleTopicSlotWidget? _inner { get; set; }

    public Animator? _animator { get; set; }

    public string _completedParam { get; set; } = "completed";

    /// <summary>
    /// Must name the state whose end closes the banner: with another name, Exited ignores the exit
    /// and AnimateCompleted does not finish.
    /// </summary>
    public string _completedState { get; set; } = CompletedState;

    protected override void Awake() => completedParamHash = Animator.StringToHash(_completedParam);

    public void SetParent(Node parent)
    {
        parent.AddChild(Node);
        Node.Rect.LocalScale = Vector2.One;
    }

    public void SetData(TopicMission mission) => _inner?.Display(mission);

    public void SetProgress(int count, int goal) => _inner?.SetProgress(count, goal);

    /// <summary>
    /// Without an inner slot it yields one value and completes, so that whoever waits for the
    /// banner is not held up.
    /// </summary>
    public IObservable<Unit> AnimateProgress(int previous, int count, int goal) =>
        _inner?.AnimateProgress(previous, count, goal) ?? Observable.Return(Unit.Default);

    /// <summary>
    /// Work starts on subscription, not on the call, and starts again for each subscriber.
    /// </summary>
    public IObservable<Unit> AnimateCompleted() => Observable.Create<Unit>(observer =>
    {
        // With no animator, or once this component is dead, no state exit would come, so the
        // sequence completes without a value.
        if (_animator is not { } animator || !IsAlive)
        {
            observer.OnCompleted();
            return () => { };
        }

        var done = false;
        void Exited(string state)
        {
            // Exits from other states are ignored, such as the one from Idle as the completion
            // begins; done keeps a repeated exit from ending the sequence twice.
            if (state != _completedState || done)
            {
                return;
            }

            done = true;
            animator.StateExited -= Exited;
            // One frame more, so that the closing pose is drawn before the banner leaves.
            Host.Tweens().DelayedCall(0, () =>
            {
                // The animator may have been destroyed during that frame, so it is checked again.
                // The parameter has to return to false, since a true one sends Idle back into the
                // completed state.
                if (animator.IsAlive)
                {
                    animator.SetBool(completedParamHash, false);
                }

                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
        }

        // Subscribed before the parameter is set, so that the exit cannot come unheard.
        animator.StateExited += Exited;
        animator.SetBool(completedParamHash, true);
        return () => animator.StateExited -= Exited;
    });

    public void DisposeView()
    {
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    public static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(TemplatePath))
        {
            return;
        }

        ViewTemplates.Register(TemplatePath, Build);
    }

    private static void Build(Node root)
    {
        root.Rect.SetSize(492, 118);
        root.AddComponent<LayoutElement>().PreferredHeight = 118;
        var card = root.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 18);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.Surface;
        var glow = root.Child("CompletedGlow", r => r.Fill(new Edges(-4))).AddImage(Palette.Warning.WithAlpha(0f), ImageShape.RoundedRectangle, 22);
        glow.OutlineColor = Palette.Warning;
        glow.OutlineWidth = 4;
        glow.RaycastTarget = false;

        var stage = root.Child("Stage", r => r.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(94, 94), new Vector2(0, 0.5f)));
        var badge = stage.AddImage(Palette.Accent, ImageShape.Circle);
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.OutlineWidth = 3;
        badge.RaycastTarget = false;
        var previewNode = stage.Child("CollectiblePreview", r => r.Fill(new Edges(8)));
        var preview = TopicTemplates.PreviewResolver(previewNode);

        var title = root.Child("Title", r => r.Place(Vector2.Zero, new Vector2(118, 8), new Vector2(360, 32), Vector2.Zero))
            .AddLabel("", 21, Palette.TextPrimary, TextAlign.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        title.AutoShrink = true;
        title.MinFontSize = 11;
        title.Overflow = TextOverflow.Ellipsis;
        var description = root.Child("Description", r => r.Place(Vector2.Zero, new Vector2(118, 40), new Vector2(360, 26), Vector2.Zero))
            .AddLabel("", 17, Palette.TextSecondary, TextAlign.MiddleLeft);
        description.Wrap = false;
        description.AutoShrink = true;
        description.MinFontSize = 12;
        description.Overflow = TextOverflow.Ellipsis;
        var bar = UiFactory.ProgressBar(root, "TopicProgress", Palette.Secondary);
        // The row has to fit the card's width of 492: the bar runs from 118 to 398 and the count
        // from 408 to 482.
        bar.Node.Rect.Place(Vector2.Zero, new Vector2(118, 78), new Vector2(280, 24), Vector2.Zero);
        var count = root.Child("TopicCount", r => r.Place(Vector2.Zero, new Vector2(408, 76), new Vector2(74, 28), Vector2.Zero))
            .AddLabel("", 19, Palette.TextPrimary, TextAlign.MiddleLeft);
        count.Bold = true;

        var animator = root.AddComponent<Animator>();
        animator.DefaultState = IdleState;
        animator.AddState(IdleState, 1f, loop: true, sample: _ =>
        {
            // Idle clears only the glow; the stage's scale is left to the pulse, which brings it
            // back to 1 at its end.
            glow.Color = Palette.Warning.WithAlpha(0f);
            glow.OutlineColor = Palette.Warning.WithAlpha(0f);
        });
        const string completed = CompletedState;
        animator.AddState(completed, CompletedSeconds, sample: t =>
        {
            // Half a sine wave: a t of 0 gives 0, 0.5 gives 1 and 1 gives 0 again, so the stage
            // grows from 1 to 1.18 and back while the glow's fill peaks at an alpha of 0.18. The
            // clamp keeps a t beyond 1 from turning the pulse negative.
            var pulse = MathF.Sin(Math.Clamp(t, 0, 1) * MathF.PI);
            glow.Color = Palette.Warning.WithAlpha(0.18f * pulse);
            glow.OutlineColor = Palette.Warning.WithAlpha(pulse);
            stage.Rect.LocalScale = new Vector2(1 + 0.18f * pulse);
        });
        // Has to match the widget's _completedParam, whose hash AnimateCompleted sets; otherwise
        // the animator does not leave Idle.
        var hash = Animator.StringToHash("completed");
        animator.AddTransition(IdleState, completed, condition: a => a.GetBool(hash));
        // Going back to Idle when the state has played out is what raises the exit that
        // AnimateCompleted waits for.
        animator.AddTransition(completed, IdleState, exitTime: 1f);

        var inner = new EngineCollectibleTopicSlotWidget
        {
            _title = title,
            _description = description,
            _progressBar = bar,
            _progressText = count,
            _collectiblePreview = preview,
            _badge = badge,
        };
        root.AddComponent(inner);
        root.AddComponent(new EngineCollectibleTopicMissionFeedbackWidget { _inner = inner, _animator = animator });
    }
}
