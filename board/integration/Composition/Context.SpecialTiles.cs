using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.Popups;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Integration.Composition;

/// <summary>What the board's offer popups need beyond the match: adverts and the pick-a-prize game.</summary>
public sealed partial class Context
{
    public IAdsService GetAdsProvider() => Resolved<IAdsService>() ?? new NoAds();

    /// <summary>The registered game when a host or test gives one; until the pick-a-prize game exists, an entry that fails.</summary>
    public IPickAPrizeEventsNavigation PickAPrizeNavigation() => Registered<IPickAPrizeEventsNavigation>() ?? NoPickAPrize.Instance;

    public IPickAPrizeExitEvents PickAPrizeExitEvents() => Registered<IPickAPrizeExitEvents>() ?? NoPickAPrize.Instance;

    public IPickAPrizeDedozedaListenerEventsService PickAPrizeListenerEvents() =>
        Provider.GetOrInstanciate<IPickAPrizeDedozedaListenerEventsService>(() => Resolved<IInventoryService>() is { } wallet
            ? new PickAPrizeDedozedaListenerEventsService(wallet, GetNotifyEventGateway(), Registered<IPickAPrizeBoardEvents>() ?? NoPickAPrize.Instance)
            : new NoPickAPrize());

    /// <summary>The pick-a-prize game is not part of the game yet: entering it fails, so the board goes on as after an exit.</summary>
    private sealed class NoPickAPrize : IPickAPrizeEventsNavigation, IPickAPrizeExitEvents, IPickAPrizeBoardEvents, IPickAPrizeDedozedaListenerEventsService
    {
        public static readonly NoPickAPrize Instance = new();

        public IObservable<Unit> Navigate() => Observable.Throw<Unit>(new NotSupportedException("pick-a-prize not available"));

        public IObservable<Unit> Exits() => Observable.Never<Unit>();

        public IObservable<Unit> CollectedRewards() => Observable.Never<Unit>();

        public IObservable<Unit> ExitOnRetry() => Observable.Never<Unit>();

        public void ListenEvents()
        {
        }
    }
}
