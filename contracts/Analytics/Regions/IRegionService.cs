using System.Reactive;

namespace Halvora.Analytics.Regions;

/// <summary>The player's country code, from the stored choice, the geo-IP lookup or the device.</summary>
public interface IRegionService
{
    IObservable<Unit> InitializeRegion();

    /// <summary>Never fails: the device's own region while the service holds none.</summary>
    string GetRegion();

    string GetIpRegion();
}
