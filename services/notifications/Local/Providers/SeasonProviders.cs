using System.Globalization;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Utils.Functional;

namespace Halvora.Core.LocalNotifications.Providers;

/// <summary>The remaining time of the current ranking season; absent when there is none.</summary>
public interface IGetSeasonRemainingTime
{
    Maybe<TimeSpan> Execute();
}

/// <summary>The ranking leagues are not part of the application yet: there is never a current season.</summary>
public sealed class NoSeasonRemainingTime : IGetSeasonRemainingTime
{
    public Maybe<TimeSpan> Execute() => Maybe<TimeSpan>.Nothing;
}

public interface ISeasonUnclaimedRewardNotificationRepository
{
    bool IsNotEmpty();

    DateTime Get();

    void Put(DateTime date);

    void Clear();
}

/// <summary>The date of the unclaimed-season-reward reminder, per user, as local ticks.</summary>
public sealed class PlayerPrefsSeasonUnclaimedRewardNotificationRepository(IPlayerPrefs prefs, IUserAccountService userAccount) : ISeasonUnclaimedRewardNotificationRepository
{
    public const string KeySuffix = "_hasUnclaimedSeasonRewards";

    public bool IsNotEmpty() => Read().HasValue;

    /// <exception cref="InvalidOperationException">Nothing is stored.</exception>
    public DateTime Get() => Read().Value;

    public void Put(DateTime date) => prefs.Set(Key, date.Ticks.ToString(CultureInfo.InvariantCulture));

    public void Clear() => prefs.Delete(Key);

    private string Key => userAccount.GetUserId().Value + KeySuffix;

    private Maybe<DateTime> Read() =>
        long.TryParse(prefs.GetString(Key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local)
            : Maybe<DateTime>.Nothing;
}

/// <summary>The season is over: due when its remaining time runs out.</summary>
public sealed class SeasonEndNotificationProvider(Func<Translator> translator, IGetSeasonRemainingTime seasonRemainingTime)
    : SimpleNotificationProvider("noti_season_ended_title", "noti_season_ended_txt", TimeSpan.Zero, translator)
{
    public override IEnumerable<ScheduledNotification> GetNotifications() =>
        seasonRemainingTime.Execute().HasValue ? base.GetNotifications() : [];

    protected override TimeSpan GetDate() => seasonRemainingTime.Execute().OrElse(TimeSpan.Zero);
}

/// <summary>The season nearly over: a configured number of minutes before its end.</summary>
public sealed class SeasonWillEndNotificationProvider(Func<Translator> translator, IGetSeasonRemainingTime seasonRemainingTime, IFeature feature)
    : SimpleNotificationProvider("noti_season_nearly_over_title", "noti_season_nearly_over_txt", TimeSpan.Zero, translator)
{
    public override IEnumerable<ScheduledNotification> GetNotifications() =>
        Due() > TimeSpan.Zero ? base.GetNotifications() : [];

    protected override TimeSpan GetDate() => Due();

    private TimeSpan Due() => seasonRemainingTime.Execute()
        .Select(remaining => remaining - TimeSpan.FromMinutes(feature.SeasonEndingNotificationInterval()))
        .OrElse(TimeSpan.Zero);
}

/// <summary>A new season with a reward to claim: at the stored date, or a configured time after the season's end.</summary>
public sealed class SeasonUnclaimedRewardNotificationProvider(Func<Translator> translator, IGetSeasonRemainingTime seasonRemainingTime, ISeasonUnclaimedRewardNotificationRepository repository, ITimeProvider timeProvider, IFeature feature)
    : SimpleNotificationProvider("noti_season_started_title", "noti_season_started_txt", TimeSpan.Zero, translator)
{
    public override IEnumerable<ScheduledNotification> GetNotifications() =>
        seasonRemainingTime.Execute().HasValue || repository.IsNotEmpty() ? base.GetNotifications() : [];

    protected override TimeSpan GetDate()
    {
        var now = timeProvider.Now();
        if (repository.IsNotEmpty())
        {
            return repository.Get() - now;
        }

        var interval = seasonRemainingTime.Execute().OrElse(TimeSpan.Zero) + TimeSpan.FromMinutes(feature.SeasonRewardNotificationInterval());
        repository.Put(now + interval);
        return interval;
    }
}
