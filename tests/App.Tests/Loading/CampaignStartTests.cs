/*
 * Follows the player's campaign from the sync's postulate request to the requests and properties
 * that carry it afterwards. Launch seeds the signed-in state and clears the request log before the
 * game goes home; a test then picks the postulation out of the log and hands it to
 * AssertCampaignTravels. The server is shared by the tests of the class, so its log and fault
 * rules have to be cleared between them.
 */
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.Campaign.Infrastructure;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Server.Faults;

namespace Halvora.App.Tests.Loading;

/// <summary>The A/B postulation of the sync against the stand-in: what it sends, and where its campaign travels.</summary>
public sealed class CampaignStartTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private const string PostulateRoute = "/raderedoriveru/users/*/campaign/postulate";

    private SignedInGame? game;
    private string userId = "";

    [Fact]
    public void A_new_sign_up_postulates_as_new_and_its_campaign_travels_in_the_header_the_tag_and_the_user_property()
    {
        var signedIn = Launch(isNew: true);

        var log = fixture.Server.RequestLog.Entries;
        var postulation = Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/campaign/postulate", StringComparison.Ordinal));
        Assert.Equal("/raderedoriveru/users/" + Uri.EscapeDataString(userId) + "/campaign/postulate", postulation.Path);
        Assert.Equal("new", (string)JsonNode.Parse(postulation.Body!)!["lifeState"]!);
        var campaign = ServiceProvider.Campaign().GetCampaign() ?? "";
        Assert.StartsWith("first_steps-", campaign);
        // The segment is what follows the last hyphen: "first_steps-a" would give "a".
        AssertCampaignTravels(log, postulation, campaign, campaign[(campaign.LastIndexOf('-') + 1)..]);
        Assert.Equal(campaign, signedIn.Host.Prefs.GetString(PlayerPrefsCampaignRepository.KeyPrefix + userId, ""));
    }

    [Theory]
    [InlineData("stored_test-b", "b")]
    [InlineData(null, "")]
    public void A_failing_postulation_goes_on_with_the_stored_campaign_or_none(string? stored, string segment)
    {
        // Added before Launch because the postulation is sent while Launch runs; the star covers
        // the user id, which is not known yet.
        fixture.Server.Faults.Add(new FaultRule { Path = PostulateRoute, Method = "POST", ErrorRate = 1, ErrorStatus = 500 });
        try
        {
            Launch(isNew: false, stored);
            Assert.True(NavigationService.IsActive<HomeTabBar>());

            var log = fixture.Server.RequestLog.Entries;
            // Last, not Single: the failing request may be sent more than once, and what follows
            // is measured from the final attempt.
            var postulation = log.Last(e => e.Path.EndsWith("/campaign/postulate", StringComparison.Ordinal));
            Assert.Equal(500, postulation.Status);
            Assert.Equal("existing", (string)JsonNode.Parse(postulation.Body!)!["lifeState"]!);
            Assert.Equal(stored ?? "", ServiceProvider.Campaign().GetCampaign());
            AssertCampaignTravels(log, postulation, stored ?? "", segment);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }

    private static void AssertCampaignTravels(IReadOnlyList<Halvora.Server.Logging.RequestLogEntry> log, Halvora.Server.Logging.RequestLogEntry postulation, string campaign, string segment)
    {
        // Finds the entry by reference and drops it, so the searches below see later requests
        // alone. First throws if one is missing, which makes this a check of the order too.
        var after = log.SkipWhile(e => !ReferenceEquals(e, postulation)).Skip(1).ToList();
        var parameters = after.First(e => e.Path.EndsWith("/parameters-value", StringComparison.Ordinal));
        // A missing or null tag counts as empty, which is what a player without a campaign is
        // expected to send.
        Assert.Equal(segment, (string?)JsonNode.Parse(parameters.Body!)!["tag"] ?? "");
        var resources = after.First(e => e.Path.EndsWith("/resources", StringComparison.Ordinal));
        Assert.Equal(campaign, resources.Headers["ZUN-Campaign"]);
        Assert.Equal(campaign, ServiceProvider.GetEventTagger().UserInfo.Properties["ab_test_group"]);
    }

    /// <summary>The game signed in, as the login screen leaves it, and loaded to home.</summary>
    private SignedInGame Launch(bool isNew, string? stored = null) =>
        game = new SignedInGame(fixture, (host, id) =>
        {
            // The id exists only after the sign-in, and the assertions need it for the path and
            // the prefs key.
            userId = id;
            // What the login screen sets from the sign-in's reply.
            ServiceProvider.LoggedUserInfoRepository().SetIsNew(isNew);
            if (stored is not null)
            {
                // Stored under this player's own key before the sync runs, so that it is there to
                // fall back on when the postulation fails.
                host.Prefs.SetString(PlayerPrefsCampaignRepository.KeyPrefix + id, stored);
            }

            fixture.Server.RequestLog.Clear();
        });

    /// <summary>
    /// The field is still null if Launch threw before the game was made.
    /// </summary>
    public void Dispose() => game?.Dispose();
}
