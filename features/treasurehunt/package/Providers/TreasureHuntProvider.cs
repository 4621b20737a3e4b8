using Halvora.Core.Utils.Providers;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Utilities.Messaging;
using Halvora.Web.Client;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Package.Halvora.DependencyManager;

namespace Modules.TreasureHunt.Scripts.Providers;

/// <summary>
/// The package's composition root: the ports in the registry, and every service and use case
/// built once, on first use, keyed by its full type name; so the package shares one gateway,
/// one event cache and one broker.
/// </summary>
public static class TreasureHuntProvider
{
    public static void InitProvider(
        ITreasureHuntUserService userService,
        IBaseUrlSupplier baseUrlSupplier,
        ITreasureHuntApplicationVersion applicationVersion,
        ITreasureHuntTagProvider tagProvider,
        ITreasureHuntSkinProvider skinProvider,
        ITreasureHuntVideoRewardService videoRewardService)
    {
        Provider.Set(userService, typeof(ITreasureHuntUserService).FullName);
        Provider.Set(baseUrlSupplier, typeof(IBaseUrlSupplier).FullName);
        Provider.Set(applicationVersion, typeof(ITreasureHuntApplicationVersion).FullName);
        Provider.Set(tagProvider, typeof(ITreasureHuntTagProvider).FullName);
        Provider.Set(skinProvider, typeof(ITreasureHuntSkinProvider).FullName);
        Provider.Set(videoRewardService, typeof(ITreasureHuntVideoRewardService).FullName);
    }

    public static ITreasureHuntUserService UserService() => Port<ITreasureHuntUserService>();

    public static ITreasureHuntSkinProvider SkinProvider() => Port<ITreasureHuntSkinProvider>();

    public static ITreasureHuntVideoRewardService VideoRewardsService() => Port<ITreasureHuntVideoRewardService>();

    public static TreasureHuntEventMessageBroker EventMessageBroker() => Cached(static () => new TreasureHuntEventMessageBroker(MessageBroker.Default));

    public static ITreasureHuntEventBus EventBus() => EventMessageBroker();

    public static ITreasureHuntEventEmitter EventEmitter() => EventMessageBroker();

    public static ITreasureHuntGateway TreasureHuntGateway() => Cached<ITreasureHuntGateway, TreasureHuntGateway>(static () => new TreasureHuntGateway(
        UserService(),
        DependencyManager.Resolve<IWebClient>(),
        new TreasureHuntEventLocalCache(UserService()),
        Port<IBaseUrlSupplier>(),
        Port<ITreasureHuntApplicationVersion>(),
        Port<ITreasureHuntTagProvider>(),
        new SystemClock()));

    public static LoadTreasureHunt LoadTreasureHuntEventAction() => Cached(static () => new LoadTreasureHunt(TreasureHuntGateway(), EventMessageBroker()));

    public static RetrieveTreasureHuntEvent RetrieveTreasureHuntEvent() => Cached(static () => new RetrieveTreasureHuntEvent(TreasureHuntGateway()));

    public static ClaimTreasureHuntReward ClaimTreasureHuntEventReward() => Cached(static () => new ClaimTreasureHuntReward(TreasureHuntGateway(), EventMessageBroker()));

    public static GetTreasureHuntSkin GetTreasureHuntSkin() => Cached(static () => new GetTreasureHuntSkin(TreasureHuntGateway(), SkinProvider()));

    public static TreasureHuntClaimTokenService ClaimTokenService() => Cached(static () => new TreasureHuntClaimTokenService(TreasureHuntGateway(), EventMessageBroker()));

    public static ClaimTreasureHuntTokens ClaimTreasureHuntTokens() => Cached(static () => new ClaimTreasureHuntTokens(ClaimTokenService()));

    public static ClaimVideoRewardTokens ClaimVideoRewardTokens() =>
        Cached(static () => new ClaimVideoRewardTokens(ClaimTokenService(), VideoRewardsService(), new SystemClock(), EventMessageBroker()));

    public static GetCollectTokensAvailability GetCollectTokensAvailability() =>
        Cached(static () => new GetCollectTokensAvailability(VideoRewardsService(), new SystemClock()));

    public static CheckOnBoardingShown CheckOnBoardingShown() => Cached(static () => new CheckOnBoardingShown(TreasureHuntRulesService(), EventMessageBroker()));

    public static ITreasureHuntRulesService TreasureHuntRulesService() =>
        Cached<ITreasureHuntRulesService, TreasureHuntRulesService>(static () => new TreasureHuntRulesService(UserService()));

    public static ITreasureHuntService Service() => Cached<ITreasureHuntService, TreasureHuntService>(static () =>
        new TreasureHuntService(RetrieveTreasureHuntEvent(), ClaimTreasureHuntTokens(), GetTreasureHuntSkin()));

    private static T Cached<T>(Func<T> factory) => Provider.GetOrInstanciate(factory, typeof(T).FullName);

    private static TPort Cached<TPort, TClass>(Func<TClass> factory) where TClass : TPort =>
        Provider.GetOrInstanciate<TPort>(() => factory(), typeof(TClass).FullName);

    private static T Port<T>() where T : class =>
        Provider.Get<T>(typeof(T).FullName) ?? throw new InvalidOperationException("The treasure hunt is not initialised: TreasureHuntModule.Init sets " + typeof(T).Name);
}
