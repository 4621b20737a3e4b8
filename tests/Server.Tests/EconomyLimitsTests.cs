/*
 * Checks over HTTP that the wallet and the trades keep balances within their maxima and charge
 * only for what is delivered. Each test creates a fresh guest, sets a starting balance with Seed,
 * sends the request under test with Update or Trade, and reads the stored result back with
 * Balance. Because balances belong to the guest, tests can share the one server of the class
 * fixture without disturbing each other. Asserting the status alone would not be enough: a refusal
 * must also leave the stored amounts as they were.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>What a client may ask of the wallet and the trades without creating or losing value.</summary>
public class EconomyLimitsTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    /// <summary>
    /// Each row is one step too far in its own way. 100 + long.MaxValue wraps to a negative number,
    /// which a plain "sum above maximum" test would let through; 999,999 + 1 and 500,000 + 500,000
    /// both give 1,000,000, one above the coin maximum of 999,999; 99 + 1 passes the maximum for
    /// lives, and 2 + 998 = 1,000 passes the one for bombPowerUp.
    /// </summary>
    public static TheoryData<string, long, long> RefusedIncrements => new()
    {
        // name, balance before, increment
        { "coins", 100, long.MaxValue },
        { "coins", 999_999, 1 },
        { "coins", 500_000, 500_000 },
        { "lives", 99, 1 },
        { "bombPowerUp", 2, 998 },
    };

    [Theory]
    [MemberData(nameof(RefusedIncrements))]
    public async Task An_increment_that_would_wrap_or_pass_the_maximum_is_refused_and_stores_nothing(string name, long before, long increment)
    {
        var guest = await Api.CreateGuestAsync(Http);
        await Seed(guest, name, before);

        using var refused = await Update(guest, new JsonObject { ["name"] = name, ["action"] = "INCREMENT", ["amount"] = increment });

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        // Reading the balance in a separate request shows what was stored, not just what the
        // refusal said.
        Assert.Equal(before, await Balance(guest, name));
    }

    [Fact]
    public async Task Reaching_the_maximum_exactly_is_allowed_and_a_refused_update_takes_its_companions_back()
    {
        var guest = await Api.CreateGuestAsync(Http);
        await Seed(guest, "coins", 999_000);

        // 999,000 + 999 = 999,999 lands exactly on the maximum, so the limit is inclusive. This
        // balance is also the starting point of the mixed update below.
        using (var full = await Update(guest, new JsonObject { ["name"] = "coins", ["action"] = "INCREMENT", ["amount"] = 999 }))
            Assert.Equal(HttpStatusCode.OK, full.StatusCode);
        // The first two updates are valid alone: gems would become 5 and coins 999,989. The third
        // then overflows a long, since 999,989 + (long.MaxValue - 5) is above long.MaxValue. Its
        // refusal has to undo the other two, so the order matters: the failing entry comes last,
        // after there is something to take back.
        using var mixed = await Update(guest,
            new JsonObject { ["name"] = "gems", ["action"] = "INCREMENT", ["amount"] = 5 },
            new JsonObject { ["name"] = "coins", ["action"] = "DECREMENT", ["amount"] = 10 },
            new JsonObject { ["name"] = "coins", ["action"] = "INCREMENT", ["amount"] = long.MaxValue - 5 });

        Assert.Equal(HttpStatusCode.BadRequest, mixed.StatusCode);
        Assert.Equal(999_999, await Balance(guest, "coins"));
        Assert.Equal(0, await Balance(guest, "gems"));
    }

    /// <summary>
    /// The amounts fix the prices: 1,000 coins fall to 500 after the first trade, so the pawn costs
    /// 500, and the remaining 500 would pay for a second one. The conflict therefore comes from
    /// ownership and not from a lack of coins. The lives pack then takes 300 and leaves 200.
    /// </summary>
    [Fact]
    public async Task A_collectible_already_owned_is_not_sold_again_and_the_coins_stay()
    {
        var guest = await Api.CreateGuestAsync(Http);
        await Seed(guest, "coins", 1_000);

        using var first = await Trade(guest, "pawn_astronaut", "trade_pawn_astronaut");
        using var second = await Trade(guest, "pawn_astronaut", "trade_pawn_astronaut");

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, second.StatusCode);
        Assert.Contains("pawn_astronaut", (string)(await Api.JsonBody(second))["error"]!, StringComparison.Ordinal);
        Assert.Equal(500, await Balance(guest, "coins"));

        // A resource may be bought as often as it is paid for.
        using var lives = await Trade(guest, "lives_pack", "trade_lives");
        Assert.Equal(HttpStatusCode.OK, lives.StatusCode);
        Assert.Equal(200, await Balance(guest, "coins"));
    }

    /// <summary>
    /// 1,000 coins more than cover the 300 the pack costs, so only the lives can cause the refusal:
    /// 95 plus the pack passes the maximum of 99. Both sides of the trade are read back, because a
    /// charge without delivery would also be a failure.
    /// </summary>
    [Fact]
    public async Task A_trade_that_would_pass_a_maximum_is_refused_without_charge()
    {
        var guest = await Api.CreateGuestAsync(Http);
        await Seed(guest, "coins", 1_000);
        await Seed(guest, "lives", 95);

        using var refused = await Trade(guest, "lives_pack", "trade_lives");

        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        Assert.Equal(1_000, await Balance(guest, "coins"));
        Assert.Equal(95, await Balance(guest, "lives"));
    }

    /// <summary>
    /// Sets a starting balance through the admin route, which needs no player token. The status is
    /// asserted here so that a failed setup shows up at its source and not as a puzzling balance
    /// later in the test.
    /// </summary>
    private async Task Seed(Api.Guest guest, string name, long amount)
    {
        using var seeded = await Api.PostAsync(Http, "/_admin/resources/" + guest.AccountId,
            new JsonObject { ["resources"] = new JsonArray(new JsonObject { ["name"] = name, ["amount"] = amount }) }.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, seeded.StatusCode);
    }

    /// <summary>
    /// Puts all the given updates into one JSON array and thus one request; the test of mixed
    /// updates depends on that, since separate requests could not be taken back together.
    /// </summary>
    private Task<HttpResponseMessage> Update(Api.Guest guest, params JsonNode[] updates) =>
        Send(guest, $"/api/users/{guest.AccountId}/resources/updates/v2", new JsonArray(updates).ToJsonString());

    private Task<HttpResponseMessage> Trade(Api.Guest guest, string productId, string paymentMethodId) =>
        Send(guest, $"/games/ZUN/users/{guest.AccountId}/trades",
            new JsonObject { ["productId"] = productId, ["paymentMethodId"] = paymentMethodId }.ToJsonString());

    private Task<HttpResponseMessage> Send(Api.Guest guest, string path, string json)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = Api.Json(new HttpRequestMessage(), json) };
        request.Headers.Authorization = new("Bearer", guest.AccessToken);
        // The header names come from the server's own list, so a name added there is sent here
        // without a change to this test. The value "x" is only a filler, added without format
        // validation.
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return Http.SendAsync(request);
    }

    /// <summary>
    /// Single throws when the resource is missing or listed twice, so the answer must hold exactly
    /// one entry per name, even for a balance of 0 such as the untouched gems.
    /// </summary>
    private async Task<long> Balance(Api.Guest guest, string name)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, $"/games/ZUN/users/{guest.AccountId}/resources");
        request.Headers.Authorization = new("Bearer", guest.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        using var response = await Http.SendAsync(request);
        var balances = (await Api.JsonBody(response))["user_resources"]!.AsArray();
        return (long)balances.Single(b => (string)b!["name"]! == name)!["amount"]!;
    }
}
