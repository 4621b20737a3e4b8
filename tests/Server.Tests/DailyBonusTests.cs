/*
 * Drives the daily bonus over HTTP while moving the server's clock, and checks the streak, the
 * countdowns and what a claim grants. The clock belongs to the shared fixture, so the constructor
 * sets it to a fixed morning before each test and Dispose resets it afterwards. Send makes a GET
 * to look at a streak or a POST to claim, and Body turns the answer into JSON. Statuses and
 * DateTypes flatten the days into lists that can be compared whole.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Tests;

/// <summary>The daily bonus streaks on UTC days of the server clock, as the client fetches and claims them.</summary>
public sealed class DailyBonusTests : IClassFixture<StandInServerFixture>, IDisposable
{
    // Mid-morning, so that "the next midnight" is a clear 14 hours away.
    private static readonly DateTimeOffset Morning = new(2025, 6, 2, 10, 0, 0, TimeSpan.Zero);
    private readonly StandInServerFixture fixture;

    /// <summary>
    /// Runs before each test case, so days advanced by one test do not carry over into the next.
    /// </summary>
    public DailyBonusTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(Morning);
    }

    public void Dispose() => fixture.Server.Clock.Reset();

    /// <summary>
    /// Follows one player from an untouched streak, through the first claim, to half past midnight
    /// on the next day.
    /// </summary>
    [Fact]
    public async Task A_new_streak_opens_day_one_at_once_and_a_claim_opens_the_next_day_at_midnight_for_that_whole_day()
    {
        var player = await Api.CreateGuestAsync(fixture.Http);

        var fresh = await Body(await Send(player, HttpMethod.Get));
        Assert.Equal(0, (int)fresh["days_on_streak"]!);
        Assert.False((bool)fresh["reset_streak"]!);
        Assert.Equal(["collect_available", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable"], Statuses(fresh));
        Assert.Equal(["today", "tomorrow", "day_n", "day_n", "day_n", "day_n", "day_n"], DateTypes(fresh));
        // Zero or less means the reward is already open; a positive value counts down to its
        // opening.
        Assert.True((long)fresh["seconds_until_next_reward"]! <= 0);
        // Day one lapses at midnight: 10:00 to 24:00 is 14 hours, or 50,400 seconds.
        Assert.Equal(14 * 3600, (long)fresh["seconds_until_next_reward_expires"]!);

        var claim = await Body(await Send(player, HttpMethod.Post));
        Assert.Equal(1, (int)claim["claimed_reward"]!["day_number"]!);
        Assert.Equal("coins", (string)claim["claimed_reward"]!["display_icon"]!);
        var after = claim["daily_bonus_streak"]!.AsObject();
        Assert.Equal(1, (int)after["days_on_streak"]!);
        Assert.Equal(["collected", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable"], Statuses(after));
        Assert.Equal(["today", "tomorrow", "day_n", "day_n", "day_n", "day_n", "day_n"], DateTypes(after));
        Assert.Equal(14 * 3600, (long)after["seconds_until_next_reward"]!);
        // Day two opens in 14 hours and stays open for 24, hence 38.
        Assert.Equal(38 * 3600, (long)after["seconds_until_next_reward_expires"]!);
        // Compares the whole text, so a fetch must repeat the claim's answer member for member.
        // The clock must stand still in between, since the countdowns are part of it.
        Assert.Equal(after.ToJsonString(), (await Body(await Send(player, HttpMethod.Get))).ToJsonString());

        // A second claim on the same day is a conflict with an error message, not a repeat of the
        // first answer.
        using var again = await Send(player, HttpMethod.Post);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.NotNull((await Body(again))["error"]);

        // The clock now reads 00:30 on 3 June. Day two opened 30 minutes ago, which gives -1800,
        // and it has 23.5 hours left.
        fixture.Server.Clock.Set(new DateTimeOffset(Morning.Date.AddDays(1).AddMinutes(30), TimeSpan.Zero));
        var next = await Body(await Send(player, HttpMethod.Get));
        Assert.Equal(["collected", "collect_available", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable", "collect_unavailable"], Statuses(next));
        Assert.Equal(["nothing", "today", "tomorrow", "day_n", "day_n", "day_n", "day_n"], DateTypes(next));
        Assert.Equal(-1800, (long)next["seconds_until_next_reward"]!);
        Assert.Equal(23.5 * 3600, (long)next["seconds_until_next_reward_expires"]!);
    }

    /// <summary>
    /// Two ways back to day one: a missed day, which sets reset_streak, and a completed week, which
    /// does not.
    /// </summary>
    [Fact]
    public async Task A_whole_day_without_a_claim_resets_the_streak_and_after_day_seven_a_new_week_starts()
    {
        var player = await Api.CreateGuestAsync(fixture.Http);
        await Send(player, HttpMethod.Post);
        // The claim was made on 2 June and it is now 4 June, so the whole of 3 June went by
        // unclaimed. Advancing a single day would have kept the streak.
        fixture.Server.Clock.Advance(TimeSpan.FromDays(2));

        var reset = await Body(await Send(player, HttpMethod.Get));
        Assert.True((bool)reset["reset_streak"]!);
        Assert.Equal(0, (int)reset["days_on_streak"]!);
        Assert.Equal("collect_available", Statuses(reset)[0]);
        var claimed = await Body(await Send(player, HttpMethod.Post));
        Assert.Equal(1, (int)claimed["claimed_reward"]!["day_number"]!);
        // The flag reports a lost streak only until the next claim starts a new one.
        Assert.False((bool)claimed["daily_bonus_streak"]!["reset_streak"]!);

        // Day one was claimed just above, so six steps of one day each reach day seven without a
        // gap.
        for (var day = 2; day <= 7; day++)
        {
            fixture.Server.Clock.Advance(TimeSpan.FromDays(1));
            Assert.Equal(day, (int)(await Body(await Send(player, HttpMethod.Post)))["claimed_reward"]!["day_number"]!);
        }

        // Still the day of the seventh claim: the finished week stays on show until the date
        // changes.
        var week = await Body(await Send(player, HttpMethod.Get));
        Assert.True((bool)week["finished"]!);
        Assert.All(Statuses(week), s => Assert.Equal("collected", s));
        fixture.Server.Clock.Advance(TimeSpan.FromDays(1));
        var newWeek = await Body(await Send(player, HttpMethod.Get));
        // The count stays at 7 when the new week opens, although the first day is available again
        // and the next claim is numbered 1.
        Assert.Equal(7, (int)newWeek["days_on_streak"]!);
        Assert.False((bool)newWeek["reset_streak"]!);
        Assert.Equal("collect_available", Statuses(newWeek)[0]);
        Assert.Equal(1, (int)(await Body(await Send(player, HttpMethod.Post)))["claimed_reward"]!["day_number"]!);
    }

    [Fact]
    public async Task Claims_grant_wallet_items_a_chests_items_and_a_collectible_through_the_collectibles_grant()
    {
        var player = await Api.CreateGuestAsync(fixture.Http);
        var wallet = new WalletStore(fixture.Server.Context);
        // Reads the wallet afresh on each call, so the same function gives the balances before and
        // after the claims.
        long Balance(string id) => (long)wallet.Balances(player.AccountId).Single(r => (string)r!["name"]! == id)!["amount"]!;
        // The starting balances are kept because the test checks what was added, and a new account
        // may not start at zero.
        var (coins, gems, lives) = (Balance("coins"), Balance("gems"), Balance("lives"));

        // One claim a day for a week. The sums checked below are 100 + 200 + 300 + 500 = 1100
        // coins, 5 + 10 = 15 gems and 2 + 3 = 5 lives, with the chest's contents counted in.
        for (var day = 1; day <= 7; day++)
        {
            await Send(player, HttpMethod.Post);
            fixture.Server.Clock.Advance(TimeSpan.FromDays(1));
        }

        // The DEFAULT week: coins 100, lives 2, coins 200, gems 5, a chest of 300 coins, 10 gems and 3 lives, coins 500, the robot pawn.
        Assert.Equal((coins + 1100, gems + 15, lives + 5), (Balance("coins"), Balance("gems"), Balance("lives")));
        // The pawn is looked up in the collectibles store, not the wallet; an unlock time above
        // zero marks it as owned.
        var items = new CollectiblesStore(fixture.Server.Context, CollectiblesStore.Catalog(fixture.Server.Context)).Items(player.AccountId);
        Assert.True(items["pawn"].Single(i => i.Item.Id == "pawn_robot").UnlockedMs > 0);
    }

    /// <summary>
    /// A plain tag with no content is a 404, while a tag of the wrong form is a 400. The third row
    /// decodes to ../parameters/default, the fourth has a dot and the last is 41 characters long.
    /// Fetching and claiming must agree in each case.
    /// </summary>
    [Theory]
    [InlineData("WEEKEND", HttpStatusCode.OK)]
    [InlineData("NOPE", HttpStatusCode.NotFound)]
    [InlineData("..%2Fparameters%2Fdefault", HttpStatusCode.BadRequest)]
    [InlineData("a.b", HttpStatusCode.BadRequest)]
    [InlineData("x1234567890123456789012345678901234567890", HttpStatusCode.BadRequest)]
    public async Task A_tag_names_a_content_file_only_when_it_is_plain(string tag, HttpStatusCode expected)
    {
        var player = await Api.CreateGuestAsync(fixture.Http);
        using var get = await Send(player, HttpMethod.Get, tag);
        using var post = await Send(player, HttpMethod.Post, tag);
        Assert.Equal((expected, expected), (get.StatusCode, post.StatusCode));
    }

    /// <summary>
    /// The claim goes to DEFAULT, so WEEKEND must still be at zero. Its first reward shows gems
    /// where DEFAULT shows coins, which proves that the other week was read.
    /// </summary>
    [Fact]
    public async Task Streaks_are_kept_per_tag()
    {
        var player = await Api.CreateGuestAsync(fixture.Http);
        await Send(player, HttpMethod.Post);
        var weekend = await Body(await Send(player, HttpMethod.Get, "WEEKEND"));
        Assert.Equal(0, (int)weekend["days_on_streak"]!);
        Assert.Equal("gems", (string)weekend["days"]![0]!["display_icon"]!);
    }

    // Days pass between the calls: each goes with a token issued on the day, as a refreshing client has.
    private Task<HttpResponseMessage> Send(Api.Guest player, HttpMethod method, string tag = "DEFAULT")
    {
        var request = new HttpRequestMessage(method, $"/games/ZUN/users/{player.AccountId}/daily-bonus/v1/tags/{tag}");
        // Only the account id is taken from the guest. The token it got at creation is left alone,
        // as it could have expired once the clock has moved on by days.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", fixture.Server.Context.Tokens.Issue(player.AccountId).AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return fixture.Http.SendAsync(request);
    }

    /// <summary>
    /// Takes over the response and disposes it after reading. It does not check the status, so an
    /// error answer can be read the same way.
    /// </summary>
    private static async Task<JsonObject> Body(HttpResponseMessage response)
    {
        using (response)
        {
            return await Api.JsonBody(response);
        }
    }

    /// <summary>
    /// Keeps the order of the days array, so index 0 is day one.
    /// </summary>
    private static List<string> Statuses(JsonObject streak) => [.. streak["days"]!.AsArray().Select(d => (string)d!["collect_status"]!)];

    private static List<string> DateTypes(JsonObject streak) => [.. streak["days"]!.AsArray().Select(d => (string)d!["date_type"]!)];
}
