/*
 * Lets the player start a game from the lobby, free or paid. Presenting disables the button, then
 * an availability request picks its state and, unless play is free, sets a timer to ask again when
 * the free attempt is due. Either click ends in StartNewGame followed by LobbyPlayButtonClicked,
 * so that event means a game was created, not just that a button was pressed.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// The lobby: the featured rewards and a play button that is free, paid with a countdown to the
/// next free attempt, or disabled until that attempt is due; a created game opens the board.
/// </summary>
public sealed class PickAPrizeLobbyWidgetPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeLobbyWidget lobby;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly IPickAPrizeGateway gateway;
    private readonly ICanAfford canAfford;
    private readonly IScheduler scheduler;

    public PickAPrizeLobbyWidgetPresenter(IPickAPrizeLobbyWidget view, IPickAPrizeEventBus eventBus, IPickAPrizeGateway gateway,
        ICanAfford canAfford, IScheduler? scheduler = null)
        : base(view)
    {
        lobby = view;
        this.eventBus = eventBus;
        this.gateway = gateway;
        this.canAfford = canAfford;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
    }

    public override void Present(Disposer disposer)
    {
        lobby.EnablePlayButton(false);
        lobby.HideFeaturedRewards();
        disposer.Add(gateway.RetrieveFeaturedRewards().Subscribe(lobby.SetFeaturedRewards, Ignore));

        // Holds at most one pending timer: assigning a new one disposes the one before, and ending
        // the presentation disposes the last.
        var recheck = new SerialDisposable();
        disposer.Add(recheck);
        RefreshButtons(recheck);

        disposer.Add(FromViewEvent(h => lobby.OnPlayButtonClicked += h, h => lobby.OnPlayButtonClicked -= h)
            .Do(_ => lobby.EnablePlayButton(false))
            .SelectMany(_ => gateway.StartNewGame())
            .Subscribe(_ => eventBus.Publish(new LobbyPlayButtonClicked()), Ignore));

        // The availability is fetched again so that affordability is checked against the current
        // price. Payment must emit before the game is started. If the player cannot afford it,
        // nothing is charged and the refresh restores the button and its timer.
        disposer.Add(FromViewEvent(h => lobby.OnPayAttempt += h, h => lobby.OnPayAttempt -= h)
            .Do(_ =>
            {
                lobby.EnablePlayButton(false);
                // Cancels the pending timer, whose refresh could otherwise enable the button again
                // in the middle of the payment.
                recheck.Disposable = Disposable.Empty;
            })
            .SelectMany(_ => gateway.RetrieveAvailability())
            .SelectMany(availability => canAfford.Execute(availability.Price))
            .SelectMany(affordable => affordable
                ? gateway.PayForAttempt().SelectMany(_ => gateway.StartNewGame()).Do(_ => eventBus.Publish(new LobbyPlayButtonClicked()))
                : Observable.Return(Unit.Default).Do(_ => RefreshButtons(recheck)))
            .Subscribe(static _ => { }, Ignore));
    }

    private static void Ignore(Exception _)
    {
    }

    // The availability request itself is not kept: only the recheck timer ends with the presentation.
    private void RefreshButtons(SerialDisposable recheck) =>
        gateway.RetrieveAvailability().Subscribe(availability =>
        {
            if (availability.CanPlay())
            {
                lobby.EnablePlayButton(true);
                return;
            }

            // With a price and ten minutes left, the paid button and the timer show now, and the
            // refresh ten minutes later can switch to the free button. Without a price the button
            // stays disabled until then.
            if (availability.HasPrice())
            {
                lobby.EnablePlayButton(availability.Price);
                lobby.SetTimer(availability.RemainingTimeToPlay());
            }

            // The answer may arrive after the presentation has ended, and then no timer should be
            // started.
            if (!recheck.IsDisposed)
                recheck.Disposable = Observable.Timer(availability.RemainingTimeToPlay(), scheduler).Subscribe(_ => RefreshButtons(recheck));
        }, Ignore);
}
