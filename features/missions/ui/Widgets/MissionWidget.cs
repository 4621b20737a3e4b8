/*
 * Shows one mission card and carries its claim from tap to announcement. Loading raises OnLoaded,
 * and the presenter answers by filling in the title, rewards, progress and status. A claim tap
 * runs the use case; on success the view starts a pop that Update advances, and its end makes the
 * presenter publish MissionClaimed on the bus. A go tap is published directly. The progress
 * animation is only prepared during the load and plays when someone subscribes to GetProgress, so
 * the owner of the card chooses the moment. The buttons must be assigned before Awake, where the
 * presenter subscribes to them.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities;
using Halvora.Utilities.Rx;
using Modules.Missions.Scripts.Core;

namespace Modules.Missions.Scripts.Widgets;

public interface IMissionWidget
{
    event Action<MissionDto> OnLoaded;

    event Action OnDestroyed;

    event Action OnClaimAnimationEffectCompleted;

    IObservable<Unit> ClaimButtonTapped();

    IObservable<Unit> GoButtonTapped();

    void Load(MissionDto mission);

    void SetStatus(bool completed);

    void MissionClaimed(MissionDto mission);

    void ResetWidgetToNormal();

    void SetMissionRewards(IReadOnlyDictionary<string, int> rewards);

    void SetProgress(float previousProgress, float currentProgress);

    void SetProgressText(string text);

    IObservable<Unit> GetProgress();

    void SetTitle(string text);
}

/// <summary>
/// One mission: title, bar, "3/10", its rewards, go and claim. The "completed" state gives the card
/// its glow and swaps go for claim; the "claim" trigger plays a short pop before the card reports it.
/// </summary>
public sealed class MissionWidget : Component, IMissionWidget
{
    public const string CompletedParameter = "completed";
    public const string ClaimTrigger = "claim";
    public const string ClaimedFeedbackState = "_MissionWidgetClaimedFeedback";
    public const float ClaimFeedbackSeconds = 0.6f;
    public const float ProgressSeconds = 1f;
    public const float ProgressHoldSeconds = 0.5f;

    /// <summary>
    /// Starts as a stream that finishes at once, so GetProgress can be awaited even before the
    /// first SetProgress.
    /// </summary>
    private IObservable<Unit> progress = Observable.Return(Unit.Default);
    /// <summary>
    /// Seconds since the claim pop began; a negative value means no pop is running and Update has
    /// nothing to do.
    /// </summary>
    private float claimElapsed = -1;

    public Label? _title { get; set; }

    public ProgressBar? _progress { get; set; }

    public Label? _progressText { get; set; }

    public Node? _rewardRow { get; set; }

    public Button? _goButton { get; set; }

    public Button? _claimButton { get; set; }

    /// <summary>The glow shown while the mission is completed.</summary>
    public Node? _completedGlow { get; set; }

    public Func<Node, MissionRewardItem>? RewardTemplate { get; set; }

    public List<MissionRewardItem> rewardItems { get; } = [];

    /// <summary>The "completed" state of the card.</summary>
    public bool Completed { get; private set; }

    /// <summary>How far the claim pop has gone, 0 to 1; 1 outside a claim.</summary>
    public float ClaimFeedbackProgress => claimElapsed < 0 ? 1 : Math.Clamp(claimElapsed / ClaimFeedbackSeconds, 0, 1);

    public MissionWidgetPresenter? Presenter { get; private set; }

    public event Action<MissionDto> OnLoaded = static _ => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnClaimAnimationEffectCompleted = static () => { };

    protected override void Awake()
    {
        if (_progress is { } bar)
        {
            bar.Value = 0;
        }

        // The presenter's constructor asks for the tap streams right away, and those read the
        // button properties at that moment.
        Presenter = PresenterFactory.CreateWith<MissionWidgetPresenter>(this);
    }

    protected override void Update()
    {
        if (claimElapsed < 0)
        {
            return;
        }

        claimElapsed += Host.Clock.DeltaTime;
        var t = ClaimFeedbackProgress;
        // Half a sine wave swells the card and brings it back: at 0.3 s t is 0.5 and the scale
        // peaks at 1.08, at 0.6 s it is 1 again.
        Node.Rect.LocalScale = new System.Numerics.Vector2(1 + 0.08f * MathF.Sin(t * MathF.PI));
        if (t >= 1)
        {
            // Cleared before the event is raised, so the completion is reported once per claim and
            // a handler finds the card at rest.
            claimElapsed = -1;
            Node.Rect.LocalScale = System.Numerics.Vector2.One;
            OnClaimAnimationEffectCompleted();
        }
    }

    protected override void OnDestroy() => OnDestroyed();

    public IObservable<Unit> ClaimButtonTapped() => Taps(_claimButton);

    public IObservable<Unit> GoButtonTapped() => Taps(_goButton);

    /// <summary>
    /// A missing button gives a stream that stays silent rather than an error or a completion.
    /// Interactable is checked at each click, so a change made after subscribing counts.
    /// </summary>
    private static IObservable<Unit> Taps(Button? button) =>
        button is null ? Observable.Never<Unit>() : button.OnClickAsObservable().Where(_ => button.Interactable);

    public void Load(MissionDto mission) => OnLoaded(mission);

    /// <summary>
    /// Claim and go exclude each other: a completed mission shows the claim button and the glow, an
    /// unfinished one shows go.
    /// </summary>
    public void SetStatus(bool completed)
    {
        Completed = completed;
        _completedGlow?.SetActive(completed);
        _claimButton?.Node.SetActive(completed);
        _goButton?.Node.SetActive(!completed);
    }

    public void MissionClaimed(MissionDto mission)
    {
        foreach (var item in rewardItems)
        {
            item.ShowCollectedFeedback();
        }

        // The card pops in Update, which raises the completion on the frame loop; a destroyed card never does.
        claimElapsed = 0;
    }

    /// <summary>
    /// Also cancels a pop in progress, in which case its completion is not raised and no claim is
    /// announced.
    /// </summary>
    public void ResetWidgetToNormal()
    {
        SetStatus(false);
        claimElapsed = -1;
        Node.Rect.LocalScale = System.Numerics.Vector2.One;
    }

    public void SetTitle(string text)
    {
        if (_title is not null)
        {
            _title.Text = text;
        }
    }

    public void SetProgressText(string text)
    {
        if (_progressText is not null)
        {
            _progressText.Text = text;
        }
    }

    /// <summary>
    /// Puts the bar at the old value immediately and prepares the move to the new one. With 2 of 10
    /// before and 3 of 10 now, the bar waits at 0.2 and travels to 0.3 once GetProgress is
    /// subscribed.
    /// </summary>
    public void SetProgress(float previousProgress, float currentProgress)
    {
        if (_progress is { } bar)
        {
            bar.Value = previousProgress;
        }

        // Deferred so that the card and its bar are checked at subscription. The tween is reduced
        // to a single last value, even when the card dies midway, so the hold timer starts once
        // and subscribers get one signal. That is about 1.5 s after subscribing, or 0.5 s when
        // there is no bar.
        progress = Observable.Defer(() => IsAlive && _progress is { } slider
                ? RxTween.Make(previousProgress, currentProgress, ProgressSeconds, Easings.CubicIn).TakeWhile(_ => IsAlive).Do(v => slider.Value = v).LastOrDefaultAsync()
                : Observable.Return(0f))
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(ProgressHoldSeconds), FrameClock()))
            .Select(_ => Unit.Default);
    }

    public IObservable<Unit> GetProgress() => progress;

    public void SetMissionRewards(IReadOnlyDictionary<string, int> rewards)
    {
        foreach (var item in rewardItems)
        {
            item.Node.Destroy();
        }

        // The list is emptied before the template check, so it never keeps destroyed items even if
        // no new ones can be built.
        rewardItems.Clear();
        if (_rewardRow is null || RewardTemplate is null)
        {
            return;
        }

        foreach (var (name, amount) in rewards)
        {
            var item = RewardTemplate(_rewardRow);
            item.Set(name, amount);
            rewardItems.Add(item);
        }
    }

    private IScheduler FrameClock() => Host.MainThread;
}

public sealed class MissionWidgetPresenter : IDisposable
{
    /// <summary>
    /// Once a tap passes, further taps on the same button are ignored for this long, which keeps a
    /// double tap from sending two claims. Claim and go each have their own window.
    /// </summary>
    public static readonly TimeSpan TapWindow = TimeSpan.FromSeconds(5);

    private readonly IMissionWidget view;
    private readonly ClaimMission claimMission;
    private readonly IMissionsTranslate translate;
    private readonly IMissionsEventBus eventBus;
    private readonly IScheduler? scheduler;
    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Null until the first load; taps and finished pops are ignored while it is.
    /// </summary>
    private MissionDto? current;

    public MissionWidgetPresenter(IMissionWidget view, ClaimMission claimMission, IMissionsTranslate translate, IMissionsEventBus eventBus, IScheduler? scheduler = null)
    {
        this.view = view;
        this.claimMission = claimMission;
        this.translate = translate;
        this.eventBus = eventBus;
        this.scheduler = scheduler;
        view.OnLoaded += SetupView;
        view.OnDestroyed += Dispose;
        view.OnClaimAnimationEffectCompleted += SendMissionClaimedEvent;

        // A failed claim is published by the use case and ends only that claim: the button stays usable.
        subscriptions.Add(view.ClaimButtonTapped().ThrottleFirst(TapWindow, Frames())
            .Where(_ => current is not null)
            .Select(_ => current!)
            .SelectMany(mission => claimMission.Execute(mission.Id).Select(_ => mission).Catch(Observable.Empty<MissionDto>()))
            .ObserveOn(Frames())
            .Subscribe(mission => view.MissionClaimed(mission)));
        // Going to a mission needs no use case here: the tap is published on the bus for others to
        // act on.
        subscriptions.Add(view.GoButtonTapped().ThrottleFirst(TapWindow, Frames())
            .Where(_ => current is not null)
            .Subscribe(_ => eventBus.Publish(new GoButtonTapped(current!))));
    }

    public MissionDto? CurrentMission => current;

    private void SetupView(MissionDto mission)
    {
        // Set first, so that taps and the claim event refer to the mission being shown.
        current = mission;
        // The bar works in fractions while the mission counts events: 3 of 10 becomes 0.3.
        view.SetProgress(Ratio(mission.PreviousProgress, mission.RequiredEvents), Ratio(mission.CurrentProgress, mission.RequiredEvents));
        view.SetTitle(translate.GetTranslatedTitle(mission));
        view.SetMissionRewards(mission.Rewards);
        view.SetProgressText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.CurrentProgress, mission.RequiredEvents));
        // Decided by the counts: 10 of 10 offers the claim, 3 of 10 offers go.
        view.SetStatus(mission.CurrentProgress == mission.RequiredEvents);
    }

    // A mission that asks for nothing is as done as it gets.
    public static float Ratio(int progress, int required) => required <= 0 ? 1f : (float)progress / required;

    private void SendMissionClaimedEvent()
    {
        // Reached when the pop ends, not when the claim succeeds, so listeners such as the slot
        // replace the card only after its feedback has played.
        if (current is not null)
        {
            eventBus.Publish(new MissionClaimed(current));
        }
    }

    private IScheduler Frames() => scheduler ?? FrameSchedulers.Main;

    public void Dispose()
    {
        view.OnLoaded -= SetupView;
        view.OnDestroyed -= Dispose;
        view.OnClaimAnimationEffectCompleted -= SendMissionClaimedEvent;
        // Stops the taps and any claim result still on its way to the view.
        subscriptions.Dispose();
    }
}
