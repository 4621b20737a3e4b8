/*
 * Runs the missions screen and the button that leads to it. Each time the screen is enabled, its
 * presenter reads the slots, clears the container and creates and loads one slot widget per
 * result; disabling clears them again. Meanwhile the presenter relays go taps, claims and errors
 * from the bus to the screen's own events, so outside code can listen to the screen alone. The
 * button's presenter reads the same slots on enable, but only counts completed missions for the
 * badge. Both presenters are created in Awake and work through view events, so they must exist
 * before OnEnable raises the first one.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.Missions.Scripts.Core;

namespace Modules.Missions.Scripts.Widgets;

public interface IMissionsScreenWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnDestroyed;

    event Action OnShowHelpButtonTapped;

    event Action OnBackButtonTapped;

    /// <summary>
    /// Raised after the slots are built, and only when there was at least one.
    /// </summary>
    event Action OnMissionsSlotsLoaded;

    event Action<MissionDto> OnMissionClaimed;

    event Action<MissionDto> OnGoButtonTapped;

    event Action<Exception> OnError;

    IMissionSlotWidget CreateSlotWidget(string slotId);

    void ClearMissionSlots();

    void SendMissionsSlotsLoadedEvent();

    void SendGoButtonTappedEvent(MissionDto mission);

    void SendMissionClaimedEvent(MissionDto mission);

    void SendMissionErrorEvent(Exception error);
}

/// <summary>The feature's slots in a column; every time it becomes active it builds them anew.</summary>
public sealed class MissionsScreenWidget : Component, IMissionsScreenWidget
{
    public Func<Node, MissionSlotWidget>? SlotTemplate { get; set; }

    public Node? _missionSlotsContainer { get; set; }

    public Button? _backButton { get; set; }

    public Button? _helpButton { get; set; }

    public MissionsScreenWidgetPresenter? Presenter { get; private set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnShowHelpButtonTapped = static () => { };

    public event Action OnBackButtonTapped = static () => { };

    public event Action OnMissionsSlotsLoaded = static () => { };

    public event Action<MissionDto> OnMissionClaimed = static _ => { };

    public event Action<MissionDto> OnGoButtonTapped = static _ => { };

    public event Action<Exception> OnError = static _ => { };

    protected override void Awake()
    {
        if (_backButton is not null)
        {
            // The lambda looks the event up at each click, so handlers added after Awake are
            // called too; passing the delegate itself would fix the handlers known now.
            _backButton.Clicked += () => OnBackButtonTapped();
        }

        if (_helpButton is not null)
        {
            _helpButton.Clicked += () => OnShowHelpButtonTapped();
        }

        // Must exist before OnEnable, otherwise the first OnEnabled goes unheard and no slots are
        // loaded.
        Presenter = PresenterFactory.CreateWith<MissionsScreenWidgetPresenter>(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();

    /// <summary>
    /// Read from the container's children on each call, so the list follows what is on screen and
    /// there is no separate copy to keep in step.
    /// </summary>
    public IReadOnlyList<MissionSlotWidget> Slots =>
        _missionSlotsContainer is null ? [] : [.. _missionSlotsContainer.Children.Select(c => c.GetComponent<MissionSlotWidget>()).OfType<MissionSlotWidget>()];

    /// <summary>
    /// Throws when no template is set. Without a container the slot is placed directly under the
    /// screen's node.
    /// </summary>
    public IMissionSlotWidget CreateSlotWidget(string slotId) =>
        (SlotTemplate ?? throw new InvalidOperationException("The screen was built without its slot template"))(_missionSlotsContainer ?? Node);

    public void ClearMissionSlots() => _missionSlotsContainer?.DestroyChildren();

    public void SendMissionsSlotsLoadedEvent() => OnMissionsSlotsLoaded();

    public void SendGoButtonTappedEvent(MissionDto mission) => OnGoButtonTapped(mission);

    public void SendMissionClaimedEvent(MissionDto mission) => OnMissionClaimed(mission);

    public void SendMissionErrorEvent(Exception error) => OnError(error);
}

public sealed class MissionsScreenWidgetPresenter
{
    private readonly IMissionsScreenWidget view;
    private readonly GetSlots getSlots;
    private readonly IScheduler? scheduler;
    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Holds the current read. Assigning a new one disposes the one before, so enabling the screen
    /// twice in quick succession does not let an older result arrive late.
    /// </summary>
    private readonly SerialDisposable loading = new();

    public MissionsScreenWidgetPresenter(IMissionsScreenWidget view, GetSlots getSlots, IMissionsEventBus eventBus, IScheduler? scheduler = null)
    {
        this.view = view;
        this.getSlots = getSlots;
        this.scheduler = scheduler;
        view.OnEnabled += LoadSlots;
        view.OnDisabled += DisabledView;
        view.OnDestroyed += DestroyView;
        // Placed in the composite so that destroying the screen also cancels a read in flight.
        subscriptions.Add(loading);
        subscriptions.Add(eventBus.Receive<GoButtonTapped>().Subscribe(e => view.SendGoButtonTappedEvent(e.Mission)));
        subscriptions.Add(eventBus.Receive<MissionClaimed>().Subscribe(e => view.SendMissionClaimedEvent(e.Mission)));
        // Use case failures arrive through the bus, which is why the error handler in LoadSlots
        // can stay empty.
        subscriptions.Add(eventBus.Receive<MissionException>().Subscribe(e => view.SendMissionErrorEvent(e.Error)));
    }

    private void LoadSlots() =>
        // A failure is published by the use case and relayed as OnError; the slots stay as they were.
        loading.Disposable = getSlots.Execute()
            .ObserveOn(scheduler ?? FrameSchedulers.Main)
            .Subscribe(slots =>
            {
                // Cleared only once the result is here, so a failed read leaves the screen
                // untouched and a repeated one does not double the slots.
                view.ClearMissionSlots();
                foreach (var slot in slots)
                {
                    // The slot's Load only raises an event, so its presenter must already be
                    // listening when the template returns the widget.
                    view.CreateSlotWidget(slot.Id).Load(slot);
                }

                if (slots.Count > 0)
                {
                    view.SendMissionsSlotsLoadedEvent();
                }
            }, static _ => { });

    private void DisabledView() => view.ClearMissionSlots();

    /// <summary>
    /// Unhooks the view's events and ends the bus subscriptions, which would otherwise keep
    /// relaying to a destroyed screen.
    /// </summary>
    private void DestroyView()
    {
        view.ClearMissionSlots();
        view.OnEnabled -= LoadSlots;
        view.OnDisabled -= DisabledView;
        view.OnDestroyed -= DestroyView;
        subscriptions.Dispose();
    }
}

public interface IMissionsButtonWidget
{
    event Action OnButtonTapped;

    event Action OnEnabled;

    event Action OnDestroyed;

    void SetEnabled(bool enabled);

    void SetBadgeNumber(int number);

    void EnableBadge(bool enabled);
}

/// <summary>The entry into the missions with a badge counting what can be claimed.</summary>
public sealed class MissionsButtonWidget : Component, IMissionsButtonWidget
{
    public Button? enabledButton { get; set; }

    public Label? badgeText { get; set; }

    public Node? badgeIcon { get; set; }

    public Node? collectText { get; set; }

    public event Action OnButtonTapped = static () => { };

    public event Action OnEnabled = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake()
    {
        if (enabledButton is not null)
        {
            enabledButton.Clicked += () => OnButtonTapped();
        }

        // No property keeps the presenter; its handlers on this widget's events hold it for as
        // long as the widget lives.
        PresenterFactory.CreateWith<MissionsButtonWidgetPresenter>(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy() => OnDestroyed();

    /// <summary>
    /// Shows or hides the whole button node rather than making it unresponsive.
    /// </summary>
    public void SetEnabled(bool enabled) => enabledButton?.Node.SetActive(enabled);

    public void SetBadgeNumber(int number)
    {
        if (badgeText is not null)
        {
            badgeText.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void EnableBadge(bool enabled)
    {
        badgeIcon?.SetActive(enabled);
        collectText?.SetActive(enabled);
    }
}

public sealed class MissionsButtonWidgetPresenter
{
    private readonly IMissionsButtonWidget view;
    private readonly GetSlots getSlots;
    /// <summary>
    /// Only the latest count matters: a new read replaces the one still running.
    /// </summary>
    private readonly SerialDisposable counting = new();

    public MissionsButtonWidgetPresenter(IMissionsButtonWidget view, GetSlots getSlots)
    {
        this.view = view;
        this.getSlots = getSlots;
        // The badge is recounted on every enable and not in between; this presenter does not
        // listen to the bus.
        view.OnEnabled += Present;
        view.OnDestroyed += DisposeSubscriptions;
    }

    // A failed read keeps the badge as it was.
    private void Present() =>
        counting.Disposable = getSlots.Execute()
            .ObserveOn(FrameSchedulers.Main)
            .Subscribe(slots =>
            {
                // HasValue is tested first because a slot in cooldown has no mission to ask. One
                // completed mission, one active and one empty slot give 1.
                var count = slots.Count(s => s.Mission.HasValue && s.Mission.Value.Status == StatusDto.COMPLETED);
                // With a count of 0 the icon and the collect text are hidden, though the number is
                // still written.
                view.EnableBadge(count > 0);
                view.SetBadgeNumber(count);
            }, static _ => { });

    private void DisposeSubscriptions()
    {
        view.OnEnabled -= Present;
        view.OnDestroyed -= DisposeSubscriptions;
        // Ends a running read, and a read assigned afterwards would be disposed at once.
        counting.Dispose();
    }
}
