using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Deeplink;
using Halvora.Deeplink.Domain;
using Halvora.Deeplink.Dynamic;
using Halvora.Deeplink.Handlers;
using Halvora.Deeplink.Listeners;
using Halvora.Engine.Core;
using Halvora.Settings;
using Halvora.Shop.Actions;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// Deep links (launch and notification links under the game's scheme) and dynamic links (invitations).
public static partial class ServiceProvider
{
    /// <summary>The game's scheme with its "://" separator.</summary>
    public static string DeeplinkScheme() => AssetSettings.GetString("DeeplinkScheme");

    public static DeeplinkHandlersProvider DeeplinkHandlers() =>
        Provider.GetOrInstanciate(static () => new DeeplinkHandlersProvider(
            DeeplinkScheme(),
            NotifyEventAdapter,
            ActionsProvider.NavigateToGameplay,
            ActionsProvider.PurchaseGateway,
            static () => new WordGameNavigation(),
            Feature,
            static () => new PickAPrizeEntryNavigation()));

    /// <summary>The five game handlers in order: continue match, pending match, shop purchase, word game, pick-a-prize.</summary>
    public static IDeeplinkService DeeplinkService() =>
        Provider.GetOrInstanciate<IDeeplinkService>(static () => new DeeplinkService(DeeplinkScheme(), DeeplinkHandlers().All()));

    /// <summary>
    /// The launch link waits until home is shown: the board it may open is pushed over home, and
    /// home replaces everything below it when it appears.
    /// </summary>
    public static IDeepLinkListenerFactory DeepLinkListenerCreator() =>
        Provider.GetOrInstanciate<IDeepLinkListenerFactory>(static () => new PlatformDeepLinkListenerFactory(
            Observable.Interval(TimeSpan.FromMilliseconds(100), FrameSchedulers.Main)
                .Where(static _ => NavigationService.IsActive<Home.Screens.HomeTabBar>())
                .Select(static _ => Unit.Default)));

    /// <summary>The latest team-challenge invitation: the tug of war's held invite, which links store into.</summary>
    /// <remarks>Nothing takes it, so one arrived stays pending for the rest of the run (or until a newer one).</remarks>
    public static Halvora.Deeplink.Dynamic.IInviteChallengeRepository InviteChallengeRepository() =>
        Provider.GetOrInstanciate<Halvora.Deeplink.Dynamic.IInviteChallengeRepository>(static () => new TugOfWarInviteStore());

    /// <summary>Start-up step 2: the challenge and friend-invitation listeners over the application's services.</summary>
    public static void InitializeDynamicLinkListeners()
    {
        ConfigureDynamicLinks();
        DynamicLinkIntegrationModule.InitializeDynamicLinkListeners();
    }

    private static void ConfigureDynamicLinks() =>
        DynamicLinkIntegrationModule.Configure(new DynamicLinkDependencies
        {
            DynamicLink = AssetSettings.GetString("DynamicLink"),
            Received = Plugins.DynamicLinks.DynamicLinks.Received,
            NotifyEvent = NotifyEventAdapter,
            SessionStarted = static () => EventsProvider.EventObservable().OfType<Halvora.TurnBased.Events.Domain.AccountEvent>().Select(static _ => Unit.Default),
            InviteChallengeRepository = InviteChallengeRepository,
            FriendsService = FriendsService,
            UserAccountService = PlatformUserAccountServiceAdapter,
        });
}

// The use cases the deep-link handlers run.
public static partial class ActionsProvider
{
    public static INavigateToGameplay NavigateToGameplay() =>
        Provider.GetOrInstanciate<INavigateToGameplay>(static () => new Deeplink.Handlers.NavigateToGameplay(
            MainNavigator.Get, ServiceProvider.InventoryService(), ServiceProvider.FriendsService(), ServiceProvider.Matches()));

    public static IPurchaseGateway PurchaseGateway() =>
        Provider.GetOrInstanciate<IPurchaseGateway>(static () => new ShopPurchaseGateway(
            // The shop module (start-up step 15) registers its purchase action and catalogue lookup.
            DependencyManager.Resolve<Purchase>(), DependencyManager.Resolve<GetProductAdapter>(), ServiceProvider.PlatformUserAccountServiceAdapter()));
}

/// <summary>The links' face of the tug of war's held invite, so there is one store of it.</summary>
public sealed class TugOfWarInviteStore : Halvora.Deeplink.Dynamic.IInviteChallengeRepository
{
    public void Store(Halvora.Deeplink.Dynamic.ChallengeInvite challengeInvite) =>
        global::Integration.TugOfWar.Scripts.TugOfWarIntegration.InviteChallengeRepository()
            .Store(new global::Integration.TugOfWar.Scripts.Domain.ChallengeInvite(challengeInvite.ChallengeId, challengeInvite.UserId));

    public Halvora.Deeplink.Dynamic.ChallengeInvite? Get() =>
        global::Integration.TugOfWar.Scripts.TugOfWarIntegration.InviteChallengeRepository().Get().TryGetValue(out var held)
            ? new Halvora.Deeplink.Dynamic.ChallengeInvite(held.ChallengeId, held.UserId)
            : null;
}

/// <summary>The sync's question: a team-challenge invitation arrived by link and is waiting for the contest.</summary>
public sealed class PendingChallengeInvitation(Halvora.Deeplink.Dynamic.IInviteChallengeRepository invitations) : Sync.IInviteChallengeRepository
{
    public bool HasPendingInvitation() => invitations.Get() is not null;
}
