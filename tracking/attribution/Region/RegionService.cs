using System.Reactive;
using System.Reactive.Linq;
using Commons.Infrastucture.GeoIpLocation;
using Halvora.Analytics.Regions;
using Halvora.Core.Data;
using Halvora.Settings.Features;

namespace Halvora.Core.Region;

/// <summary>
/// The player's country code, resolved once per installation: the stored one, else the geo-IP
/// lookup, else the device's own region (stored too, so the loading screen's retry completes).
/// </summary>
public sealed class RegionService(IPlayerPrefs playerPrefs, IGetGeoIp getGeoIp, Func<string> deviceRegion, Func<IFeature>? feature = null) : IRegionService
{
    public const string RegionKey = "region";

    private string? region;

    public IObservable<Unit> InitializeRegion() => Observable.Defer(() =>
    {
        var stored = playerPrefs.GetString(RegionKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            region = stored;
            return Observable.Return(Unit.Default);
        }

        return getGeoIp.Execute()
            .Do(information => SetRegion(information.CountryCode), _ => SetRegion(GetDefaultRegion()))
            .Select(_ => Unit.Default);
    });

    /// <summary>The region, or the device's while none is known (not stored).</summary>
    public string GetRegion() => region ?? GetDefaultRegion();

    public string GetIpRegion() => GetRegion();

    public IReadOnlyList<string> GetAllRegions() => feature?.Invoke().Regions() ?? [];

    public void SetRegion(string countryCode)
    {
        region = countryCode;
        playerPrefs.Set(RegionKey, countryCode);
    }

    public string GetDefaultRegion() => deviceRegion();
}
