/*
 * Drives the offer route over HTTP and writes to the server's database for what the route cannot
 * arrange itself, such as a purchase or the passing of days. Read and Claim both go through Send,
 * with GET returning the offer's state and POST claiming the next stage on the same path. One
 * server is shared by the tests of the class, so each test makes its own guests and should not
 * rely on empty tables.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Features.Offers.Progressive.Tests;

/// <summary>The stand-in's offer route: it decides the stage, checks the purchase and answers on its own clock.</summary>
public sealed class StandInOfferTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// The placeholder takes the id of the user whose offer is addressed, which need not be the
    /// user who signs the request.
    /// </summary>
    private const string Path = "/games/ZUN/users/{0}/progressive-iap/v1/progress";

    [Fact]
    public async Task A_read_starts_the_offer_and_claims_go_stage_by_stage_paid_ones_only_against_an_unused_purchase()
    {
        var guest = await fixture.NewGuestAsync();
        var first = await Read(guest);
        Assert.Equal(0, (int)first["next"]!);
        Assert.Equal("sunset", (string?)first["skin"]);
        Assert.Equal([1, 2, 3, 4], first["stages"]!.AsArray().Select(s => (int)s!["target"]!));
        Assert.Equal("progressive_stage_1", (string?)first["stages"]![0]!["productId"]);
        Assert.Null(first["stages"]![1]!["productId"]);

        // Stage 0 is paid: without its purchase the claim is refused and nothing moves.
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(guest)).StatusCode);
        Assert.Equal(0, (int)(await Read(guest))["next"]!);

        Purchase(guest, "progressive_stage_1", "token-1");
        using var claimed = await Claim(guest);
        Assert.Equal(HttpStatusCode.OK, claimed.StatusCode);
        var reply = JsonNode.Parse(await claimed.Content.ReadAsStringAsync())!;
        Assert.Equal("coins", (string?)reply["rewards"]![0]!["item"]);
        Assert.Equal("CHEST_L", (string?)reply["containerType"]);
        var after = await Read(guest);
        Assert.Equal((1, 1), ((int)after["next"]!, (int)after["advance"]!));

        // The free stage claims at once; the next paid one cannot reuse the first purchase.
        Assert.Equal(HttpStatusCode.OK, (await Claim(guest)).StatusCode);
        // This purchase is unused but for the product of stage 0, so the claim of stage 2 is still
        // refused: the product has to match as well.
        Purchase(guest, "progressive_stage_1", "token-2");
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(guest)).StatusCode);
        Purchase(guest, "progressive_stage_3", "token-3");
        Assert.Equal(HttpStatusCode.OK, (await Claim(guest)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Claim(guest)).StatusCode);
        // Nothing is left to claim.
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(guest)).StatusCode);
        // The collectible is looked up in the database because the claim's status code alone does
        // not show that the item was unlocked.
        var unlocked = fixture.Server.Context.Db.Read(db => db.Scalar<long>(
            "SELECT COUNT(*) FROM collectible_unlocks WHERE user_id = $id AND item_id = 'pawn_chef'", new { id = guest.Id }));
        Assert.Equal(1, unlocked);
    }

    [Fact]
    public async Task The_offer_ends_on_the_server_clock_and_another_users_offer_is_forbidden()
    {
        var guest = await fixture.NewGuestAsync();
        var other = await fixture.NewGuestAsync();
        Assert.True((long)(await Read(guest))["secondsLeft"]! > 0);
        using (var forbidden = await Send(HttpMethod.Get, guest, other.Id))
        {
            Assert.Equal(HttpStatusCode.Forbidden, forbidden.StatusCode);
        }

        // Started four days ago by the server's clock: a three-day offer has ended.
        fixture.Server.Context.Db.Execute("UPDATE progressive_offers SET started_at = started_at - $days WHERE user_id = $id",
            new { days = (long)TimeSpan.FromDays(4).TotalMilliseconds, id = guest.Id });
        // Send is used in place of Read because 204 passes the success check but has no body, and
        // parsing an empty text as JSON throws.
        using var ended = await Send(HttpMethod.Get, guest);
        Assert.Equal(HttpStatusCode.NoContent, ended.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(guest)).StatusCode);
    }

    /// <summary>
    /// The row is written straight to the table, and the names of the anonymous object's members
    /// must match the $ parameters in the SQL.
    /// </summary>
    private void Purchase(StandInServerFixture.Guest guest, string productId, string token) =>
        fixture.Server.Context.Db.Execute(
            "INSERT INTO store_purchases (purchase_token, user_id, product_id, store_product_id, price, iso_currency_code, created) VALUES ($token, $user, $productId, 'store', 1.99, 'USD', 1)",
            new { token, user = guest.Id, productId });

    private async Task<JsonNode> Read(StandInServerFixture.Guest guest)
    {
        using var response = await Send(HttpMethod.Get, guest);
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    private Task<HttpResponseMessage> Claim(StandInServerFixture.Guest guest) => Send(HttpMethod.Post, guest);

    /// <summary>
    /// The given user id changes only the path, while the access token stays the guest's own; that
    /// is how a request for another user's offer is made. The response is awaited here and not just
    /// returned, since the request would otherwise be disposed while being sent. The caller owns
    /// the response.
    /// </summary>
    private async Task<HttpResponseMessage> Send(HttpMethod method, StandInServerFixture.Guest guest, string? userId = null)
    {
        using var request = new HttpRequestMessage(method, string.Format(System.Globalization.CultureInfo.InvariantCulture, Path, userId ?? guest.Id));
        ClientHeaders.AddTo(request, guest.AccessToken);
        return await fixture.Http.SendAsync(request);
    }
}
