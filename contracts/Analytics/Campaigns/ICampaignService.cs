namespace Halvora.Analytics.Campaigns;

/// <summary>The A/B campaign the player was placed in.</summary>
public interface ICampaignService
{
    /// <summary>The campaign text of the last successful postulation, or null before any.</summary>
    string? GetCampaign();

    /// <summary>The part of the campaign after its last "-"; the empty string without a campaign.</summary>
    string GetSegment();
}
