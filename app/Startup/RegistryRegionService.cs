using System.Reactive;
using Halvora.Analytics.Regions;
using Halvora.App.Services;

namespace Halvora.App.Startup;

/// <summary>
/// The registry's region service, looked up on every call: the web clients are configured once,
/// before the registry is filled, and must follow it when it is flushed.
/// </summary>
public sealed class RegistryRegionService : IRegionService
{
    public IObservable<Unit> InitializeRegion() => ServiceProvider.RegionService().InitializeRegion();

    public string GetRegion() => ServiceProvider.RegionService().GetRegion();

    public string GetIpRegion() => ServiceProvider.RegionService().GetIpRegion();
}
