using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Commons.Infrastucture.GeoIpLocation;

/// <summary>Where the device's public address is, as the geo-IP service says.</summary>
public sealed record GeoIpInformation(
    string Ip, string CountryCode, string CountryName, string RegionCode, string RegionName, string City,
    string ZipCode, string TimeZone, string Latitude, string Longitude, string MetroCode);

/// <summary>The geo-IP reply: every member as text, bound by exact name.</summary>
public sealed record FreeGeoIpDTO(
    [property: JsonPropertyName("ip")] string? Ip,
    [property: JsonPropertyName("country_code")] string? CountryCode,
    [property: JsonPropertyName("country_name")] string? CountryName,
    [property: JsonPropertyName("region_code")] string? RegionCode,
    [property: JsonPropertyName("region_name")] string? RegionName,
    [property: JsonPropertyName("city")] string? City,
    [property: JsonPropertyName("zip_code")] string? ZipCode,
    [property: JsonPropertyName("time_zone")] string? TimeZone,
    [property: JsonPropertyName("latitude")] string? Latitude,
    [property: JsonPropertyName("longitude")] string? Longitude,
    [property: JsonPropertyName("metro_code")] string? MetroCode)
{
    public GeoIpInformation ToInformation() => new(
        Ip ?? "", CountryCode ?? "", CountryName ?? "", RegionCode ?? "", RegionName ?? "", City ?? "",
        ZipCode ?? "", TimeZone ?? "", Latitude ?? "", Longitude ?? "", MetroCode ?? "");
}

/// <summary>The lookup failed: no answer, an error status, or a reply without a usable country.</summary>
public sealed class GeoIpLookupException(string message, Exception? inner = null) : Exception(message, inner);

public interface IGetGeoIp
{
    IObservable<GeoIpInformation> Execute();
}

public sealed class GetGeoIpWrapper(GetGeoIp getGeoIp) : IGetGeoIp
{
    public IObservable<GeoIpInformation> Execute() => getGeoIp.Execute();
}

/// <summary>
/// Asks the platform's geo-IP route through the engine's plain HTTP facility (no application
/// headers, no token, no retries) and keeps the answer for the life of the object.
/// </summary>
public sealed class GetGeoIp(Func<string> url, IHttpFacility? http = null)
{
    public GetGeoIp(string url, IHttpFacility? http = null)
        : this(() => url, http)
    {
    }

    public const string Path = "/geoip/json/";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private GeoIpInformation? cached;

    public IObservable<GeoIpInformation> Execute() => Observable.Defer(() => cached is { } known
        ? Observable.Return(known)
        : Observable.FromAsync(Lookup));

    private async Task<GeoIpInformation> Lookup(CancellationToken cancellationToken)
    {
        var facility = http ?? EngineHost.Current?.Http ?? throw new GeoIpLookupException("No engine host is running to make the request");
        HttpResponseData response;
        var frame = FrameLoop.Capture();
        try
        {
            response = await facility.SendAsync(new HttpRequestData("GET", url() + Path, [], null, Timeout), cancellationToken).ConfigureAwait(false);
        }
        catch (HttpTransportException ex)
        {
            await frame;
            throw new GeoIpLookupException("The geo-IP service cannot be reached: " + ex.Message, ex);
        }

        await frame;
        if (response.StatusCode >= 400)
        {
            throw new GeoIpLookupException($"The geo-IP service answered {response.StatusCode}");
        }

        FreeGeoIpDTO? reply;
        try
        {
            reply = JsonSerializer.Deserialize<FreeGeoIpDTO>(response.Body);
        }
        catch (JsonException ex)
        {
            throw new GeoIpLookupException("The geo-IP reply is not readable: " + ex.Message, ex);
        }

        var information = reply?.ToInformation() ?? throw new GeoIpLookupException("The geo-IP reply is empty");

        // The region travels in a request header and in asset paths: only a two-letter code may.
        if (information.CountryCode is not [var a, var b] || !char.IsAsciiLetter(a) || !char.IsAsciiLetter(b))
        {
            throw new GeoIpLookupException("The geo-IP reply carries no two-letter country code");
        }

        cached = information;
        return information;
    }
}
