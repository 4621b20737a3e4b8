namespace Halvora.Server.Areas.AdNetwork;

/// <summary>
/// The house ad network: every space is filled, with the advert's length from the content
/// ("ads/fill.json", seconds per space). Faults script no fill (204), errors and time-outs per
/// space path. Called without application headers or token, like an outside ad network.
/// </summary>
public sealed class AdNetworkArea : IEndpointArea
{
    public const string FillRoute = "/adnetwork/v1/spaces/{name}/fill";
    public const string ContentPath = "ads/fill.json";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var fill = ctx.Content.ReadJson<FillContent>(ContentPath);
        routes.MapGet(FillRoute, (string name) =>
            ApiResults.Json(new FillDTO(true, fill.Spaces.TryGetValue(name, out var seconds) ? seconds : fill.DefaultSeconds)));
    }

    public sealed record FillContent(
        [property: JsonPropertyName("defaultSeconds")] int DefaultSeconds,
        [property: JsonPropertyName("spaces")] Dictionary<string, int> Spaces);

    public sealed record FillDTO(
        [property: JsonPropertyName("fill")] bool Fill,
        [property: JsonPropertyName("seconds")] int Seconds);
}
