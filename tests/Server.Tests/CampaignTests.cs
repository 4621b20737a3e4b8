/*
 * Checks which A/B variant a player is given for a life state, that asking again gives the same
 * one, and that bad or foreign requests are refused. Postulate is the path for success: it calls
 * Send, insists on 200 and returns the campaign's name. The refusal tests call Send directly,
 * because they need the status. The last test makes no HTTP call and asks the parameters code what
 * a segment changes.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>The A/B tester's postulation and the segments it names.</summary>
public class CampaignTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task New_players_get_a_test_of_their_own_and_every_player_keeps_one_variant()
    {
        var campaigns = new List<(string New, string Existing)>();
        for (var i = 0; i < 32; i++)
        {
            var player = await Api.CreateGuestAsync(Http);
            var asNew = await Postulate(player, "new");
            // The same question twice must give the same name. The next call sends the other life
            // state for the same account and must land in a different test.
            Assert.Equal(asNew, await Postulate(player, "new"));
            campaigns.Add((asNew, await Postulate(player, "existing")));
        }

        Assert.All(campaigns, c => Assert.Matches("^first_steps-(a|relaxed)$", c.New));
        Assert.All(campaigns, c => Assert.Matches("^result_screen-(a|b)$", c.Existing));
        // Ids are hashed, so 32 of them all landing in one variant is a one-in-two-billion chance:
        // seeing it means the spread is broken.
        Assert.Equal(2, campaigns.Select(c => c.Existing).Distinct().Count());
    }

    /// <summary>
    /// The cases are an unknown word, a wrong type, a missing member and valid JSON that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("""{"lifeState":"old"}""")]
    [InlineData("""{"lifeState":3}""")]
    [InlineData("{}")]
    [InlineData("[]")]
    public async Task A_body_without_a_known_life_state_answers_400(string body)
    {
        var player = await Api.CreateGuestAsync(Http);
        using var response = await Send(player, player.AccountId, body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Another_players_postulation_answers_403()
    {
        var player = await Api.CreateGuestAsync(Http);
        var other = await Api.CreateGuestAsync(Http);
        using var response = await Send(player, other.AccountId, """{"lifeState":"new"}""");
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    /// <summary>
    /// Relaxed is one of the variant names matched above. The plain side is only required to differ
    /// from 30, so its own value can change in the content.
    /// </summary>
    [Fact]
    public void The_variants_segments_change_remote_values()
    {
        var relaxed = Areas.Parameters.ParametersArea.ParametersFor(fixture.Server.Context, "relaxed");
        var plain = Areas.Parameters.ParametersArea.ParametersFor(fixture.Server.Context, "a");
        Assert.Equal(30, (int)relaxed["cart_question_time_in_seconds"]!);
        Assert.NotEqual(30, (int)plain["cart_question_time_in_seconds"]!);
    }

    private async Task<string> Postulate(Api.Guest player, string lifeState)
    {
        using var response = await Send(player, player.AccountId, new JsonObject { ["lifeState"] = lifeState }.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (string)(await Api.JsonBody(response))["Campaign"]!;
    }

    /// <summary>
    /// The caller and the user in the path are separate so that one player's token can be tried on
    /// another's path. AsUserAsync does not fit, as it adds the games segment.
    /// </summary>
    private Task<HttpResponseMessage> Send(Api.Guest caller, string userId, string json)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/raderedoriveru/users/" + userId + "/campaign/postulate");
        request.Content = Api.Json(request, json);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", caller.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return Http.SendAsync(request);
    }
}
