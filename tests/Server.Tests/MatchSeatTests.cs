/*
 * Follows a random match from its start, when the opponent is null, through its first turn, after
 * which a player must fill the seat. The theory runs once with a winning turn and once with an
 * ordinary one, and compares the play reply with the match list.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>Who sits opposite the player of a random match, as the replies and the match list name it.</summary>
public class MatchSeatTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_random_match_has_a_player_in_the_seat_after_its_first_turn_won_or_passed(bool won)
    {
        var alice = await Api.CreateGuestAsync(Http);
        var (status, started) = await Send(alice, HttpMethod.Post, "/matchesV2", """{"data":{"opponentType":"random"}}""");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Null(started["opponent"]);
        var id = (string)started["id"]!;
        // Tiles count from 0, so a board of size 20 would end at tile 19. Landing there wins the
        // match at once; position 3 leaves it open.
        var lastTile = (int)started["board"]!["size"]! - 1;

        var (played, reply) = await Send(alice, HttpMethod.Post, $"/matchesV2/{id}/play", $$"""{"position":{{(won ? lastTile : 3)}},"wonTiles":[]}""");

        Assert.Equal(HttpStatusCode.OK, played);
        var seat = (string?)reply["opponent"]?["id"];
        // A missing opponent gives a null seat, which fails here as well.
        Assert.StartsWith("rnd-", seat, StringComparison.Ordinal);
        var (_, list) = await Send(alice, HttpMethod.Get, "/matchesStatus", null);
        // Single fails if the match is missing from the list or appears twice.
        var row = list["matchesStatus"]!.AsArray().Single(m => (string?)m!["matchId"] == id)!;
        Assert.Equal(seat, (string?)row["opponentId"]);
        // Shows that the chosen position really had the effect the case relies on.
        Assert.Equal(won, (bool)row["isFinished"]!);
    }

    private async Task<(HttpStatusCode Status, JsonObject Body)> Send(Api.Guest caller, HttpMethod method, string route, string? json)
    {
        using var response = await Api.AsUserAsync(Http, caller, method, route, json);
        return (response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }
}
