using System.Globalization;

namespace Halvora.Web.Client;

/// <summary>Raised for every response with a status of 400 or above.</summary>
public class HttpWebResponseError : Exception
{
    public HttpWebResponseError(int statusCode, string body, byte[]? rawBody = null, IReadOnlyDictionary<string, string>? responseHeaders = null)
        : this(null, new HttpWebResponse(statusCode, body, rawBody, responseHeaders))
    {
    }

    public HttpWebResponseError(IHttpWebRequest? request, HttpWebResponse response)
        : base(BuildMessage(request, response))
    {
        Request = request;
        Response = response;
    }

    public IHttpWebRequest? Request { get; }

    public HttpWebResponse Response { get; }

    public int StatusCode => Response.StatusCode;

    public string Body => Response.Body;

    public byte[]? RawBody => Response.RawData;

    public IReadOnlyDictionary<string, string>? ResponseHeaders => Response.Headers;

    public bool StatusCodeIs(HttpStatusCode statusCode) => Response.StatusCodeIs(statusCode);

    public bool StatusCodeIs(int statusCode) => Response.StatusCodeIs(statusCode);

    private static string BuildMessage(IHttpWebRequest? request, HttpWebResponse response)
    {
        // The URL without its query string: query values may carry user data.
        string? url = null;
        try
        {
            url = request?.GetUrl();
        }
        catch (Exception)
        {
            // A URL that cannot be built must not hide the error being reported.
        }

        return string.Format(
            CultureInfo.InvariantCulture,
            "The request to {0} failed with the following error: {1} {2} :{3}",
            string.IsNullOrEmpty(url) ? "<Unknown URL>" : url,
            response.StatusCode,
            HttpStatusCodeExtension.NameOf(response.StatusCode),
            response.Body);
    }
}
