/*
 * Wires the progression package as a chain of objects built on demand: the feature service asks
 * for its two actions, both of these share one cached service, and that wraps the service that
 * holds the gateway. InitProvider has to run first, because building the gateway or the service
 * reads the platform entry. The broker stands apart from that chain and reads neither stored
 * entry, so it can be requested earlier.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Halvora.Utilities.Messaging;
using Modules.UserProgressions.Scripts.Core.Actions;
using Modules.UserProgressions.Scripts.Core.Domain.Service;
using Modules.UserProgressions.Scripts.Core.Infrastructure;
using Modules.UserProgressions.Scripts.Core.Infrastructure.EventBus;

namespace Modules.UserProgressions.Scripts.Core.Providers;

/// <summary>Every object of the package, made on first request and kept in the registry under its type's name.</summary>
public static class UserProgressionsProvider
{
    private const string VersionKey = "Modules.UserProgressions.Scripts.AppVersionSupplier";
    private const string PlatformKey = "Modules.UserProgressions.Scripts.PlatformServices";

    /// <summary>
    /// Objects built before a second call keep the client, address and game id they were
    /// constructed with.
    /// </summary>
    public static void InitProvider(IAppVersionSupplier appVersionSupplier, PlatformServices platformServices)
    {
        Provider.Set(appVersionSupplier, VersionKey);
        Provider.Set(platformServices, PlatformKey);
    }

    private static PlatformServices Platform =>
        Provider.Get<PlatformServices>(PlatformKey)
        ?? throw new PlatformServicesInitializationException("User progressions were used before UserProgressionsModule.Init");

    public static UserProgressionGateway Gateway() =>
        Provider.GetOrInstanciate(static () => new UserProgressionGateway(Platform.WebClient, Platform.ApiUrl, null));

    /// <summary>
    /// Arguments are evaluated left to right, so before InitProvider the Gateway() call throws and
    /// the version supplier is not looked up.
    /// </summary>
    public static UserProgressionService Service() =>
        Provider.GetOrInstanciate(static () => new UserProgressionService(Gateway(), Provider.Get<IAppVersionSupplier>(VersionKey)!, Platform.GameId));

    public static UserProgressionCachedService CachedService() =>
        Provider.GetOrInstanciate(static () => new UserProgressionCachedService(Service()));

    public static Fetch FetchAction() => Provider.GetOrInstanciate(static () => new Fetch(CachedService()));

    public static Advance AdvanceAction() => Provider.GetOrInstanciate(static () => new Advance(CachedService(), Broker()));

    public static UserProgressionsFeatureService FeatureService() =>
        Provider.GetOrInstanciate(static () => new UserProgressionsFeatureService(FetchAction(), AdvanceAction()));

    public static UserProgressionsEventMessageBroker Broker() =>
        Provider.GetOrInstanciate(static () => new UserProgressionsEventMessageBroker(MessageBroker.Default));
}
