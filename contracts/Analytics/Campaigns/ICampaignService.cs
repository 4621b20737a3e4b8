using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Analytics.Campaigns;

/// <summary>The A/B campaign the player was placed in.</summary>
public interface ICampaignService
{
    /// <summary>The campaign text of the last successful postulation, or null before any.</summary>
    string? GetCampaign();

    /// <summary>The part of the campaign after its last "-"; the empty string without a campaign.</summary>
    string GetSegment();

    /// <summary>Asks the backend to place the player in a campaign; one unit once it answered.</summary>
    IObservable<Unit> Postulate() => Observable.Throw<Unit>(new NotSupportedException("This campaign service cannot postulate."));
}
