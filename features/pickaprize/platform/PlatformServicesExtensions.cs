using Halvora.Core.Utils.Providers;

namespace Halvora.Platform.PickAPrize;

public static class PlatformServicesExtensions
{
    /// <summary>The process's service, made at the first call and kept in the registry; later calls ignore their argument.</summary>
    public static PickAPrizeService PickAPrize(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new PickAPrizeService(platformServices));
}
