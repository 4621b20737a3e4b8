using System.Globalization;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.RankingLeagues;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Utils.Functional;

namespace Halvora.Core.LeaderBoards.Notifications;

/// <summary>The remaining time of the cached season; absent when none is cached. Negative once it ended.</summary>
public interface IGetSeasonRemainingTime
{
    Maybe<TimeSpan> Execute();
}

/// <summary>Reads the facade's cache only; nothing is requested.</summary>
public sealed class GetSeasonRemainingTime(Func<RankingLeaguesService>? facade = null) : IGetSeasonRemainingTime
{
    private readonly Func<RankingLeaguesService> facade = facade ?? (static () => PlatformServices.Instance.RankingLeagues());

    public Maybe<TimeSpan> Execute() => facade().GetActualSeason().Select(static season => season.RemainingTime);
}

public interface ISeasonUnclaimedRewardNotificationRepository
{
    bool IsNotEmpty();

    DateTime Get();

    void Clear();

    void Put(DateTime timestamp);
}

/// <summary>
/// The due date of the unclaimed-reward reminder, per user, as local ticks in decimal text. A
/// stored text that is not a tick count reads as empty (logged), so the next reschedule stores a
/// fresh date instead of failing every pass.
/// </summary>
public sealed class PlayerPrefsSeasonUnclaimedRewardRepository(IUserAccountService getUserProfile, IPlayerPrefs playerPrefs) : ISeasonUnclaimedRewardNotificationRepository
{
    public const string KeySuffix = "_hasUnclaimedSeasonRewards";

    private readonly IUserAccountService _getUserProfile = getUserProfile;
    private readonly IPlayerPrefs _playerPrefs = playerPrefs;

    public bool IsNotEmpty() => Read().HasValue;

    /// <summary>The stored date, or the earliest date when none is stored.</summary>
    public DateTime Get() => Read().OrElse(DateTime.MinValue);

    public void Clear() => _playerPrefs.Set(Key, string.Empty);

    public void Put(DateTime timestamp) => _playerPrefs.Set(Key, timestamp.Ticks.ToString(CultureInfo.InvariantCulture));

    private string Key => _getUserProfile.GetUserId().Value + KeySuffix;

    private Maybe<DateTime> Read()
    {
        var key = Key;
        var text = _playerPrefs.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return Maybe<DateTime>.Nothing;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Local);
        }

        EngineLog.Warning("The stored season reward reminder under " + key + " is not a date; it reads as none");
        return Maybe<DateTime>.Nothing;
    }
}

/// <summary>Due when the cached season ends.</summary>
public sealed class SeasonEndNotificationProvider(Func<Translator> translator, IGetSeasonRemainingTime getSeasonRemainingTime)
    : SimpleNotificationProvider("noti_season_ended_title", "noti_season_ended_txt", TimeSpan.Zero, translator)
{
    private readonly IGetSeasonRemainingTime _getSeasonRemainingTime = getSeasonRemainingTime;
    private TimeSpan _notificationDate;

    public override IEnumerable<ScheduledNotification> GetNotifications()
    {
        if (!_getSeasonRemainingTime.Execute().TryGetValue(out var remaining))
        {
            return [];
        }

        _notificationDate = remaining;
        return base.GetNotifications();
    }

    protected override TimeSpan GetDate() => _notificationDate;
}

/// <summary>Due a configured number of minutes before the season ends; none when that moment has passed.</summary>
public sealed class SeasonWillEndNotificationProvider(Func<Translator> translator, IGetSeasonRemainingTime getSeasonRemainingTime, IFeature feature)
    : SimpleNotificationProvider("noti_season_nearly_over_title", "noti_season_nearly_over_txt", TimeSpan.Zero, translator)
{
    private readonly IGetSeasonRemainingTime _getSeasonRemainingTime = getSeasonRemainingTime;
    private readonly IFeature _feature = feature;
    private TimeSpan _notificationDate;

    public override IEnumerable<ScheduledNotification> GetNotifications()
    {
        if (!_getSeasonRemainingTime.Execute().TryGetValue(out var remaining))
        {
            return [];
        }

        _notificationDate = remaining;
        return Interval(remaining) > TimeSpan.Zero ? base.GetNotifications() : [];
    }

    protected override TimeSpan GetDate() => Interval(_notificationDate);

    private TimeSpan Interval(TimeSpan remaining) => remaining - TimeSpan.FromMinutes(_feature.SeasonEndingNotificationInterval());
}

/// <summary>
/// The reminder that last season's rewards wait: the first pass that sees a season fixes its date
/// (the season's end plus a configured delay) and stores it; later passes keep the stored date
/// until the player collects and the leaderboards clear it.
/// </summary>
public sealed class SeasonUnclaimedRewardNotificationProvider(
    Func<Translator> translator,
    IGetSeasonRemainingTime getSeasonRemainingTime,
    ISeasonUnclaimedRewardNotificationRepository seasonUnclaimedRewardNotificationRepository,
    ITimeProvider timeProvider,
    IFeature feature)
    : SimpleNotificationProvider("noti_season_started_title", "noti_season_started_txt", TimeSpan.Zero, translator)
{
    private readonly IGetSeasonRemainingTime _getSeasonRemainingTime = getSeasonRemainingTime;
    private readonly ISeasonUnclaimedRewardNotificationRepository _seasonUnclaimedRewardNotificationRepository = seasonUnclaimedRewardNotificationRepository;
    private readonly ITimeProvider _timeProvider = timeProvider;
    private readonly IFeature _feature = feature;
    private Maybe<TimeSpan> _seasonRemainingTime;

    public override IEnumerable<ScheduledNotification> GetNotifications()
    {
        _seasonRemainingTime = _getSeasonRemainingTime.Execute();
        return _seasonRemainingTime.HasValue || _seasonUnclaimedRewardNotificationRepository.IsNotEmpty() ? base.GetNotifications() : [];
    }

    protected override TimeSpan GetDate()
    {
        if (_seasonUnclaimedRewardNotificationRepository.IsNotEmpty())
        {
            return _seasonUnclaimedRewardNotificationRepository.Get() - _timeProvider.Now();
        }

        var after = _seasonRemainingTime.OrElse(TimeSpan.Zero) + TimeSpan.FromMinutes(_feature.SeasonRewardNotificationInterval());
        _seasonUnclaimedRewardNotificationRepository.Put(_timeProvider.Now() + after);
        return after;
    }
}
