using Halvora.Analytics.Regions;
using Halvora.Web.Client;

namespace Halvora.Web;

/// <summary>
/// Adds the application headers and the bearer token to every request of the main client, and
/// gives it the standard retries. The token is left off the routes used to get one.
/// </summary>
public sealed class WebClientRequestProxy : IRequestProxyAsync
{
    public const int MaxNumberOfTries = 3;
    public const int SecondsToWaitBetweenRetries = 3;

    private readonly IGetAccessToken _getAccessToken;
    private readonly IRegionService _regionService;
    private readonly List<string> _whiteLists = ["/users/login", "/:userId/tokens", "/accounts", "/check/:versionNumber"];
    private readonly Func<string> _campaign;
    private readonly string _version;
    private readonly string _platform = "unknown";

    public WebClientRequestProxy(IGetAccessToken getAccessToken, IRegionService regionService, Func<string> campaign, string version)
    {
        _getAccessToken = getAccessToken ?? throw new ArgumentNullException(nameof(getAccessToken));
        _regionService = regionService ?? throw new ArgumentNullException(nameof(regionService));
        _campaign = campaign ?? throw new ArgumentNullException(nameof(campaign));
        _version = version ?? string.Empty;
        _platform = "android";
    }

    public Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
    {
        // Each value is produced when its header is reached, even when the caller set that header.
        Put(request, "ZUN-Platform", _platform);
        Put(request, "ZUN-Client-Version", _version);
        Put(request, "ZUN-Client-Country", _regionService.GetIpRegion() ?? string.Empty);
        Put(request, "ZUN-Campaign", _campaign() ?? string.Empty);
        if (!IsExempt(request))
        {
            Put(request, "Authorization", "Bearer " + _getAccessToken.Execute());
        }

        request.SetRetries(MaxNumberOfTries, SecondsToWaitBetweenRetries, HttpStatusCode.Any500);
        return Task.FromResult(request);
    }

    private bool IsExempt(IHttpWebRequest request)
    {
        var raw = request.GetRawUrl();
        foreach (var ending in _whiteLists)
        {
            if (raw.EndsWith(ending, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Put(IHttpWebRequest request, string name, string value)
    {
        var headers = request.GetHeaders();
        if (!headers.ContainsKey(name))
        {
            headers.Add(name, value);
        }
    }
}
