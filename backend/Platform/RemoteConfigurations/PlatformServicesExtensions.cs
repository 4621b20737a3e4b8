using Halvora.Core.Utils.Providers;

namespace Halvora.Platform.RemoteConfigurations;

public static class PlatformServicesExtensions
{
    /// <summary>The one service of the process, made from the platform services of the first call.</summary>
    public static RemoteConfigurationsService RemoteConfigurations(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new RemoteConfigurationsService(platformServices));

    /// <summary>Forgets the process-wide service (a debug reset, or a test starting afresh).</summary>
    public static void ResetRemoteConfigurations() => Provider.Set<RemoteConfigurationsService>(null);
}
