using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Regions;
using Halvora.Plugins.Device;

namespace Halvora.App.Startup;

/// <summary>The device's own region, for the request headers until the region service of the analytics side is wired.</summary>
public sealed class DeviceRegionService : IRegionService
{
    public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

    public string GetRegion() => DeviceInformation.Region;

    public string GetIpRegion() => DeviceInformation.Region;
}
