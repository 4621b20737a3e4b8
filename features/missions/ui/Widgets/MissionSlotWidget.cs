/*
 * Drives one mission slot, which shows either its mission card or a cooldown. The view owns the
 * fold animation and raises events, while the presenter, created in Awake, decides what is shown.
 * A load with a mission folds the card, fills it while it is folded, opens it and then plays its
 * progress; a load without one goes straight to the cooldown. When the bus reports the slot's own
 * mission as claimed, the presenter reads the slot again and hands the result back through the
 * view's Load. Awake has to run before Load, which only raises an event for the presenter.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.Missions.Scripts.Core;
using Package.Halvora.DependencyManager;

namespace Modules.Missions.Scripts.Widgets;

/// <summary>The package's presenters come from the container with their widget as the given dependency.</summary>
public static class PresenterFactory
{
    public static T CreateWith<T>(object view) => DependencyManager.CreateWith<T>(view);
}

public interface IMissionSlotWidget
{
    event Action<MissionSlotDto> OnLoaded;

    event Action OnDestroyed;

    IMissionWidget GetMissionWidget();

    void Load(MissionSlotDto slot);

    /// <summary>
    /// The fold starts with the call itself, not with the subscription; the stream only tells when
    /// the card is shut.
    /// </summary>
    IObservable<Unit> HideMissionWidget();

    IObservable<Unit> ShowMissionWidget();

    void ShowCooldownTimer();

    void SetTimer(float value);
}

/// <summary>
/// A slot: its mission card, or the cooldown face while the next mission waits. "visible" closes and
/// reopens the card by folding it; the streams that wait for the fold end quietly when the slot goes.
/// </summary>
public sealed class MissionSlotWidget : Component, IMissionSlotWidget
{
    public const string VisibleParameter = "visible";
    public const string OpenState = "_MissionSlotOpen";
    public const string CloseState = "_MissionSlotClose";
    public const float FoldSeconds = 0.25f;

    /// <summary>
    /// Carries the fold's arrivals, 0 or 1, from Update to the streams that wait in UntilOpenness.
    /// </summary>
    private readonly Subject<float> folded = new();
    private float openness = 1;
    private MissionWidget? missionWidget;

    public Func<Node, MissionWidget>? MissionTemplate { get; set; }

    public Node? _normalStatus { get; set; }

    public Node? _cooldownStatus { get; set; }

    public Label? _cooldownTimer { get; set; }

    /// <summary>The animator's "visible" parameter.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>How open the card is: 0 folded, 1 open.</summary>
    public float Openness => openness;

    public MissionSlotWidgetPresenter? Presenter { get; private set; }

    public event Action<MissionSlotDto> OnLoaded = static _ => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake()
    {
        // Both the parent node and the template must be set before Awake; otherwise no card is
        // made and GetMissionWidget throws.
        if (_normalStatus is not null && MissionTemplate is not null)
        {
            missionWidget = MissionTemplate(_normalStatus);
        }

        Presenter = PresenterFactory.CreateWith<MissionSlotWidgetPresenter>(this);
    }

    protected override void Update()
    {
        var target = Visible ? 1f : 0f;
        if (openness == target)
        {
            return;
        }

        // A full fold takes FoldSeconds whatever the frame rate: a 0.1 s frame moves 0.4, so
        // closing runs 1, 0.6, 0.2, 0. The clamps land exactly on the target, which the equality
        // tests here and in UntilOpenness depend on.
        var step = Host.Clock.DeltaTime / FoldSeconds;
        openness = Visible ? MathF.Min(1, openness + step) : MathF.Max(0, openness - step);
        if (_normalStatus is { } card)
        {
            // Only the height folds, and it stops at 2% so the scale never reaches zero.
            card.Rect.LocalScale = new System.Numerics.Vector2(1, MathF.Max(0.02f, openness));
        }

        // Published on the arriving frame only, because later frames return early above. A caller
        // that asks after the arrival is answered by the openness check in UntilOpenness instead.
        if (openness == target)
        {
            folded.OnNext(target);
        }
    }

    protected override void OnDestroy()
    {
        // Completing the subject first ends the waiting streams without a value, so no swap goes
        // on to fill or reopen a card that is being destroyed.
        folded.OnCompleted();
        OnDestroyed();
    }

    public IMissionWidget GetMissionWidget() => missionWidget ?? throw new InvalidOperationException("The slot was built without its mission template");

    public void Load(MissionSlotDto slot) => OnLoaded(slot);

    public IObservable<Unit> HideMissionWidget()
    {
        Visible = false;
        return UntilOpenness(0);
    }

    public IObservable<Unit> ShowMissionWidget()
    {
        _cooldownStatus?.SetActive(false);
        _normalStatus?.SetActive(true);
        Visible = true;
        // The progress stream is fetched only once the card is open, so it is the one set by the
        // latest load, and the bar moves where it can be seen.
        return UntilOpenness(1).SelectMany(_ => IsAlive ? GetMissionWidget().GetProgress() : Observable.Empty<Unit>());
    }

    public void ShowCooldownTimer()
    {
        _normalStatus?.SetActive(false);
        _cooldownStatus?.SetActive(true);
        // Opens the fold again in case the card was shut, so the card is not left folded behind
        // the cooldown.
        Visible = true;
    }

    public void SetTimer(float value)
    {
        if (_cooldownTimer is not null)
        {
            _cooldownTimer.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Completes on the frame the fold arrives; a slot destroyed meanwhile completes nothing and touches nothing.
    private IObservable<Unit> UntilOpenness(float target) => Observable.Defer(() =>
        !IsAlive ? Observable.Empty<Unit>()
        : openness == target ? Observable.Return(Unit.Default)
        : folded.Where(v => v == target).Take(1).Select(_ => Unit.Default));
}

public sealed class MissionSlotWidgetPresenter : IDisposable
{
    private readonly IMissionSlotWidget view;
    private readonly GetSlot getSlot;
    /// <summary>
    /// When null, the engine's main frame scheduler is used at the time of the refetch.
    /// </summary>
    private readonly IScheduler? scheduler;
    private readonly CompositeDisposable subscriptions = [];
    private MissionSlotDto? slot;

    public MissionSlotWidgetPresenter(IMissionSlotWidget view, GetSlot getSlot, IMissionsEventBus eventBus, IScheduler? scheduler = null)
    {
        this.view = view;
        this.getSlot = getSlot;
        this.scheduler = scheduler;
        view.OnLoaded += Load;
        view.OnDestroyed += Dispose;
        // Every slot hears every claim on the bus, so the id comparison picks out its own. An
        // empty or not yet loaded slot fails the pattern, which also guarantees that Refetch has a
        // slot to read.
        subscriptions.Add(eventBus.Receive<MissionClaimed>()
            .Where(claimed => slot is { Mission.HasValue: true } && slot.Mission.Value.Id == claimed.Mission.Id)
            .Subscribe(_ => Refetch()));
    }

    private void Load(MissionSlotDto loaded)
    {
        slot = loaded;
        if (loaded.Mission.TryGetValue(out var mission))
        {
            var widget = view.GetMissionWidget();
            view.HideMissionWidget()
                .Do(_ =>
                {
                    // The reset must come before the load: it sets the status to not completed,
                    // and would otherwise wipe the status the new mission has just set.
                    widget.ResetWidgetToNormal();
                    widget.Load(mission);
                })
                .SelectMany(_ => view.ShowMissionWidget())
                .Subscribe(static _ => { }, error => EngineLog.Warning("Missions: a slot could not swap its mission: " + error.Message));
            return;
        }

        view.ShowCooldownTimer();
        view.SetTimer(loaded.CooldownTime);
    }

    // A failed read is published by the use case; the slot keeps the claimed mission.
    private void Refetch() =>
        subscriptions.Add(getSlot.Execute(slot!.Id)
            .ObserveOn(scheduler ?? FrameSchedulers.Main)
            .Subscribe(view.Load, static _ => { }));

    public void Dispose()
    {
        view.OnLoaded -= Load;
        view.OnDestroyed -= Dispose;
        // Also drops a refetch still in flight, so its result no longer reaches the view.
        subscriptions.Dispose();
    }
}
