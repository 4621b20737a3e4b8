/*
 * Builds the attempts client from the platform's game id and API address and registers it under
 * its interface. IWebClient must be registered before Initialize, which resolves it at once, and
 * Initialize must run before Service.
 */
using Halvora.Platform;
using Modules.Attempts.Scripts.Infrastructure.Services;
using Package.Halvora.DependencyManager;

namespace Modules.Attempts.Scripts;

/// <summary>The attempts client, registered once at start-up for every feature that limits its uses.</summary>
public static class AttemptsModule
{
    public static void Initialize()
    {
        var platform = PlatformServices.Instance;
        DependencyManager.Register<IAttemptsInfrastructureService, PlatformAttemptsInfrastructureService>(CreateService(platform.GameId, platform.ApiUrl));
    }

    /// <summary>
    /// Passes no scheduler, so answers are parsed on the default worker.
    /// </summary>
    public static PlatformAttemptsInfrastructureService CreateService(string gameId, string apiUrl) =>
        new(apiUrl, gameId, DependencyManager.Resolve<Halvora.Web.Client.IWebClient>());

    public static IAttemptsInfrastructureService Service() => DependencyManager.Resolve<IAttemptsInfrastructureService>();
}
