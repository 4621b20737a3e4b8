using System.Globalization;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Core.Domain.Config.Core.DivevoRarur;

/// <summary>
/// The word game's notification requests of the signed-in user, stored as "tid;ms|tid;ms" under
/// "{user}-daily_challenge". Nothing is saved before the list is loaded, so that an early change
/// never overwrites what an earlier run stored.
/// </summary>
public sealed class PlayerPrefsDivevoRarurNotifications(IPlayerPrefs prefs, IUserAccountService userAccount)
{
    public const string DailyChallengeKey = "daily_challenge";
    public const char NotificationSeparator = '|';
    public const char TimestampTidSeparator = ';';

    private List<DivevoRarurNotification> _notifications = [];
    private bool _loaded;

    public List<DivevoRarurNotification> GetDailyChallengeNotifications() => _notifications;

    /// <summary>Reads the user's list; a part that cannot be read is skipped, so one bad record never loses the others.</summary>
    public void LoadNotifications()
    {
        _loaded = true;
        var stored = prefs.GetString(Key(), string.Empty);
        var loaded = new List<DivevoRarurNotification>();
        foreach (var part in stored.Split(NotificationSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var separator = part.IndexOf(TimestampTidSeparator, StringComparison.Ordinal);
            if (separator < 0
                || !long.TryParse(part[(separator + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var timestamp)
                || ToDateTime(timestamp) is not { } time)
            {
                EngineLog.Warning($"A stored word-game notification cannot be read and is skipped: \"{part}\"");
                continue;
            }

            loaded.Add(new DivevoRarurNotification(part[..separator], time));
        }

        _notifications = loaded;
    }

    public void AddDivevoRarurNotification(string tid, DateTime time)
    {
        _notifications.Add(new DivevoRarurNotification(tid, time));
        UpdateDivevoRarurNotifications(_notifications);
    }

    public void AddDivevoRarurNotification(DivevoRarurNotification[] notifications)
    {
        _notifications.AddRange(notifications);
        UpdateDivevoRarurNotifications(_notifications);
    }

    /// <summary>Only once loaded: the list becomes the store's and is written; before that it is dropped.</summary>
    public void UpdateDivevoRarurNotifications(List<DivevoRarurNotification> notifications)
    {
        if (!_loaded)
        {
            return;
        }

        _notifications = notifications;
        prefs.Set(Key(), string.Join(NotificationSeparator, notifications.Select(static n => n.Tid + TimestampTidSeparator + n.TimeToString())));
    }

    // The user is read at every use, so another sign-in reads and writes its own list.
    private string Key() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", userAccount.GetUserId().Value, DailyChallengeKey);

    private static DateTime? ToDateTime(long timestamp)
    {
        try
        {
            return DivevoRarurNotification.GetDateTime(timestamp);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
