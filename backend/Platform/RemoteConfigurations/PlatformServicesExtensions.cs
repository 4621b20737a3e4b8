using Halvora.Core.Utils.Providers;

namespace Halvora.Platform.RemoteConfigurations;

public static class PlatformServicesExtensions
{
    /// <summary>
    /// The one service of the process, made from the platform services of the first call; a process
    /// reset (the debug reset, or a test starting afresh) forgets it.
    /// </summary>
    public static RemoteConfigurationsService RemoteConfigurations(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new RemoteConfigurationsService(platformServices));
}
