using Halvora.Server.Faults;
using Integration.DailyBonus;

namespace Halvora.App.Tests.DailyBonus;

/// <summary>The daily bonus as a new player meets it in the shop, against the stand-in, headless.</summary>
public sealed class DailyBonusShopTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_shop_opens_the_popup_claims_day_one_and_a_tap_collects_it_then_nothing_is_asked_until_midnight()
    {
        using var game = new DailyBonusGame(fixture);
        game.Host.RunUntil(() => game.ShopBadge, 60);
        // Home alone does not open it: the shop does, when the player goes there.
        game.Host.Advance(2);
        Assert.False(game.PopupShown);
        var coins = game.Coins();
        var (gets, posts) = (game.Requests("GET"), game.Requests("POST"));

        game.OpenShop();
        game.WaitForPopup();
        game.Host.RunUntil(() => Halvora.DailyBonus.DailyBonusProvider.CurrentRewardRepository().Get() is not null, 60);
        Assert.Equal(posts + 1, game.Requests("POST"));
        Assert.Equal(gets + 1, game.Requests("GET"));
        Assert.Equal(["available", "unavailable", "unavailable", "unavailable", "unavailable", "unavailable", "unavailable"],
            Enumerable.Range(1, 7).Select(day => game.Tile(day).animator!.CurrentStateName!.ToLowerInvariant()));
        Assert.Contains("Today", game.Host.AllTexts());
        Assert.Single(game.Analytics("nav_daily_bonus_show"));

        var updates = fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/resources/updates/v2", StringComparison.Ordinal));
        game.Host.Click("DailyBonusClaimButton");
        // The tap goes on once the popup's own claim is settled, which may answer on a worker thread.
        game.Host.RunUntil(() => game.Tile(1).animator!.CurrentStateName != "Available", 60);
        Assert.Equal("Collect", game.Tile(1).animator!.CurrentStateName);
        game.Host.RunUntil(() => !game.PopupShown, 60);

        Assert.Equal(coins + 100, game.Coins());
        Assert.Equal(updates, fixture.Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/resources/updates/v2", StringComparison.Ordinal)));
        var collected = Assert.Single(game.Analytics("gpy_daily_bonus_collected"));
        Assert.Equal([("config", (object)"DEFAULT"), ("day", 1), ("referral", "home")], collected.Parameters!.Select(p => (p.Key, p.Value)));
        game.Host.RunUntil(() => !game.ShopBadge, 60);

        game.OpenShop();
        // Nothing more is to happen: the frames give a popup or a fetch that should not come the time to show.
        game.Host.StepFrames(30);
        Assert.False(game.PopupShown);
        Assert.Equal(gets + 1, game.Requests("GET"));

        // Past midnight the cached streak has expired: the popup's fetch asks once and day 2 is open.
        fixture.Server.Clock.Set(new DateTimeOffset(2025, 6, 3, 0, 5, 0, TimeSpan.Zero));
        Halvora.App.Services.ServiceProvider.ShopDailyBonus().Show();
        game.WaitForPopup();
        Assert.Equal(gets + 2, game.Requests("GET"));
        Assert.Equal(["collected", "available"], new[] { 1, 2 }.Select(day => game.Tile(day).animator!.CurrentStateName!.ToLowerInvariant()));
    }

    [Fact]
    public void A_tap_on_collect_as_the_popup_opens_waits_for_the_day_s_claim_then_collects_and_the_popup_closes()
    {
        // The day's claim (and any fetch of the streak) is slow to answer.
        using var game = new DailyBonusGame(fixture, (_, user) => fixture.Server.Faults.Add(new FaultRule
        {
            Path = "/games/*/users/" + user + "/daily-bonus/v1/tags/DEFAULT",
            LatencyMs = 1500,
        }));
        var coins = game.Coins();

        game.OpenShop();
        game.Host.RunUntil(() => game.PopupShown && game.Host.IsShown("DailyBonusClaimButton"), 60);
        game.Host.Advance(DailyBonusWrapperView.TransitionSeconds + 0.1);
        Assert.Null(Halvora.DailyBonus.DailyBonusProvider.CurrentRewardRepository().Get());
        game.Host.Click("DailyBonusClaimButton");
        // A second tap while the first waits adds nothing.
        game.Host.StepFrames(2);
        game.Host.Click("DailyBonusClaimButton");
        game.Host.RunUntil(() => !game.PopupShown, 60);

        Assert.Equal(coins + 100, game.Coins());
        Assert.Single(game.Analytics("gpy_daily_bonus_collected"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1500)]
    public void The_back_key_collects_the_day_the_popup_claimed_so_the_wallet_shown_is_the_stored_one(int claimLatencyMs)
    {
        // The popup claims as it shows, and the stand-in pays then: a popup left without the collect
        // showed the coins short of the stored wallet. A slow claim is waited for, as a tap waits.
        using var game = new DailyBonusGame(fixture, (_, user) => fixture.Server.Faults.Add(new FaultRule
        {
            Path = "/games/*/users/" + user + "/daily-bonus/v1/tags/DEFAULT",
            LatencyMs = claimLatencyMs,
        }));
        try
        {
            var coins = game.Coins();
            game.OpenShop();
            game.Host.RunUntil(() => game.PopupShown && game.Host.IsShown("DailyBonusClaimButton"), 60);
            game.Host.Advance(DailyBonusWrapperView.TransitionSeconds + 0.1);

            game.Host.Back();
            // A second press while the first collects adds nothing.
            game.Host.StepFrames(2);
            game.Host.Back();
            game.Host.RunUntil(() => !game.PopupShown, 60);
            game.Host.StepFrames(3);

            Assert.Equal(coins + 100, game.Coins());
            Assert.Equal(game.StoredCoins(), game.Coins());
            Assert.Single(game.Analytics("gpy_daily_bonus_collected"));
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }
}
