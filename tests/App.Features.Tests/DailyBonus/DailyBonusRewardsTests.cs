/*
 * Drives the daily bonus through its less common days by seeding a streak on the server before the
 * popup reads it, then opening the shop and checking animator states, recorded events and the
 * popups that follow. `Seeded` picks the day and `WaitForClaim` holds a test until the day's claim
 * has left a reward in the repository. The failure test uses a server fault instead of a seed,
 * then shows the popup twice against a working server.
 */
using Halvora.App.Demos;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Halvora.Server.Faults;
using Integration.Collectibles;

namespace Halvora.App.Tests.DailyBonus;

/// <summary>The days that are more than coins: a reset, a chest, a pawn, and a server that fails, on the stand-in.</summary>
public sealed class DailyBonusRewardsTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Two_days_without_a_claim_play_the_reset_with_its_tooltip_and_open_day_one_again()
    {
        // The game's day is 2 June, so a claim two days ago falls on 31 May and 1 June is the
        // missed day.
        using var game = Seeded(daysOnStreak: 3, claimedDaysAgo: 2);
        game.OpenShop();
        game.WaitForPopup();
        // The reset state must be playing before time is advanced, as the tooltip and the reopened
        // first tile are checked during it.
        game.Host.RunUntil(() => game.Popup!._popupWidget!.animator!.CurrentStateName == "Reset", 60);
        game.Host.Advance(0.5);

        Assert.True(game.Popup!._popupWidget!.popUpResetTooltip!.Node.ActiveInHierarchy);
        Assert.Contains("You missed a day: your streak starts again.", game.Host.AllTexts());
        Assert.Equal("Available", game.Tile(1).animator!.CurrentStateName);
        var shown = Assert.Single(game.Analytics("nav_daily_bonus_show"));
        // A reset is reported as day 0 with the flag set, although the tile that opens is day 1.
        Assert.Equal((0, true), ((int)shown.Parameters!["day"], (bool)shown.Parameters["reset_streak"]));
    }

    [Fact]
    public void A_chest_day_opens_the_shared_reward_popup_with_every_item_and_credits_nothing_itself()
    {
        // Four days on the streak with the last claim yesterday make today day 5, the tile checked
        // below.
        using var game = Seeded(daysOnStreak: 4, claimedDaysAgo: 1);
        var coins = game.Coins();
        game.OpenShop();
        game.WaitForPopup();
        WaitForClaim(game);
        Assert.Equal("Available", game.Tile(5).animator!.CurrentStateName);

        game.Collect();
        game.Host.RunUntil(() => NavigationService.IsActive<RewardView>(), 60);
        var reward = NavigationService.GetView<RewardView>()!.ConfiguredReward!;
        Assert.Equal("chest_gold", reward.name);
        Assert.Equal(["coins:300", "gems:10", "lives:3"], reward.resources.Select(r => r.id + ":" + r.quantity));
        // The chest lists 300 coins, yet the player's balance equals the one read before the shop
        // opened: collecting only hands the reward to the popup.
        Assert.Equal(coins, game.Coins());
    }

    [Fact]
    public void The_pawn_day_unlocks_it_reports_the_win_and_its_popup_leads_to_the_inventory()
    {
        // Six days claimed up to yesterday make today day 7.
        using var game = Seeded(daysOnStreak: 6, claimedDaysAgo: 1);
        game.OpenShop();
        game.WaitForPopup();
        WaitForClaim(game);
        var shown = Assert.Single(game.Analytics("nav_daily_bonus_show"));
        Assert.Equal("pawn_robot", shown.Parameters!["collectible_id"]);

        game.Collect();
        game.Host.RunUntil(() => NavigationService.IsActive<CollectiblesRewardPopupView>(), 60);
        Assert.Single(game.Events.OfType<CollectibleUnlocked>());
        var won = Assert.Single(game.Events.OfType<AnalyticEvent>(), e => e.EventId == "collectible_won");
        Assert.Contains("pawn", won.Parameters!.Values);
        // Waits until the pawn's name is on screen before the button is tapped.
        game.Host.RunUntil(() => game.Host.IsShown("Robot"), 60);

        game.Host.Click(CollectiblesRewardPopupView.GoButtonName);
        // The button must both bring the inventory view to the front of the current tab and close
        // the popup.
        game.Host.RunUntil(() => game.TabBar.CurrentInnerNavigator?.CurrentView is CollectiblesInventoryWrapperView, 60);
        Assert.False(NavigationService.IsActive<CollectiblesRewardPopupView>());
    }

    [Fact]
    public void A_failing_server_raises_the_error_event_and_two_displays_report_and_claim_once_each()
    {
        // Failing from the start, so that nothing is cached before the popup asks.
        using var game = new DailyBonusGame(fixture, (_, userId) =>
            fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/" + userId + "/daily-bonus/v1/tags/DEFAULT", Method = "GET", ErrorRate = 1, ErrorStatus = 503 }));
        // The fault has to go even when an assertion fails, because the fixture is shared by the
        // tests of this class; the second half also needs the server to answer.
        try
        {
            var reasons = new List<string>();
            using var errors = Halvora.DailyBonus.DailyBonusProvider.Events().OnError().Subscribe(e => reasons.Add(e.Reason));
            Halvora.App.Services.ServiceProvider.ShopDailyBonus().Show();
            game.Host.RunUntil(() => game.Events.OfType<AnalyticEvent>().Any(e => e.EventKey == "err_daily_bonus"));
            Assert.Equal(["Http error 503"], reasons);
            // Closes the failed display, so that the first display of the loop starts from no
            // popup.
            game.Host.Back();
            game.Host.RunUntil(() => !game.PopupShown, 60);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }

        // Counted after the failing part, so only claims made by the two displays below are
        // measured.
        var posts = game.Requests("POST");
        for (var display = 1; display <= 2; display++)
        {
            Halvora.App.Services.ServiceProvider.ShopDailyBonus().Show();
            game.WaitForPopup();
            if (display == 1)
            {
                // Closing the popup drops a claim still on its way, and the next display would rightly claim again.
                WaitForClaim(game);
            }

            game.Host.Advance(1);
            // The count grows by one per display, 1 then 2, which also shows that the failed
            // display raised no show event.
            Assert.Equal(display, game.Analytics("nav_daily_bonus_show").Count());
            game.Host.Back();
            game.Host.RunUntil(() => !game.PopupShown, 60);
        }

        // Two displays add one POST between them: the second finds the day already claimed.
        Assert.Equal(posts + 1, game.Requests("POST"));
    }

    /// <summary>
    /// Seeding runs in the game's prepare callback, where the user id is known and no streak has
    /// been read yet.
    /// </summary>
    private DailyBonusGame Seeded(int daysOnStreak, int claimedDaysAgo) =>
        new(fixture, (host, userId) => host.Run(DailyBonusDemo.SeedStreakAsync(fixture.Server, userId, daysOnStreak, claimedDaysAgo)));

    /// <summary>
    /// A reward in the repository is the sign that the popup's claim was answered; the popup being
    /// visible does not tell that.
    /// </summary>
    private static void WaitForClaim(DailyBonusGame game) =>
        game.Host.RunUntil(() => Halvora.DailyBonus.DailyBonusProvider.CurrentRewardRepository().Get() is not null, 60);
}
