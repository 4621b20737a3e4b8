using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.Engine.Net;

namespace Halvora.Web;

/// <summary>
/// What the application hands the process-wide web clients: services that live above the
/// backend client. Set once by the composition root before the first request.
/// </summary>
public sealed record WebClientDependencies
{
    public required IGetAccessToken GetAccessToken { get; init; }

    public required IRegionService RegionService { get; init; }

    /// <summary>The campaign service, asked at every request; null or no campaign sends "".</summary>
    public Func<ICampaignService?> CampaignService { get; init; } = () => null;

    /// <summary>The application's version as the engine reports it; read once, when the main client is made.</summary>
    public Func<string> ApplicationVersion { get; init; } = DefaultVersion;

    public IForcedUpdatePopup? ForcedUpdatePopup { get; init; }

    /// <summary>Opens the store page of the application; run when the forced-update popup closes.</summary>
    public Action? OpenStore { get; init; }

    /// <summary>The facility requests go out on; the running engine host's when null.</summary>
    public IHttpFacility? Http { get; init; }

    private static string DefaultVersion() =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";
}
