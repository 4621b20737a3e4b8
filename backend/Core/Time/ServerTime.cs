/*
 * Reads the backend's clock as a UTC DateTime. GetUtcTime joins the BackendUrl setting and the
 * escaped account id into an address, sends a GET through the web client and hands the answer's
 * body to Parse. What Parse throws inside Select reaches the subscriber through OnError.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Settings;
using Halvora.Web.Client;

namespace Halvora.Core.Time;

/// <summary>The backend's UTC time: GET {BackendUrl}/users/{id}/utcTime, answer {"time": milliseconds since 1970}.</summary>
public sealed class ServerTime(IWebClient webClient) : IServerTime
{
    public const string UtcTimeRoute = "/users/{0}/utcTime";

    private readonly IWebClient _webClient = webClient;

    /// <summary>
    /// Defer reads the setting and sends a new request per subscription; a null id gives
    /// "/users//utcTime".
    /// </summary>
    public IObservable<DateTime> GetUtcTime(string accountId) => Observable.Defer(() =>
    {
        // The id is one path segment, whatever it holds.
        var url = ZunSettings.GetStringOrDefault("BackendUrl", null) + string.Format(UtcTimeRoute, Uri.EscapeDataString(accountId ?? ""));
        return _webClient.Get(url).Send().Select(response => Parse(response.Body));
    });

    public static DateTime Parse(string body)
    {
        var root = JsonNode.Parse(body) as JsonObject ?? throw new JsonException("The time answer is not a JSON object.");
        var time = root["time"] ?? throw new JsonException("The time answer has no \"time\".");
        var text = time.GetValueKind() == JsonValueKind.String ? time.GetValue<string>() : time.ToJsonString();
        // "1500" gives 00:00:01.5 on 1 January 1970; "1.5e3" fails here and reaches the same
        // instant through the double below.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return DateTime.UnixEpoch.AddMilliseconds(whole);
        }

        return DateTime.UnixEpoch.AddMilliseconds(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
    }
}
