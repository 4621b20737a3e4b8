using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Modules.UserProgressions.Scripts.Core.Domain.EventBus;
using Modules.UserProgressions.Scripts.Core.Domain.Service;
using Modules.UserProgressions.Scripts.Core.Providers;

namespace Modules.UserProgressions.Scripts;

/// <summary>The package's entry: <see cref="Init"/> once, before anything else of it is used.</summary>
public static class UserProgressionsModule
{
    public static void Init(IAppVersionSupplier appVersionSupplier, PlatformServices platformServices) =>
        UserProgressionsProvider.InitProvider(appVersionSupplier, platformServices);

    public static IUserProgressionsFeatureService FeatureService() => UserProgressionsProvider.FeatureService();

    public static IUserProgressionsEventBus EventBus() => UserProgressionsProvider.Broker();
}

public static class PlatformServicesExtensions
{
    /// <summary>
    /// The feature service, kept after the first call. The argument is not read: the connection
    /// always comes from the platform services given to <see cref="UserProgressionsModule.Init"/>.
    /// </summary>
    public static IUserProgressionsFeatureService UserFeatureProgression(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate<IUserProgressionsFeatureService>(UserProgressionsModule.FeatureService, "Modules.UserProgressions.Scripts.UserFeatureProgression");
}
