/*
 * Puts the treasure-hunt screen and its timer, token and video widgets on the engine's nodes, and
 * fills skin slots with templates. The view and the three widgets hand themselves to
 * TreasureHuntProvider in Awake; from then on they report clicks and lifecycle steps as events and
 * are changed through their public methods, so the decisions lie with the listeners. The slot
 * loader has no such events and fetches the skin itself. Nodes, buttons and labels are optional: a
 * call that needs a missing one skips it. Events start with an empty handler, so raising one
 * without listeners does nothing.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Presentation;
using Modules.TreasureHunt.Scripts.Providers;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The treasure-hunt screen: the lobby or the rewards room, a back button, and the finish popup when time is up.</summary>
public sealed class EngineTreasureHuntView : Component, ITreasureHuntView
{
    public Button? _backButton { get; set; }

    public Button? _goToLobby { get; set; }

    public Button? _goToRewards { get; set; }

    public Node? _lobby { get; set; }

    public Node? _rewards { get; set; }

    public Node? _timeFinishPopup { get; set; }

    public bool IsOnRewards => _rewards?.ActiveSelf ?? false;

    public bool IsFinishPopupShown => _timeFinishPopup?.ActiveSelf ?? false;

    public event Action OnExit = static () => { };

    public event Action OnEnabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnGoToLobbyClick = static () => { };

    public event Action OnGoToRewardsClick = static () => { };

    /// <summary>Raised whenever the lobby is shown.</summary>
    public event Action OnLobbyPresented = static () => { };

    protected override void Awake()
    {
        if (_backButton is not null)
        {
            // The lambda reads OnExit at click time, so handlers attached after this line, such as
            // during Present below, are still called.
            _backButton.Clicked += () => OnExit();
        }

        if (_goToLobby is not null)
        {
            _goToLobby.Clicked += () => OnGoToLobbyClick();
        }

        if (_goToRewards is not null)
        {
            _goToRewards.Clicked += () => OnGoToRewardsClick();
        }

        TreasureHuntProvider.Present(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy() => OnDestroyed();

    /// <summary>
    /// Takes the same path as a click on the rewards button; without a handler on
    /// OnGoToRewardsClick nothing changes on screen, so call it once the view has been presented.
    /// </summary>
    public void StartOnRewards() => OnGoToRewardsClick();

    public void ShowLobby()
    {
        _lobby?.SetActive(true);
        // Raised after the lobby is activated, so listeners find it already active.
        OnLobbyPresented();
    }

    public void HideLobby() => _lobby?.SetActive(false);

    public void ShowRewards() => _rewards?.SetActive(true);

    public void HideRewards() => _rewards?.SetActive(false);

    public void ShowFinishPopup() => _timeFinishPopup?.SetActive(true);

    /// <summary>
    /// Each subscription starts its own timer on the frame loop, giving one Unit and then
    /// completing. Negative seconds count as 0, so -5 fires as soon as the scheduler runs it.
    /// </summary>
    public IObservable<Unit> StartTimer(long seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds)), FrameSchedulers.Main).Select(_ => Unit.Default);
}

/// <summary>The countdown to the event's end: hours, minutes and seconds, or days from one day on.</summary>
public sealed class EngineTreasureHuntTimerWidget : Component, ITreasureHuntTimerWidget
{
    public const string DaysTranslationId = "timer";

    public Label? time { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    protected override void Awake() => TreasureHuntProvider.Present(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    /// <summary>
    /// Shows a zero time through the usual formatter instead of leaving the last countdown on the
    /// label.
    /// </summary>
    public void TimerNotAvailable() => SetUpTimer(TimeSpan.Zero);

    public void SetUpTimer(TimeSpan remainingTime)
    {
        if (time is not null)
        {
            time.Text = StringTimeFormatter.Format(remainingTime, DaysTranslationId);
        }
    }
}

/// <summary>The player's tokens; hidden for good once the event shows none.</summary>
public sealed class EngineTreasureHuntTokenWidget : Component, ITreasureHuntTokenWidget
{
    public Node? content { get; set; }

    public Label? quantityText { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake() => TreasureHuntProvider.Present(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();

    public void Disable() => content?.SetActive(false);

    public void SetQuantity(int quantity)
    {
        if (quantityText is not null)
        {
            quantityText.Text = quantity.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The free-tokens video button, or the wait until the next video.</summary>
public sealed class EngineTreasureHuntVideoRewardsWidget : Component, ITreasureHuntVideoRewardsWidget
{
    public const string TIMER_TEXT_KEY = "TID_treasure_hunt_rewards_button_2";

    /// <summary>
    /// Holds the running countdown. Assigning another disposes the one before, so two countdowns
    /// never write the label together; once disposed, it disposes whatever is assigned later.
    /// </summary>
    private readonly SerialDisposable _subscription = new();
    private IDisposable? presenter;

    public Node? _content { get; set; }

    public Button? _button { get; set; }

    public Node? _timer { get; set; }

    public Label? _timerText { get; set; }

    public event Action OnButtonClicked = static () => { };

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    protected override void Awake()
    {
        // The timer and button are hidden before Present, because hiding them afterwards would
        // undo what the presenter had just shown.
        _timer?.SetActive(false);
        _button?.Node.SetActive(false);
        if (_button is not null)
        {
            _button.Clicked += () => OnButtonClicked();
        }

        presenter = TreasureHuntProvider.Present(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable()
    {
        // Stops the ticks while the widget is disabled. Nothing here resumes them on enabling, so
        // DisplayRemainingTime has to be called again.
        CancelTimer();
        OnDisabled();
    }

    protected override void OnDestroy()
    {
        _subscription.Dispose();
        presenter?.Dispose();
    }

    public void DisableButton() => _button?.Node.SetActive(false);

    public void EnableButton() => _button?.Node.SetActive(true);

    public void Show() => _content?.SetActive(true);

    public void Hide() => _content?.SetActive(false);

    /// <summary>
    /// Replaces any running countdown. The label changes only when a value arrives, and the end of
    /// the stream leaves the timer visible with its last text until HideRemainingTime is called.
    /// </summary>
    public void DisplayRemainingTime(IObservable<long> countdown)
    {
        CancelTimer();
        _timer?.SetActive(true);
        _subscription.Disposable = countdown.Subscribe(
            seconds =>
            {
                if (_timerText is not null)
                {
                    _timerText.Text = TreasureHuntTexts.Get(TIMER_TEXT_KEY, FormatWait(seconds));
                }
            },
            error => TreasureHuntSchedulers.Log("the video's wait", error));
    }

    public void HideRemainingTime()
    {
        // Cancelled first, so a later tick cannot refill the label cleared below.
        CancelTimer();
        if (_timerText is not null)
        {
            _timerText.Text = string.Empty;
        }

        _timer?.SetActive(false);
    }

    /// <summary>MM:SS under an hour, HH:MM:SS from one on, counting every hour of a wait of a day or more.</summary>
    public static string FormatWait(long seconds)
    {
        // Negative waits become 0. For 90,061 seconds TotalHours is about 25.02, so the first
        // branch gives "25:01:01"; span.Hours would give 1, as it leaves out whole days.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.TotalHours >= 24
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)span.TotalHours, span.Minutes, span.Seconds)
            : StringTimeFormatter.FormatToHoursMinutesAndSeconds(span, true);
    }

    /// <summary>
    /// Assigning an empty disposable stops the current countdown but keeps the holder usable;
    /// disposing the holder itself would end every later countdown at once.
    /// </summary>
    private void CancelTimer() => _subscription.Disposable = Disposable.Empty;
}

/// <summary>Fills its object with the current skin's template of one slot; empty when no event runs.</summary>
public sealed class TreasureHuntSkinSlotLoader : Component
{
    private readonly SerialDisposable loading = new();

    public TreasureHuntSkinSlotKey? _slotKey { get; set; }

    protected override void Awake()
    {
        // The key must be set before Awake runs, since it is read only here; without one the
        // object stays as it is.
        if (_slotKey is not { } key)
        {
            return;
        }

        // Take(1) keeps a later skin from adding a second template. A stream that ends without a
        // skin creates nothing.
        loading.Disposable = TreasureHuntProvider.Service().GetSkin().Take(1).Subscribe(
            skin =>
            {
                // An exception thrown while handling a value does not reach the error handler
                // below, so an unknown slot is caught and logged here; exceptions of other types
                // still escape.
                try
                {
                    ViewTemplates.Create(skin.GetSlotTemplate(key), Node);
                }
                catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException)
                {
                    TreasureHuntSchedulers.Log("the skin slot " + key.Name, error);
                }
            },
            error => TreasureHuntSchedulers.Log("the skin of slot " + key.Name, error));
    }

    /// <summary>
    /// Ends a pending load, so a skin arriving late does not create a template under a destroyed
    /// object.
    /// </summary>
    protected override void OnDestroy() => loading.Dispose();
}
