using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Chests;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Tiles;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Integration.Composition;

/// <summary>What the special tiles and the board's offer popups need beyond the match: adverts, the pick-a-prize game, the focus overlay.</summary>
public sealed partial class Context
{
    public SpecialTileCollaborators SpecialTiles(QuestionTileCollaborators questions)
    {
        var pawn = Required(Registered<PlayerView>(), "user's pawn");
        return new SpecialTileCollaborators(
            questions,
            Registered<ITileMovementBehaviour>(Halvora.Board.Screen.Board.TileInitializer.LinearMovementId),
            Registered<ITileMovementBehaviour>(GameplayView.TeleportMovementId),
            pawn,
            Required(BoardGlobalObjectsProvider.GetFocusContainer(), "focus container"),
            AudioService(),
            Registered<Halvora.Board.Rules.Domain.Feedback.IFeedbackView>() as Halvora.Board.Screen.Feedback.IFeedbackView
                ?? Absent<Halvora.Board.Screen.Feedback.IFeedbackView>("feedback banners"),
            Registered<IHoleAnotherChanceView>(GameplayView.HoleSecondChanceId) ?? Absent<IHoleAnotherChanceView>("hole second chance"),
            TurnState(),
            ExtraSteps(),
            Registered<ITeleportEffect>(),
            new EnableTrapShield(pawn),
            new DisableTrapShield(pawn, GetNotifyEventGateway()),
            Registered<IChestRewardView>() ?? Absent<IChestRewardView>("chest reward popup"),
            Registered<IPickAPrizePopUpView>() ?? Absent<IPickAPrizePopUpView>("pick-a-prize popup"));
    }

    public IAdsService GetAdsProvider() => Resolved<IAdsService>() ?? new NoAds();

    /// <summary>The registered game when a host or test gives one; without it, an entry that fails.</summary>
    public IPickAPrizeEventsNavigation PickAPrizeNavigation() => Registered<IPickAPrizeEventsNavigation>() ?? NoPickAPrize.Instance;

    /// <summary>
    /// Whether this match's board may show the pick-a-prize token: the host's gateway when it gives
    /// one, asked by the versus frame before the board is laid out; without one, never.
    /// </summary>
    public IPickAPrizeServiceGateway GetPickAPrizeServiceGateway() =>
        Provider.GetOrInstanciate<IPickAPrizeServiceGateway>(() => Registered<IPickAPrizeGateway>() is { } gateway
            ? new PickAPrizeServiceAdapter(gateway)
            : NoPickAPrize.Instance);

    public IPickAPrizeExitEvents PickAPrizeExitEvents() => Registered<IPickAPrizeExitEvents>() ?? NoPickAPrize.Instance;

    public IPickAPrizeDedozedaListenerEventsService PickAPrizeListenerEvents() =>
        Provider.GetOrInstanciate<IPickAPrizeDedozedaListenerEventsService>(() => Resolved<IInventoryService>() is { } wallet
            ? new PickAPrizeDedozedaListenerEventsService(wallet, GetNotifyEventGateway(), Registered<IPickAPrizeBoardEvents>() ?? NoPickAPrize.Instance)
            : new NoPickAPrize());

    /// <summary>A board whose host gives no pick-a-prize: no token, and entering fails, so the board goes on as after an exit.</summary>
    private sealed class NoPickAPrize : IPickAPrizeEventsNavigation, IPickAPrizeExitEvents, IPickAPrizeBoardEvents, IPickAPrizeDedozedaListenerEventsService,
        IPickAPrizeServiceGateway
    {
        public static readonly NoPickAPrize Instance = new();

        public IObservable<Unit> Navigate() => Observable.Throw<Unit>(new NotSupportedException("pick-a-prize not available"));

        public IObservable<Unit> Exits() => Observable.Never<Unit>();

        public IObservable<Unit> CollectedRewards() => Observable.Never<Unit>();

        public IObservable<Unit> ExitOnRetry() => Observable.Never<Unit>();

        public void ListenEvents()
        {
        }

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public bool CanPlay() => false;
    }
}
