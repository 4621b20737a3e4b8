namespace Halvora.Server.Areas.GeoIp;

/// <summary>
/// The platform's geo-IP lookup: where the caller's address is. Loopback has no country, so the
/// answer is the configured one. The client calls it without application headers or token.
/// </summary>
public sealed class GeoIpArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx) =>
        routes.MapGet("/geoip/json/", (HttpContext http) => ApiResults.Json(Answer(ctx.Options.GeoIpCountry, http.Connection.RemoteIpAddress?.ToString())));

    internal static GeoIpDTO Answer(string countryCode, string? ip) => new(
        Ip: ip ?? "127.0.0.1",
        CountryCode: countryCode,
        CountryName: CountryName(countryCode),
        RegionCode: "",
        RegionName: "",
        City: "",
        ZipCode: "",
        TimeZone: "UTC",
        Latitude: "0",
        Longitude: "0",
        MetroCode: "0");

    private static string CountryName(string countryCode)
    {
        try
        {
            return new System.Globalization.RegionInfo(countryCode).EnglishName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}

/// <summary>Every member as text, as the service answers.</summary>
public sealed record GeoIpDTO(
    [property: JsonPropertyName("ip")] string Ip,
    [property: JsonPropertyName("country_code")] string CountryCode,
    [property: JsonPropertyName("country_name")] string CountryName,
    [property: JsonPropertyName("region_code")] string RegionCode,
    [property: JsonPropertyName("region_name")] string RegionName,
    [property: JsonPropertyName("city")] string City,
    [property: JsonPropertyName("zip_code")] string ZipCode,
    [property: JsonPropertyName("time_zone")] string TimeZone,
    [property: JsonPropertyName("latitude")] string Latitude,
    [property: JsonPropertyName("longitude")] string Longitude,
    [property: JsonPropertyName("metro_code")] string MetroCode);
