using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Home.Notifications;

/// <summary>
/// The reminders of the signed-in user, kept under "{userId}-pending_match" as
/// "tid;timestamp;name;matchId" records joined by "|".
/// </summary>
public sealed class PlayerPrefsMatchesNotifications(IPlayerPrefs storage, IUserAccountService userAccountService)
{
    public const string PENDING_MATCH_KEY = "pending_match";
    public const char MATCH_NOTIFICATION_SEPARATOR = '|';
    public const char TIMESTAMP_TID_SEPARATOR = ';';

    private List<MatchNotification> _matchNotifications = [];
    private bool _matchNotificationsLoaded;

    private string StorageKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", userAccountService.GetUserId().Value, PENDING_MATCH_KEY);

    /// <summary>
    /// Replaces the in-memory list with the stored one. A record that cannot be read is skipped and
    /// logged rather than failing the start-up: the next write drops it.
    /// </summary>
    public void LoadNotifications()
    {
        _matchNotificationsLoaded = true;
        var stored = storage.GetString(StorageKey, string.Empty) ?? string.Empty;
        var records = new List<MatchNotification>();
        foreach (var piece in stored.Split(MATCH_NOTIFICATION_SEPARATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = piece.Split(TIMESTAMP_TID_SEPARATOR);
            try
            {
                if (fields.Length < 4)
                {
                    throw new FormatException("a record needs four fields");
                }

                records.Add(new MatchNotification(fields[0], fields[1], fields[2], fields[3]));
            }
            catch (Exception error) when (error is FormatException or OverflowException or ArgumentOutOfRangeException)
            {
                EngineLog.Warning("Skipping an unreadable pending-match reminder: " + error.Message);
            }
        }

        _matchNotifications = records;
    }

    public void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId) =>
        UpdateAllMatchNotifications([.. _matchNotifications, new MatchNotification(tid, time, opponentName, matchId)]);

    /// <summary>Does nothing before the stored list was loaded, so a load never loses to an early write.</summary>
    public void UpdateAllMatchNotifications(List<MatchNotification> notifications)
    {
        if (!_matchNotificationsLoaded)
        {
            return;
        }

        _matchNotifications = notifications;
        storage.Set(StorageKey, string.Join(MATCH_NOTIFICATION_SEPARATOR, notifications.Select(Serialise)));
    }

    public List<MatchNotification> GetMatchNotifications() => _matchNotifications;

    private static string Serialise(MatchNotification n) => string.Join(
        TIMESTAMP_TID_SEPARATOR,
        Clean(n.Tid),
        n.TimeToString(),
        Clean(n.OpponentName),
        Clean(n.MatchId));

    // The format has no escaping: a separator inside a field would shift or split the record.
    private static string Clean(string? text) =>
        (text ?? string.Empty).Replace(TIMESTAMP_TID_SEPARATOR, ' ').Replace(MATCH_NOTIFICATION_SEPARATOR, ' ');
}
