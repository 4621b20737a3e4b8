/*
 * Drives two daily bonus widgets on the headless host and checks them through claim events, log
 * lines and drawn texts. The claim button test taps at chosen host times and counts the events
 * that come out. The week test loads two streak models, built by Model, into the same popup and
 * compares tiles, animator states and tappable days.
 */
using Halvora.DailyBonus;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Infrastructure.Repositories;
using Halvora.DailyBonus.Widgets.Buttons;
using Halvora.DailyBonus.Widgets.Templates;
using Halvora.DailyBonus.Widgets.Week;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Features.Offers.Tests;

/// <summary>The drawn popup's widgets on the headless host, without a backend.</summary>
public sealed class WidgetTests : HostFixture
{
    [Fact]
    public void A_claim_button_lets_one_tap_through_in_three_seconds()
    {
        var claims = new List<ClaimEvent>();
        using var _ = DailyBonusProvider.Events().OnClaimButtonClicked().Subscribe(claims.Add);
        DailyBonusProvider.CurrentRewardRepository().Save(new CurrentRewardModel(1, "coins", [new RewardModel("coins", 100)], false, null));
        var node = Root("Claim");
        var button = node.AddComponent<Button>();
        node.AddImage(Halvora.Engine.Rendering.Color.White).RaycastTarget = true;
        node.AddComponent(new PopUpClaimButton { button = button }).Load();

        button.Click();
        Host.Advance(1);
        button.Click();
        Assert.Single(claims);
        // The taps fall at 0, 1 and 3.1 seconds of host time. The one at 1 second is swallowed and
        // the one at 3.1 counts, so three taps give two claims.
        Host.Advance(2.1);
        button.Click();
        Assert.Equal(2, claims.Count);
    }

    [Fact]
    public void The_week_loads_days_into_their_tiles_keeps_its_seven_tiles_and_gives_a_day_outside_the_week_none()
    {
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
        var popup = DailyBonusTemplates.Popup(Root("Popup"), new ScriptableRewardIconRepository([]));
        var week = (WeeklyDailyBonusWidget)popup.dailyBonusWidget!;
        var warnings = new List<string>();
        EngineLog.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        });

        week.UpdateView(Model(3, 8));
        var tiles = week.sevenRewards.ToList();
        // The second load moves the open day from 3 to 4, so day 3 must go from Available to
        // Collected. The tile list was copied before this call, which lets the test tell reused
        // tiles from rebuilt ones.
        week.UpdateView(Model(4));
        Host.StepFrames(2);

        Assert.Equal(7, week.sevenRewards.Count);
        Assert.Equal(tiles, week.sevenRewards);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], week.sevenRewards.Select(t => t.Day()));
        Assert.Contains(warnings, w => w.Contains("day 8", StringComparison.Ordinal));
        Assert.Equal("×40", week.sevenRewards[3].rewardAmountText!.Text);
        Assert.Contains("Day 5", Host.AllTexts());
        Assert.Equal("Available", week.sevenRewards[3].animator!.CurrentStateName);
        Assert.Equal("Collected", week.sevenRewards[2].animator!.CurrentStateName);
        // Only the open day takes a tap: the day collected since the first load and those to come do not.
        Assert.Equal([4], week.sevenRewards.Where(t => t.claimButton!.button!.IsInteractable).Select(t => t.Day()));
    }

    /// <summary>
    /// Status follows from the day's place relative to open: earlier is collected, equal is
    /// available, later is unavailable. The amount is day * 10, so day 4 shows 40. An extraDay of 0
    /// adds nothing, while 8 appends an eighth entry after the seven.
    /// </summary>
    private static DailyBonusStreakModel Model(int open, int extraDay = 0) => new(
        [.. Enumerable.Range(1, 7).Concat(extraDay > 0 ? [extraDay] : []).Select(day => new DailyRewardModel(
            null,
            day < open ? CollectStatus.Collected : day == open ? CollectStatus.Available : CollectStatus.Unavailable,
            day < open ? "collected" : day == open ? "available" : "unavailable",
            "daily_bonus_day_unit",
            day,
            day * 10,
            false))],
        false, 3, null);
}
