/*
 * Turns a filled HttpBuilder into the engine request that HttpSender runs. Send converts and
 * executes in one call, while ToEngineRequest only maps and sends nothing. The mapping runs on the
 * caller's thread before the stream exists, so an exception from it is thrown directly and not
 * through OnError.
 */
using System.Text;
using Halvora.Engine.Net;

namespace Halvora.Http;

public static class EngineWebRequestExtension
{
    private const string JsonContentType = "application/json;charset=UTF-8";

    /// <summary>Sends the request at once; <paramref name="timeout"/> is in seconds, 0 for none.</summary>
    public static IObservable<HttpResponse> Send(this HttpBuilder builder, int timeout = 0, IHttpFacility? http = null) =>
        HttpSender.Execute(ToEngineRequest(builder, timeout), http);

    public static HttpSenderRequest ToEngineRequest(HttpBuilder builder, int timeout)
    {
        var url = builder.Url;
        if (builder.QueryStringParams.Count > 0)
        {
            // Percent-encoded: a value holding "&" or "#" must not add parameters or cut the URL.
            url += "?" + string.Join("&", builder.QueryStringParams.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
        }

        var headers = new List<KeyValuePair<string, string>>();
        byte[]? body = null;
        string verb;
        var downloads = true;
        switch (builder.Method)
        {
            case HttpMethod.Get:
                verb = "GET";
                break;
            case HttpMethod.Delete:
                verb = "DELETE";
                // HttpSender then reports null for Body and RawBody, in an HttpError too.
                downloads = false;
                break;
            default:
                verb = builder.Method == HttpMethod.Post ? "POST" : "PUT";
                // An empty body becomes a zero-length array, so POST and PUT differ from GET and
                // DELETE, which pass null.
                body = string.IsNullOrEmpty(builder.Body) ? [] : Encoding.UTF8.GetBytes(builder.Body);
                headers.Add(new("Content-Type", JsonContentType));
                break;
        }

        foreach (var (name, value) in builder.HeadersParams)
        {
            // A caller's "content-type" in any casing takes the place of the JSON default, which
            // would otherwise go out beside it.
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                headers.RemoveAll(h => h.Key == "Content-Type");
            }

            headers.Add(new(name, value));
        }

        // A negative timeout counts as 0, no limit.
        var data = new HttpRequestData(verb, url, headers, body, timeout > 0 ? TimeSpan.FromSeconds(timeout) : TimeSpan.Zero);
        return new HttpSenderRequest(data, downloads);
    }
}
