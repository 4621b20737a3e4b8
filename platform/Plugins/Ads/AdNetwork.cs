using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Core;
using Halvora.Engine.Net;
using Halvora.Utils.Json;

namespace Halvora.Plugins.Ads;

/// <summary>What the ad network answered for one load of a space.</summary>
public enum AdFillKind
{
    /// <summary>An advert of <see cref="AdFill.Seconds"/> seconds is ready.</summary>
    Filled,

    /// <summary>The network has no advert for the space now (204).</summary>
    NoFill,

    /// <summary>Any other answer, a reply that cannot be read, no answer or a time-out.</summary>
    Failed,
}

public readonly record struct AdFill(AdFillKind Kind, int Seconds, string? Reason = null)
{
    public static AdFill NoFill => new(AdFillKind.NoFill, 0);

    public static AdFill Failure(string reason) => new(AdFillKind.Failed, 0, reason);
}

/// <summary>Asks the network for an advert of a space.</summary>
public interface IAdNetwork
{
    Task<AdFill> RequestFill(string space, CancellationToken cancellationToken = default);
}

/// <summary>
/// The house ad network of the stand-in backend, over the engine's plain HTTP: no application
/// headers, no token. The answer comes back on the frame loop that asked.
/// </summary>
public sealed class HttpAdNetwork(Func<string?> baseUrl, IHttpFacility? http = null) : IAdNetwork
{
    public const string PathFormat = "/adnetwork/v1/spaces/{0}/fill";

    /// <summary>Longest an advert may run; a longer answer is the network's mistake, not a reason to lock the player out.</summary>
    public const int MaxSeconds = 60;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public async Task<AdFill> RequestFill(string space, CancellationToken cancellationToken = default)
    {
        var root = baseUrl();
        var facility = http ?? IEngineHost.Current?.Http;
        if (string.IsNullOrEmpty(root) || facility is null)
            return AdFill.Failure("no ad network is configured");

        var url = root.TrimEnd('/') + string.Format(PathFormat, Uri.EscapeDataString(space));
        var frame = FrameLoop.Capture();
        HttpResponseData response;
        try
        {
            response = await facility.SendAsync(new HttpRequestData("GET", url, [], null, Timeout), cancellationToken).ConfigureAwait(false);
        }
        catch (HttpTransportException ex)
        {
            await frame;
            return AdFill.Failure(ex.IsTimeout ? "time-out" : ex.Message);
        }

        await frame;
        return Read(response);
    }

    /// <summary>The contract of the network's answer, made ahead of the first one (see <see cref="JsonContracts"/>).</summary>
    public static Task PrepareAhead() => JsonContracts.PrepareAhead(null, typeof(FillDTO));

    public static AdFill Read(HttpResponseData response)
    {
        if (response.StatusCode == 204)
            return AdFill.NoFill;
        if (response.StatusCode != 200)
            return AdFill.Failure("the network answered " + response.StatusCode);
        try
        {
            var reply = JsonSerializer.Deserialize<FillDTO>(response.Body);
            if (reply is not { Fill: true, Seconds: > 0 and <= MaxSeconds })
                return AdFill.Failure("the network's reply is not a fill");
            return new AdFill(AdFillKind.Filled, reply.Seconds);
        }
        catch (JsonException ex)
        {
            return AdFill.Failure("the network's reply is not readable: " + ex.Message);
        }
    }

    private sealed record FillDTO(
        [property: JsonPropertyName("fill")] bool Fill,
        [property: JsonPropertyName("seconds")] int Seconds);
}
