/*
 * Fetches the streak and spreads its days over the week's tiles. Load makes a presenter and
 * returns its stream; subscribing to that stream starts the fetch, then on the main thread calls
 * back into the widget's UpdateView. The same event is then announced through the triggerer and
 * passed to the subscriber, which the popup uses to pick its opening animation. The tiles are kept
 * between loads, so a reload refills them.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Infrastructure.Services;
using Halvora.DailyBonus.Widgets.Rewards;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.DailyBonus.Widgets.Week;

public interface DailyBonusWidget
{
    void UpdateView(DailyBonusStreakModel model);
}

public abstract class DailyBonusWidgetBase : Component, DailyBonusWidget
{
    public DailyBonusRewardIconRepository? rewardIconRepository { get; set; }

    public DailyBonusWidgetPresenter? presenter { get; private set; }

    /// <summary>Fetches and shows the streak; a new presenter at each load.</summary>
    public IObservable<FetchEvent> Load()
    {
        // Runs when Load is called, not on subscription, so the icon repository must be assigned
        // before then.
        presenter = DailyBonusProvider.ProvideDailyBonusWidgetPresenter(this, rewardIconRepository);
        return presenter.Present();
    }

    public abstract void UpdateView(DailyBonusStreakModel model);
}

/// <summary>Seven tiles: six in the grid (the first and five middle ones), the seventh wide below; made once and reused.</summary>
public sealed class WeeklyDailyBonusWidget : DailyBonusWidgetBase
{
    public const int Days = 7;

    public Func<Node, UnityDailyReward>? firstRewardPrefab { get; set; }

    public Func<Node, UnityDailyReward>? middleRewardPrefab { get; set; }

    public Func<Node, UnityDailyReward>? lastRewardPrefab { get; set; }

    public Node? firstSixRewardsContainer { get; set; }

    public Node? seventhRewardContainer { get; set; }

    public List<UnityDailyReward> sevenRewards { get; } = [];

    public override void UpdateView(DailyBonusStreakModel model)
    {
        // Stays empty when CreateTiles lacks a part, so the next update tries again; meanwhile
        // each day falls into the branch without a tile.
        if (sevenRewards.Count == 0)
        {
            CreateTiles();
        }

        foreach (var day in model.rewardsByDay)
        {
            if (day.dayNumber < 1 || day.dayNumber > sevenRewards.Count)
            {
                // The week has seven tiles: a day the server numbers outside it cannot be shown.
                EngineLog.Warning("Daily bonus: day " + day.dayNumber + " is outside the week and has no tile");
                // A tile would have taken over this icon node; with none to hold it, it is
                // destroyed here.
                day.rewardIcon?.Destroy();
                continue;
            }

            sevenRewards[day.dayNumber - 1].Load(day);
        }
    }

    private void CreateTiles()
    {
        if (firstRewardPrefab is null || middleRewardPrefab is null || lastRewardPrefab is null || firstSixRewardsContainer is null || seventhRewardContainer is null)
        {
            EngineLog.Error("Daily bonus: the week widget lacks its tile templates or containers");
            return;
        }

        // UpdateView finds a tile by day number minus one, so the order of adding matters: day 1
        // at index 0, days 2 to 6 at 1 to 5, day 7 at 6.
        sevenRewards.Add(firstRewardPrefab(firstSixRewardsContainer));
        for (var i = 0; i < 5; i++)
        {
            sevenRewards.Add(middleRewardPrefab(firstSixRewardsContainer));
        }

        sevenRewards.Add(lastRewardPrefab(seventhRewardContainer));
    }
}

/// <summary>Fetch, show on the main thread, announce as shown.</summary>
public sealed class DailyBonusWidgetPresenter(
    DailyBonusWidget widget,
    DailyBonusService service,
    IScheduler mainThread,
    DailyBonusRewardIconRepository icons,
    DailyBonusEventsTriggerer triggerer)
{
    public IObservable<FetchEvent> Present() => Observable.Defer(() => service.FetchDailyBonus(icons))
        .ObserveOn(mainThread)
        .Select(model =>
        {
            // Tiles load before the announcement because the popup's presenter may claim as soon
            // as it hears it. If loading throws, the stream fails and nothing is announced.
            widget.UpdateView(model);
            var shown = new FetchEvent(model.daysOnStreak, model.resetStreak, model.nextRewardIsAvailableAt);
            triggerer.TriggerDailyBonusShown(shown);
            return shown;
        });
}
