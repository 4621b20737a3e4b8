/*
 * Shows the no-more-lives popup and carries its one result back to the caller of Show. Configure
 * must have supplied the dependencies before the popup appears. Show creates the result stream and
 * navigates to the overlay; DidAppear then creates a presenter, which calls back into SetTimeout
 * and SetPaymentType and listens to the buy and close events. When the presenter calls Close, the
 * view drops it, plays the closing animation and only then emits the result.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Navigators;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;

namespace Halvora.Home.Popups;

/// <summary>What the no-more-lives popup takes from the rest of the game; the composition root sets it.</summary>
public sealed class LifePaymentDependencies
{
    public required Func<Modules.Inventory.IInventoryService> Inventory { get; init; }

    public required Func<Settings.Remote.IGameSettingsService> Settings { get; init; }

    public required Func<Modules.Inventory.IScheduledResourceUpdater> ResourceUpdater { get; init; }

    public required Func<Core.Events.Actions.INotifyEvent> NotifyEvent { get; init; }

    public required Func<Analytics.Ads.IAdsService> Ads { get; init; }

    /// <summary>
    /// The clock the refill updater reads its due times from: the countdown and the timeout are
    /// that due time minus this clock's now, so any other clock makes them meaningless.
    /// </summary>
    public required Func<DateTime> Clock { get; init; }
}

/// <summary>Out of lives: one more for coins (or a video), or wait for the next free one.</summary>
public sealed class NoMoreLivesPopupView : EngineView, INoMoreLivesPopup
{
    public const string TemplateName = "NoMoreLivesPopupView";
    /// <summary>
    /// The trigger and the state path must both exist in the popup's animator, because Close relies
    /// on them to play and follow the closing animation.
    /// </summary>
    public static readonly int CloseTriggerHash = Animator.StringToHash("close");
    public static readonly int StateHash = Animator.StringToHash("Base Layer.NoMoreLivesPopupClose");

    private static LifePaymentDependencies? dependencies;

    private string _referral = "unknown";
    private Subject<LivePaymentResult>? _subject;
    private LivePaymentType _paymentType;
    private NoMoreLivesPopupPresenter? presenter;
    /// <summary>
    /// The moment the next free life is due, by the configured clock; null until SetTimeout has
    /// run.
    /// </summary>
    private DateTime? countdownEnd;

    public Node? _descriptionCoins { get; set; }

    public Node? _descriptionVr { get; set; }

    public Button? _purchaseCoinsButton { get; set; }

    public Button? _purchaseVrButton { get; set; }

    public Button? _closeButton { get; set; }

    public Label? _timer { get; set; }

    public Label? _costLabel { get; set; }

    /// <summary>
    /// Starts with an empty handler, so it can be raised when no presenter is attached.
    /// </summary>
    public event Action OnBuyLifeClicked = static () => { };

    public event Action OnCloseClicked = static () => { };

    public static void Configure(LifePaymentDependencies? value) => dependencies = value;

    public NoMoreLivesPopupPresenter? Presenter => presenter;

    public IObservable<LivePaymentResult> Show(string referral, LivePaymentType paymentType)
    {
        var subject = new Subject<LivePaymentResult>();
        // Stored before navigating, so that a Close during the navigation already finds it. A
        // Subject does not replay, so a result emitted before the caller subscribes would be lost.
        _subject = subject;
        _referral = referral;
        _paymentType = paymentType;
        this.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: false, useOverlay: true);
        return subject;
    }

    protected override void Start()
    {
        if (_purchaseCoinsButton is not null)
        {
            // The lambda reads the event at click time. Adding the delegate itself would copy
            // today's handlers and miss the presenter, which subscribes only in DidAppear. Both
            // purchase buttons raise the same event, since the presenter already knows the payment
            // type.
            _purchaseCoinsButton.Clicked += () => OnBuyLifeClicked();
        }

        if (_purchaseVrButton is not null)
        {
            _purchaseVrButton.Clicked += () => OnBuyLifeClicked();
        }

        if (_closeButton is not null)
        {
            _closeButton.Clicked += () => OnCloseClicked();
        }
    }

    protected override void DidLoad()
    {
        // The check keeps a repeated load from adding a second handler. The back button takes the
        // same path as the close button and ends as Cancelled.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(() => OnCloseClicked());
        }
    }

    protected override void DidAppear()
    {
        var d = dependencies ?? throw new InvalidOperationException("The life payment is not configured.");
        // A presenter left from an earlier appearance would still listen to the view's events, and
        // one click would buy twice.
        presenter?.Dispose();
        presenter = new NoMoreLivesPopupPresenter(
            this,
            new CoinsLifePaymentStrategy(d.Inventory(), d.Settings(), d.NotifyEvent()),
            new VRLifePaymentStrategy(d.Ads()),
            d.Settings(),
            d.ResourceUpdater(),
            d.NotifyEvent(),
            d.Clock,
            Host.MainThreadIgnoreTimeScale);
        // Called after the field is set, because Present can lead to Close, which disposes the
        // presenter through that field.
        presenter.Present(NoMoreLivesPopupPresenter.Source, _referral, _paymentType);
    }

    protected override void Update()
    {
        if (_timer is not null && countdownEnd is { } end && dependencies is { } d)
        {
            // Worked out from the clock on each update and not counted down, so skipped or slow
            // frames cause no drift. Once the end has passed, Format holds the text at 00:00.
            _timer.Text = Countdown.Format(end - d.Clock());
        }
    }

    public void SetPaymentType(LivePaymentType paymentType, int amount)
    {
        // Description and button switch as a pair, so one way to pay is visible at a time.
        _descriptionCoins?.SetActive(paymentType == LivePaymentType.Coins);
        _purchaseCoinsButton?.Node.SetActive(paymentType == LivePaymentType.Coins);
        _descriptionVr?.SetActive(paymentType == LivePaymentType.Video);
        _purchaseVrButton?.Node.SetActive(paymentType == LivePaymentType.Video);
        if (_costLabel is not null)
        {
            _costLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetTimeout(TimeSpan timeSpan)
    {
        // Stores an end point instead of a duration, so Update only has to subtract the current
        // time.
        countdownEnd = dependencies is { } d ? d.Clock() + timeSpan : null;
        // Fills the label at once, so it does not show old text until the next frame.
        Update();
    }

    public void Close(LivePaymentResult payResult)
    {
        // The subject is taken out of the field first, so a second Close has none left and cannot
        // emit twice.
        var subject = _subject;
        _subject = null;
        // From here on clicks and the timer no longer reach the presenter while the animation
        // plays.
        presenter?.Dispose();
        presenter = null;
        new CloseWhenOutAnimationEndsBehaviour()
            .WithAnimator(GetComponent<Animator>())
            .WithTriggerHash(CloseTriggerHash)
            .WithStateHash(StateHash)
            .WithAnimationFinishedAction(() =>
            {
                if (HasNavigator())
                {
                    DismissOverlay();
                }
            })
            .Close()
            .Take(1)
            .Delay(TimeSpan.Zero, Host.MainThreadIgnoreTimeScale)
            .Subscribe(_ =>
            {
                subject?.OnNext(payResult);
                subject?.OnCompleted();
            });
    }
}

public static class NoMoreLivesPopupProvider
{
    public static NoMoreLivesPopupView View()
    {
        // The templates must be registered before Instantiate asks for one by name.
        Screens.HomeTemplates.Register();
        return Core.Navigators.Settings.ViewSettingsProvider.Instantiate<NoMoreLivesPopupView>(NoMoreLivesPopupView.TemplateName, Presentation.Utils.CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }
}
