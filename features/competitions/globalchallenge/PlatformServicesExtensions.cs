using GlobalChallenge.Scripts;
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Modules.GlobalChallenge.Scripts.Infrastructure;

namespace Modules.GlobalChallenge.Scripts;

public static class PlatformServicesExtensions
{
    /// <summary>The process's service, made at the first call from that call's platform services; later calls ignore their argument.</summary>
    public static IGlobalChallengeService GlobalChallenge(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate<IGlobalChallengeService>(() => new GlobalChallengeService(
            new GlobalChallengeGateway(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient, GlobalChallengeModule.UserIdSupplier)),
            typeof(GlobalChallengeService).FullName);
}
