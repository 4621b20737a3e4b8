/*
 * Connects the treasure hunt's views, known here only as interfaces, to the package's event bus
 * and the game's services. Each presenter hooks itself to its view in its constructor, so creating
 * one is enough to start it. From then on it turns view events and bus messages into calls on the
 * view, the navigation, the metrics or the reward deposit. The card's presenter ends itself when
 * its card is destroyed, while the toggle, popup and screen presenters stay subscribed until their
 * owner calls Dispose.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Settings.Features;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Presentation;

namespace Integration.TreasureHunt.Scripts.Presentation;

/// <summary>
/// The presenter expects OnDisabled between two OnEnabled events: each enable adds a bus
/// subscription, which only a disable or the card's destruction removes.
/// </summary>
public interface IZunTreasureHuntCardWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    void SetEnable(bool enable);

    event Action OnDestroyed;
}

public interface IZunTreasureHuntToggleWidget
{
    event Action OnEnabled;

    void Show();

    void Hide();
}

public interface ITreasureHuntLastDayPopupView
{
    event Action OnDidAppear;
}

public interface ITreasureHuntPlayWidget
{
    event Action OnPlayClicked;
}

/// <summary>
/// The events tell the presenter where the player is: OnEnabled and OnGoToLobby count as the lobby,
/// OnGoToRewards as the rewards room.
/// </summary>
public interface IZunTreasureHuntView
{
    void Exit();

    event Action OnGoToLobby;

    event Action OnGoToRewards;

    event Action OnEnabled;

    /// <summary>Makes <paramref name="callback"/> the back key's action while the screen is shown.</summary>
    void SubscribeToBack(Action callback);

    void BackToLobby();
}

/// <summary>The game's card: the package card only while the flag is on, and the lobby opened on its request while the card shows.</summary>
public sealed class ZunTreasureHuntCardPresenter
{
    private readonly IZunTreasureHuntCardWidget _card;
    private readonly IFeature _feature;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly TreasureHuntNavigateToLobby _navigateToLobby;
    /// <summary>
    /// Holds the bus subscription of the current enabled period; replaced at each disable, never
    /// reused after disposal.
    /// </summary>
    private CompositeDisposable _subscriptions = new();

    public ZunTreasureHuntCardPresenter(IZunTreasureHuntCardWidget card, IFeature feature, ITreasureHuntEventBus eventBus, TreasureHuntNavigateToLobby navigateToLobby)
    {
        _card = card;
        _feature = feature;
        _eventBus = eventBus;
        _navigateToLobby = navigateToLobby;
        card.OnEnabled += Present;
        card.OnDisabled += Disable;
        card.OnDestroyed += Dispose;
    }

    /// <summary>
    /// The flag is read again at each enable, so a changed flag takes effect the next time the card
    /// is enabled.
    /// </summary>
    private void Present()
    {
        _card.SetEnable(_feature.TreasureHuntEnabled());
        _subscriptions.Add(_eventBus.OnEnterLobbyRequested().Subscribe(_ => Open()));
    }

    private void Open()
    {
        // These two failures are only logged, so a lobby that cannot open leaves the card and its
        // subscription working; any other exception passes on to the caller.
        try
        {
            _navigateToLobby.Execute();
        }
        catch (Exception error) when (error is InvalidOperationException or Halvora.Core.Navigators.ViewNotFoundException)
        {
            TreasureHuntSchedulers.Log("the lobby did not open", error);
        }
    }

    private void Disable()
    {
        // The field gets a fresh composite before the old one is disposed. A disposed
        // CompositeDisposable disposes at once whatever is added to it, so without the swap the
        // next enable would lose its subscription.
        var ended = _subscriptions;
        _subscriptions = new CompositeDisposable();
        ended.Dispose();
    }

    /// <summary>
    /// Runs from the card's own OnDestroyed; no owner has to call it.
    /// </summary>
    private void Dispose()
    {
        Disable();
        _card.OnEnabled -= Present;
        _card.OnDisabled -= Disable;
        _card.OnDestroyed -= Dispose;
    }
}

/// <summary>Shows its content only while the flag is on and an event runs.</summary>
public sealed class ZunTreasureHuntToggleWidgetPresenter : IDisposable
{
    private readonly IZunTreasureHuntToggleWidget _widget;
    private readonly ITreasureHuntService _service;
    private readonly IFeature _feature;
    /// <summary>
    /// Assigning a new subscription disposes the previous one, so when the widget is enabled again,
    /// a late answer to the earlier request can no longer change it.
    /// </summary>
    private readonly SerialDisposable _subscription = new();

    public ZunTreasureHuntToggleWidgetPresenter(IZunTreasureHuntToggleWidget widget, ITreasureHuntService service, IFeature feature)
    {
        _widget = widget;
        _service = service;
        _feature = feature;
        widget.OnEnabled += Present;
    }

    private void Present()
    {
        if (!_feature.TreasureHuntEnabled())
        {
            _widget.Hide();
            return;
        }

        // Asks once per enable: an event shows the widget, no event or a failed read hides it. A
        // stream that ends without a value leaves the widget as it was.
        _subscription.Disposable = _service.GetEventAvailable().Take(1).Subscribe(
            found =>
            {
                if (found.HasValue)
                {
                    _widget.Show();
                }
                else
                {
                    _widget.Hide();
                }
            },
            error =>
            {
                TreasureHuntSchedulers.Log("the badge's event", error);
                _widget.Hide();
            });
    }

    public void Dispose()
    {
        _widget.OnEnabled -= Present;
        _subscription.Dispose();
    }
}

public sealed class TreasureHuntLastDayPopupViewPresenter : IDisposable
{
    private readonly ITreasureHuntLastDayPopupView _popup;
    private readonly IZunTreasureHuntMetricsService _metrics;

    public TreasureHuntLastDayPopupViewPresenter(ITreasureHuntLastDayPopupView popup, IZunTreasureHuntMetricsService metrics)
    {
        _popup = popup;
        _metrics = metrics;
        popup.OnDidAppear += Appeared;
    }

    /// <summary>
    /// One metric is sent for each appearance, so a popup that appears twice is counted twice.
    /// </summary>
    private void Appeared() => _metrics.SendShowLastDayPopup();

    public void Dispose() => _popup.OnDidAppear -= Appeared;
}

public sealed class ZunTreasureHuntPlayPresenter
{
    private readonly IZunTreasureHuntNavigationService _navigation;

    public ZunTreasureHuntPlayPresenter(ITreasureHuntPlayWidget widget, IZunTreasureHuntNavigationService navigation)
    {
        _navigation = navigation;
        // The handler is bound to the navigation service itself, so the widget's event keeps that
        // service alive and not this presenter.
        widget.OnPlayClicked += _navigation.NavigateToPlay;
    }
}

/// <summary>
/// The game's treasure-hunt screen: leaves on the package's exit request, deposits claimed rewards,
/// sends the screen's metrics, and sets the back key: out from the lobby, to the lobby from the room.
/// </summary>
public sealed class ZunTreasureHuntViewPresenter : IDisposable
{
    private readonly IZunTreasureHuntView _screen;
    private readonly CompositeDisposable _subscriptions;

    public ZunTreasureHuntViewPresenter(IZunTreasureHuntView screen, ITreasureHuntEventBus eventBus, IZunTreasureHuntMetricsService metrics, DepositReward depositReward)
    {
        _screen = screen;
        // The bus subscriptions are gathered in one composite so that Dispose ends them together.
        // Of the refused claims, only those for lack of tokens send a metric; other error keys are
        // filtered out.
        _subscriptions = new CompositeDisposable(
            eventBus.OnExitRequested().Subscribe(_ => screen.Exit()),
            eventBus.OnShowRules().Subscribe(rules => metrics.SendShowRulesMetric(rules.FirstTime)),
            eventBus.OnEnterRewards().Subscribe(entered => metrics.SendNavToTreasureRoomMetric(entered.OpenedRewards)),
            eventBus.OnUnableToClaimReward()
                .Where(unable => unable.TreasureHuntClaimStateError == TreasureHuntClaimState.ErrorKey.InsufficientTokens)
                .Subscribe(_ => metrics.SendNotEnoughTokensMetric()),
            eventBus.OnRewardClaimed().Subscribe(rewards => depositReward.Execute(rewards)));
        // Both ways of reaching the lobby set the same back action, which also undoes the one set
        // by an earlier visit to the rewards room.
        screen.OnGoToLobby += BackExits;
        screen.OnEnabled += BackExits;
        screen.OnGoToRewards += BackReturnsToLobby;
    }

    private void BackExits() => _screen.SubscribeToBack(_screen.Exit);

    private void BackReturnsToLobby() => _screen.SubscribeToBack(_screen.BackToLobby);

    public void Dispose()
    {
        _subscriptions.Dispose();
        _screen.OnGoToLobby -= BackExits;
        _screen.OnEnabled -= BackExits;
        _screen.OnGoToRewards -= BackReturnsToLobby;
    }
}
