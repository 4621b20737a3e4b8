using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Analytics.Campaigns;
using Halvora.Core.Exceptions;
using Halvora.Engine.Logging;

namespace Halvora.Core.Campaign.Services;

/// <summary>Asks which A/B campaign the player is in; one campaign string, never an error for a backend failure.</summary>
public interface ICampaignAPI
{
    IObservable<string> Postulate();
}

/// <summary>The signed-in player's last campaign, kept as the fallback of a failed postulation.</summary>
public interface ICampaignRepository
{
    /// <summary>The stored campaign of the current player, or the empty text.</summary>
    string Get();

    void Set(string tag);
}

/// <summary>
/// The campaign of this run: postulated at every sync, sent to analytics as "ab_test_group", and
/// read by the web client's header and the remote configuration's tag.
/// </summary>
public sealed class CampaignService(ICampaignAPI campaignApi, IEventTagger eventTagger) : ICampaignService
{
    public const string Placement = "ABTestPostulate";

    private string? campaign;

    public IObservable<Unit> Postulate() =>
        campaignApi.Postulate()
            .Do(static _ => { }, static error => EngineLog.Error("A/B postulation failed: " + error.Message))
            .Select(postulated =>
            {
                eventTagger.SetUserProperty(eventTagger.GetUserPropertyKeys().AB_TEST_GROUP, postulated);
                campaign = postulated;
                return Unit.Default;
            })
            .Do(static _ => { }, static () => EngineLog.Info("Postulation to AB Tester succeed"))
            .Catch<Unit, Exception>(static error => Observable.Throw<Unit>(new InitializationException(Placement, error)));

    public string? GetCampaign() => campaign;

    public string GetSegment() => SegmentOf(campaign);

    /// <summary>The text after the campaign's last "-": the variant that selects the remote values.</summary>
    public static string SegmentOf(string? campaign) =>
        string.IsNullOrEmpty(campaign) ? string.Empty : campaign[(campaign.LastIndexOf('-') + 1)..];
}
