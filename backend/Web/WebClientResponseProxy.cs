using Halvora.Web.Client;

namespace Halvora.Web;

/// <summary>
/// Turns every error status into <see cref="HttpWebResponseError"/>, opens the forced-update popup
/// when the backend demands a newer client, and rewrites mission definitions.
/// </summary>
public sealed class WebClientResponseProxy : IResponseProxyAsync
{
    public const string RequiredVersionMarker = "ZUN-Required-Version";

    private readonly IForcedUpdatePopup? popup;
    private readonly Action? openStore;

    /// <param name="popup">The default popup; without one the error is still raised, with no popup.</param>
    /// <param name="openStore">Opens the application's store page when the popup closes.</param>
    public WebClientResponseProxy(IForcedUpdatePopup? popup = null, Action? openStore = null)
    {
        this.popup = popup;
        this.openStore = openStore;
    }

    /// <summary>Set by the shell: stops all sounds and restarts sign-in from the entry view.</summary>
    public static Action? NavigateToLoadingAction { get; set; }

    public static void NavigateToLoading() => NavigateToLoadingAction?.Invoke();

    public Task<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response)
    {
        if (response.StatusCode > 399)
        {
            if (response.Body.Contains(RequiredVersionMarker, StringComparison.Ordinal))
            {
                ForcedUpdate();

                // Built without the request on purpose: the popup, not the URL, is what matters here.
                throw new HttpWebResponseError(response.StatusCode, response.Body, response.RawData, response.Headers);
            }

            throw new HttpWebResponseError(request, response);
        }

        return Task.FromResult(MissionsHandler.IsGettingMissionsFeatureData(request) ? MissionsHandler.Handle(response) : response);
    }

    private void ForcedUpdate()
    {
        if (popup is null || popup.IsActive)
        {
            return;
        }

        popup.Show("TID_out_of_date", "TID_notification_forced_update_game", "TID_update", _ => openStore?.Invoke());
    }
}
