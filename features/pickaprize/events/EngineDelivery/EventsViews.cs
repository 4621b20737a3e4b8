/*
 * Holds three view components for pick-a-prize events: the lobby, the home's access button and the
 * rules popup. Each asks for its presenter in Awake and hands itself over as the view. The lobby
 * and the popup pass engine callbacks and button presses on as events, and offer public methods
 * that change what is shown. The home button raises a single event and is the one that keeps its
 * presenter, to dispose it on destruction. Most scene parts are optional, and steps that touch a
 * missing one are skipped.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrize.Scripts.Settings;
using Modules.PickAPrizeWithEvents.Presentation;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;

namespace Modules.PickAPrizeWithEvents.EngineDelivery;

/// <summary>The events lobby: time left, featured rewards, and a free, paid or disabled play button.</summary>
public sealed class PickAPrizeEventsLobbyView : Component, IPickAPrizeEventsLobbyView
{
    public const string TimerKey = "timer";

    public Node? _pickAPrizeWithEventsLobby { get; set; }

    public Button? _playButton { get; set; }

    public Node? _disablePlayButton { get; set; }

    public Button? _backButton { get; set; }

    public Label? time { get; set; }

    public EngineFeaturedRewardsWidget? _featuredRewardsWidget { get; set; }

    public EnginePickAPrizePaymentButton? _playButtonWithPayment { get; set; }

    public TimerWidget? _timerWidget { get; set; }

    /// <summary>Builds the presenter; without it the provider's, over the started modules.</summary>
    public Func<IPickAPrizeEventsLobbyView, object>? presenterFactory { get; set; }

    /// <summary>
    /// Starts with an empty handler, as the other events here do, so raising it needs no null
    /// check.
    /// </summary>
    public event Action OnPlayButtonClicked = static () => { };

    public event Action OnExitLobby = static () => { };

    public event Action OnLoad = static () => { };

    public event Action OnUnload = static () => { };

    public event Action OnViewEnable = static () => { };

    public event Action OnViewDisable = static () => { };

    public event Action OnPayAttempt = static () => { };

    /// <summary>For the wrapper only.</summary>
    public event Action OnEnterGame = static () => { };

    /// <summary>For the wrapper only.</summary>
    public event Action<Exception> OnEnterGameFail = static _ => { };

    protected override void Awake()
    {
        // The starting look is the free play button alone, with the disabled button, paid button
        // and timer hidden. It is set before the presenter is built at the end of Awake, so
        // whatever the presenter changes on the view is not overwritten by these defaults.
        _disablePlayButton?.SetActive(false);
        Show(_playButton, true);
        _playButtonWithPayment?.Node.SetActive(false);
        _timerWidget?.Node.SetActive(false);
        if (_playButton is not null)
            _playButton.Clicked += HandlePlay;
        if (_backButton is not null)
            _backButton.Clicked += ExitLobby;
        // The lambda looks up OnPayAttempt at each press, so handlers added later, such as by the
        // presenter created below, are still called. Passing the event's current value would fix
        // the handler list at this moment.
        if (_playButtonWithPayment is not null)
            _playButtonWithPayment.OnClick += () => OnPayAttempt();
        (presenterFactory ?? PickAPrizeWithEventsProvider.PresenterFor)(this);
    }

    protected override void Start() => OnLoad();

    protected override void OnEnable() => OnViewEnable();

    protected override void OnDisable() => OnViewDisable();

    protected override void OnDestroy() => OnUnload();

    public void DidAppear() => _pickAPrizeWithEventsLobby?.SetActive(true);

    /// <summary>Leaves the lobby as its back button does, telling whoever opened it.</summary>
    public void ExitLobby() => OnExitLobby();

    /// <summary>
    /// Writes the given span once as text and does not count by itself; it has to be called again
    /// for each change. SetTimer is the one that starts a running countdown.
    /// </summary>
    public void SetTimeLeft(TimeSpan span)
    {
        if (time is not null)
            time.Text = StringTimeFormatter.Format(span, TimerKey);
    }

    public void SetFeaturedRewards(FeaturedRewards rewards)
    {
        _featuredRewardsWidget?.Node.SetActive(true);
        _featuredRewardsWidget?.SetFeaturedRewards(rewards);
    }

    public void DisablePlayButton()
    {
        Show(_playButton, false);
        _disablePlayButton?.SetActive(true);
    }

    /// <summary>
    /// Swaps the free and disabled buttons and drops the paid one. The timer is hidden only when
    /// play is available; with false it is left alone, so a countdown started by SetTimer stays
    /// visible beside the disabled button.
    /// </summary>
    public void UpdatePlayButton(bool isAvailable)
    {
        Show(_playButton, isAvailable);
        _playButtonWithPayment?.Node.SetActive(false);
        if (isAvailable)
            _timerWidget?.Node.SetActive(false);
        _disablePlayButton?.SetActive(!isAvailable);
    }

    /// <summary>
    /// The paid variant: the free and disabled buttons are hidden first, then the paid button shows
    /// the price's resource name and quantity. A null name is passed on as an empty string.
    /// </summary>
    public void UpdatePlayButton(Resource price)
    {
        Show(_playButton, false);
        _disablePlayButton?.SetActive(false);
        if (_playButtonWithPayment is null)
            return;
        _playButtonWithPayment.Node.SetActive(true);
        _playButtonWithPayment.Setup(price.Name ?? string.Empty, price.Quantity);
    }

    /// <summary>
    /// Listeners get the failure first, then the disabled button takes the place of play. It stays
    /// that way until an UpdatePlayButton call changes it.
    /// </summary>
    public void EnterGameFail(Exception failure)
    {
        OnEnterGameFail(failure);
        DisablePlayButton();
    }

    public void EnterGame() => OnEnterGame();

    public void SetTimer(TimeSpan span)
    {
        _timerWidget?.Node.SetActive(true);
        _timerWidget?.CountTo(span, countdown: true);
    }

    // Disabled at once, so a second press cannot start a second game.
    private void HandlePlay()
    {
        // Disabling also has to precede the event: a handler that answers at once through
        // UpdatePlayButton then has the last word on the button's state.
        DisablePlayButton();
        OnPlayButtonClicked();
    }

    /// <summary>
    /// Keeps visibility and interactivity in step, so a hidden play button does not accept presses
    /// either.
    /// </summary>
    private static void Show(Button? button, bool shown)
    {
        if (button is null)
            return;
        button.Node.SetActive(shown);
        button.Interactable = shown;
    }
}

/// <summary>Beside the home's access button: a press that resolves to the events lobby or a running game raises <see cref="OnEnterPapWithEvents"/>.</summary>
public sealed class EnginePickAPrizeEventsButtonView : Component, IPickAPrizeEventsButtonView
{
    private PickAPrizeWithEventsButtonPresenter? presenter;

    public PickAPrizeRewardSpriteConfiguration? currentGameRewardsConfigurations { get; set; }

    public PickAPrizeWithEventsDefaultRewardSpriteConfiguration? defaultGameRewardsConfigurations { get; set; }

    public event Action OnEnterPapWithEvents = static () => { };

    public PickAPrizeWithEventsButtonPresenter? Presenter => presenter;

    protected override void Awake()
    {
        // The shared configuration is loaded only if at least one of the two sprite sets is
        // missing. That is what makes the null-forgiving reads below hold: a fallback is read only
        // when its own set is null, and then the load has run. With only the default set assigned,
        // the current one comes from the loaded configuration and the default stays as assigned.
        var configuration = currentGameRewardsConfigurations is null || defaultGameRewardsConfigurations is null ? PickAPrizeEventsConfiguration.Load() : null;
        presenter = PickAPrizeWithEventsProvider.PresenterFor(this, currentGameRewardsConfigurations ?? configuration!.currentGameRewardsConfigurations,
            defaultGameRewardsConfigurations ?? configuration!.defaultGameRewardsConfigurations, DependencyManager.Resolve<IPickAPrizeEventBus>());
    }

    /// <summary>
    /// The presenter is null if Awake has not run or failed before assigning it, hence the
    /// conditional call.
    /// </summary>
    protected override void OnDestroy() => presenter?.Dispose();

    public void EnterPickAPrizeWithEvents() => OnEnterPapWithEvents();
}

/// <summary>The event's rules button and panel.</summary>
public sealed class EngineRulesPopupView : Component, IRulesPopupView
{
    public Button? _rulesButton { get; set; }

    public Node? _helpPopUp { get; set; }

    public event Action OnViewEnable = static () => { };

    public event Action OnViewDisable = static () => { };

    public event Action OnRulesButtonClicked = static () => { };

    protected override void Awake()
    {
        // The presenter is made before the button is hooked up, yet either order works, because
        // the lambda reads OnRulesButtonClicked when pressed. The returned value is not kept, so
        // this view has no later call on its presenter.
        PickAPrizeWithEventsProvider.PresenterFor(this);
        if (_rulesButton is not null)
            _rulesButton.Clicked += () => OnRulesButtonClicked();
    }

    protected override void OnEnable() => OnViewEnable();

    protected override void OnDisable() => OnViewDisable();

    /// <summary>
    /// Hides only the panel; the rules button stays as it is and can raise its event again.
    /// </summary>
    public void ClosePopup() => _helpPopUp?.SetActive(false);

    public void ShowPopup() => _helpPopUp?.SetActive(true);
}
