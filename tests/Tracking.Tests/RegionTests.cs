using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Commons.Infrastucture.GeoIpLocation;
using Halvora.Core.Data;
using Halvora.Core.Region;
using Halvora.Server.Hosting;

namespace Halvora.Tracking.Tests;

public sealed class RegionTests : IAsyncLifetime
{
    private StandInServer server = null!;
    private readonly string data = Path.Combine(Path.GetTempPath(), "halvora-geoip-" + Guid.NewGuid().ToString("N"));

    public async Task InitializeAsync() =>
        server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = data, Seed = 1, GeoIpCountry = "AR" });

    public async Task DisposeAsync()
    {
        // The server goes first, so it is no longer using the folder when that is deleted.
        await server.DisposeAsync();
        Directory.Delete(data, recursive: true);
    }

    private static RegionService Region(TrackingHarness harness, string url) =>
        new(new PlayerPrefsRepository(harness.Prefs), new GetGeoIpWrapper(new GetGeoIp(url)), static () => "CA");

    private int GeoIpRequests() => server.Context.Log.Entries.Count(e => e.Path == "/geoip/json/");

    [Fact]
    public void The_first_start_asks_geo_ip_once_without_app_headers_and_later_starts_ask_nothing()
    {
        using var harness = new TrackingHarness();
        var region = Region(harness, server.BaseUrl);
        Assert.Equal("CA", region.GetRegion()); // the device's, not stored

        harness.Host.Run(region.InitializeRegion().ToTask());

        Assert.Equal("AR", region.GetRegion());
        Assert.Equal("AR", harness.Prefs.GetString("region", ""));
        var request = Assert.Single(server.Context.Log.Entries, e => e.Path == "/geoip/json/");
        Assert.DoesNotContain(request.Headers.Keys, h => h.StartsWith("ZUN-", StringComparison.OrdinalIgnoreCase) || h == "Authorization");

        // A second service over the same preferences stands for the next app start: it finds AR
        // stored, and the request count stays at 1.
        var nextStart = Region(harness, server.BaseUrl);
        harness.Host.Run(nextStart.InitializeRegion().ToTask());
        Assert.Equal(("AR", 1), (nextStart.GetRegion(), GeoIpRequests()));
    }

    [Fact]
    public void Offline_the_device_region_is_stored_the_call_fails_once_and_the_retry_completes()
    {
        using var harness = new TrackingHarness();
        var region = Region(harness, "http://127.0.0.1:9");

        // The failed lookup stores the device region before the error surfaces, so the second call
        // completes although the address still does not answer.
        Assert.ThrowsAny<GeoIpLookupException>(() => harness.Host.Run(region.InitializeRegion().ToTask()));
        Assert.Equal("CA", harness.Prefs.GetString("region", ""));

        harness.Host.Run(region.InitializeRegion().ToTask());
        Assert.Equal("CA", region.GetIpRegion());
    }

    /// <summary>
    /// One row breaks the letters rule, one is too long and one is empty; the region then falls
    /// back to the device's CA.
    /// </summary>
    [Theory]
    [InlineData("A1")]
    [InlineData("ARG")]
    [InlineData("")]
    public async Task A_country_code_that_is_not_two_letters_counts_as_a_failed_lookup(string code)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-geoip-" + Guid.NewGuid().ToString("N"));
        await using var odd = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = folder, Seed = 1, GeoIpCountry = code });
        try
        {
            using var harness = new TrackingHarness();
            var region = Region(harness, odd.BaseUrl);

            Assert.ThrowsAny<GeoIpLookupException>(() => harness.Host.Run(region.InitializeRegion().ToTask()));
            Assert.Equal("CA", region.GetRegion());
        }
        finally
        {
            // The await using declaration disposes the server only when the method ends, after
            // this block, so it has to be stopped here before its folder is deleted.
            await odd.StopAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}
