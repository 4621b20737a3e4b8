using System.Globalization;

namespace Halvora.Home.Notifications;

/// <summary>One pending-match reminder: its kind, when it is due, the opponent's name and the match to open.</summary>
public sealed class MatchNotification
{
    /// <summary>Timestamps count local wall-clock milliseconds from here: no time-zone conversion.</summary>
    public static readonly DateTime ReferenceDate = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Local);

    /// <exception cref="FormatException">The time is not a decimal number of milliseconds.</exception>
    public MatchNotification(string tid, string time, string opponentName, string matchId)
        : this(tid, GetDateTime(long.Parse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)), opponentName, matchId)
    {
    }

    public MatchNotification(string tid, DateTime time, string opponentName, string matchId)
    {
        Tid = tid;
        Time = time;
        OpponentName = opponentName;
        MatchId = matchId;
    }

    public string Tid { get; }

    public DateTime Time { get; }

    public string OpponentName { get; }

    public string MatchId { get; }

    /// <summary>Due exactly now counts as expired.</summary>
    public bool PendingNotification(DateTime now) => Time > now;

    public string TimeToString() => GetTimestamp(Time).ToString(CultureInfo.InvariantCulture);

    public static long GetTimestamp(DateTime time) => (long)(time - ReferenceDate).TotalMilliseconds;

    public static DateTime GetDateTime(long timestamp) => ReferenceDate.AddMilliseconds(timestamp);
}
