namespace Halvora.Platform.RemoteConfigurations;

public static class PlatformServicesExtensions
{
    private static RemoteConfigurationsService? remoteConfigurations;

    /// <summary>The one service of the process, made from the platform services of the first call.</summary>
    public static RemoteConfigurationsService RemoteConfigurations(this PlatformServices platformServices) =>
        remoteConfigurations ??= new RemoteConfigurationsService(platformServices);

    /// <summary>Forgets the process-wide service (a debug reset, or a test starting afresh).</summary>
    public static void ResetRemoteConfigurations() => remoteConfigurations = null;
}
