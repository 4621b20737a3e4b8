/*
 * Checks who may see and change a friend match between two players. Alice starts it against Bob,
 * Carol stands outside it, and a table of requests pairs each caller and route with the expected
 * refusal. Afterwards the match is read back to show that none of the refused turns left a mark.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

public class MatchAccessTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Fact]
    public async Task OnlyThePlayerToPlayChangesAMatchAndStrangersDoNotSeeIt()
    {
        var alice = await Api.CreateGuestAsync(Http);
        var bob = await Api.CreateGuestAsync(Http);
        var carol = await Api.CreateGuestAsync(Http);
        // Alice starts the match and so holds the first turn, which is why Bob's attempts below
        // conflict.
        var (status, started) = await Send(alice, HttpMethod.Post, $"/matchesV2/opponent/{bob.AccountId}", """{"data":{"opponentType":"friend"}}""");
        Assert.Equal(HttpStatusCode.OK, status);
        var id = (string)started["id"]!;
        // A turn that would show if it were applied: the position would no longer be 0 and the
        // board would hold results.
        const string turn = """{"position":3,"wonTiles":[1,2,3]}""";

        (Api.Guest Caller, HttpMethod Method, string Route, HttpStatusCode Expected)[] cases =
        [
            (carol, HttpMethod.Get, $"/matchesV2/{id}", HttpStatusCode.NotFound),
            (carol, HttpMethod.Post, $"/matchesV2/{id}/play", HttpStatusCode.NotFound),
            (carol, HttpMethod.Post, $"/matches/{id}/update", HttpStatusCode.NotFound),
            (carol, HttpMethod.Post, $"/matchesDynamic/{id}/play", HttpStatusCode.NotFound),
            (alice, HttpMethod.Post, $"/matches/forest/{id}/play", HttpStatusCode.NotFound),
            (alice, HttpMethod.Post, $"/matches/forest/{id}/update", HttpStatusCode.NotFound),
            (bob, HttpMethod.Post, $"/matchesV2/{id}/play", HttpStatusCode.Conflict),
            (bob, HttpMethod.Post, $"/matches/{id}/update", HttpStatusCode.Conflict),
        ];
        // Strangers get 404, as if the match did not exist, while Bob, who is in it, gets 409 for
        // playing out of turn. Alice gets 404 on the forest routes even on her own turn, since
        // this match was not started there.
        foreach (var (caller, method, route, expected) in cases)
        {
            var (answer, _) = await Send(caller, method, route, method == HttpMethod.Post ? turn : null);
            Assert.True(expected == answer, $"{route} by {(caller == alice ? "alice" : caller == bob ? "bob" : "carol")}: {(int)answer}");
        }

        // Alice still has the turn and both positions are 0, so no request above was carried out
        // before being refused.
        var (_, seen) = await Send(alice, HttpMethod.Get, $"/matchesV2/{id}", null);
        Assert.True((bool)seen["isMyTurn"]!);
        Assert.Equal(0, (int)seen["me"]!["position"]!);
        Assert.Equal(0, (int)seen["opponent"]!["position"]!);
        Assert.Empty(seen["board"]!["results"]!.AsArray());
        var (_, carolsList) = await Send(carol, HttpMethod.Get, "/matchesStatus", null);
        Assert.Empty(carolsList["matchesStatus"]!.AsArray());
    }

    /// <summary>
    /// The body is parsed as a JSON object whatever the status, so a refusal with an empty or
    /// non-object body fails the test too.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonObject Body)> Send(Api.Guest caller, HttpMethod method, string route, string? json)
    {
        using var response = await Api.AsUserAsync(Http, caller, method, route, json);
        return (response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }
}
