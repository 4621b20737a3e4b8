using Halvora.Platform;
using Halvora.Plugins.Device;
using Modules.UserProgressions.Scripts;
using Modules.UserProgressions.Scripts.Core.Domain.Service;

namespace Integration.UserProgressions.Scripts;

/// <summary>The application's version as the device reports it.</summary>
public sealed class ZunAppVersionSupplier : IAppVersionSupplier
{
    public string Get() => DeviceInformation.ApplicationVersion;
}

/// <summary>Starts user progressions once the platform services exist, before the memo challenge.</summary>
public static class ZunUserProgressionModule
{
    public static void Initialize() => UserProgressionsModule.Init(new ZunAppVersionSupplier(), PlatformServices.Instance);
}
