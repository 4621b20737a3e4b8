using System.Text;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Web.Client;

/// <summary>
/// One exchange on the engine's HTTP facility. Error statuses come back as responses; transport
/// failures (no connection, time-out, certificate) pass on as the facility's own error.
/// </summary>
public sealed class EngineWebRequestService : IRequestService
{
    private const string JsonContentType = "application/json;charset=UTF-8";
    private readonly IHttpFacility? http;

    /// <param name="http">The facility to use; when none is given, the running engine host's.</param>
    public EngineWebRequestService(IHttpFacility? http = null)
    {
        this.http = http;
    }

    public async Task<HttpWebResponse> Execute(IHttpWebRequest restRequest)
    {
        await FrameLoop.Switch();
        var method = restRequest.GetMethod();
        var headers = new List<KeyValuePair<string, string>>();
        byte[]? body = null;
        string verb;
        switch (method)
        {
            case HttpMethod.Get:
                verb = "GET";
                break;
            case HttpMethod.Delete:
                verb = "DELETE";
                break;
            case HttpMethod.Post:
            case HttpMethod.Put:
                verb = method == HttpMethod.Post ? "POST" : "PUT";
                var text = restRequest.GetBody();

                // An empty body is sent as zero bytes so that the content type still goes out.
                body = text.Length > 0 ? Encoding.UTF8.GetBytes(text) : [];
                headers.Add(new("Content-Type", JsonContentType));
                break;
            default:
                throw new HttpMethodNotSupportedException(method);
        }

        foreach (var (name, value) in restRequest.GetHeaders())
        {
            if (name == "Content-Type")
            {
                headers.RemoveAll(h => h.Key == "Content-Type");
            }

            headers.Add(new(name, value));
        }

        var facility = http ?? EngineHost.Current?.Http
            ?? throw new InvalidOperationException("No engine host is running and no HTTP facility was given.");
        var request = new HttpRequestData(verb, restRequest.GetAbsUrl(), headers, body, TimeSpan.FromSeconds(Math.Max(0, restRequest.GetTimeout())));
        var frame = FrameLoop.Capture();
        var answer = await facility.SendAsync(request).ConfigureAwait(false);
        await frame;
        return ToResponse(restRequest, answer);
    }

    private static HttpWebResponse ToResponse(IHttpWebRequest request, HttpResponseData answer)
    {
        IReadOnlyDictionary<string, string>? headers = null;
        if (request.UseResponseHeaders)
        {
            var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, value) in answer.Headers)
            {
                map[name] = map.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
            }

            headers = map;
        }

        return request.UseRawData
            ? new HttpWebResponse(answer.StatusCode, string.Empty, answer.Body, headers)
            : new HttpWebResponse(answer.StatusCode, answer.Text, null, headers);
    }
}
