/*
 * Supplies fixed region, campaign and token answers to the settings tests; StaticToken runs its
 * delegate on each Execute, so the token can change between calls.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.Web;

namespace Halvora.Backend.Tests.Settings;

internal sealed class StaticRegion(string region) : IRegionService
{
    public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

    public string GetRegion() => region;

    public string GetIpRegion() => region;
}

internal sealed class StaticCampaign(string? segment) : ICampaignService
{
    /// <summary>
    /// Without a segment the campaign is null but GetSegment gives "". Segment "b" gives
    /// "campaign-b".
    /// </summary>
    public string? GetCampaign() => segment is null ? null : "campaign-" + segment;

    public string GetSegment() => segment ?? "";
}

internal sealed class StaticToken(Func<string> token) : IGetAccessToken
{
    public string Execute() => token();
}
