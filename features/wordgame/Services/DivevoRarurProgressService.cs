/*
 * Tracks one player's daily challenge in the preferences: its start moment, level and streak.
 * GetId and GetResetDate both go through StartMoment, which begins a new challenge when no
 * readable start is stored, so these getters can write and clear progress. Nothing here compares
 * the clock with the reset moment; the caller does that and calls ResetProgress once it has
 * passed.
 */
using System.Globalization;
using Halvora.Core.Data;
using Halvora.Engine.Logging;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Services;

/// <summary>
/// The daily challenge in device-local time: it starts on the first visit after the last one
/// expired and lasts until the next 21:00. Five won levels, then every further win adds to a streak.
/// </summary>
public sealed class DivevoRarurProgressService : IDivevoRarurProgressService
{
    public const int resetHour = 21;
    public const int LevelCount = 5;

    private readonly string _userId;
    private readonly IPlayerPrefs _prefs;
    private readonly Clock _clock;
    private readonly string _startDayKey;
    private readonly string _levelKey;
    private readonly string _streakKey;

    public DivevoRarurProgressService(string userId, IPlayerPrefs prefs, Clock? clock = null)
    {
        _userId = userId;
        _prefs = prefs;
        _clock = clock ?? new SystemClock();
        // The user id is part of each key, so players sharing a device keep separate progress.
        _startDayKey = "temple_trial_start_day_" + userId;
        _levelKey = "temple_trial_level_" + userId;
        _streakKey = "temple_trial_streak_" + userId;
    }

    /// <summary>
    /// Stable until the next reset, since it is built from the stored start, to the minute, and the
    /// user id.
    /// </summary>
    public string GetId() => string.Format(CultureInfo.CurrentCulture, "{0:yyyy-MM-dd_HH:mm}_{1}", StartMoment(), _userId);

    public int GetCurrentLevelIndex() => _prefs.GetInt(_levelKey, 0);

    public int GetCurrentStreakCount() => _prefs.GetInt(_streakKey, 0);

    public void CompleteLevel()
    {
        var level = GetCurrentLevelIndex();
        // Going from level 4 to 5 stores the level and makes the streak 1; a further win stays
        // clamped at 5 and makes it 2.
        var next = Math.Clamp(level + 1, 0, LevelCount);
        if (next != level)
        {
            _prefs.Set(_levelKey, next);
        }

        if (next == LevelCount)
        {
            _prefs.Set(_streakKey, GetCurrentStreakCount() + 1);
        }
    }

    public void LoseLevel()
    {
        // A loss before the last level is completed changes nothing; after it, the streak falls
        // back to 1, the value that completing the last level gave, not to 0.
        if (GetCurrentLevelIndex() == LevelCount)
        {
            _prefs.Set(_streakKey, 1);
        }
    }

    public DateTime GetResetDate()
    {
        var start = StartMoment();
        var reset = start.Date.AddHours(resetHour);
        // A start at 20:59 resets at 21:00 the same day; a start at exactly 21:00 already belongs
        // to the next day's reset.
        return start.TimeOfDay < TimeSpan.FromHours(resetHour) ? reset : reset.AddDays(1);
    }

    public DateTime ResetProgress()
    {
        var now = _clock.Now();
        // Stored as text because a file time is a long and does not fit an int preference; the
        // invariant culture matches the parsing in StartMoment.
        _prefs.Set(_startDayKey, now.ToFileTime().ToString(CultureInfo.InvariantCulture));
        _prefs.Set(_levelKey, 0);
        _prefs.Set(_streakKey, 0);
        return now;
    }

    /// <summary>
    /// The stored start, or the current time after a reset when it is missing or unreadable.
    /// </summary>
    private DateTime StartMoment()
    {
        var stored = _prefs.GetString(_startDayKey, string.Empty);
        if (string.IsNullOrWhiteSpace(stored))
        {
            return ResetProgress();
        }

        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime) && FromFileTime(fileTime) is { } start)
        {
            return start;
        }

        // Only digits are ever written here; anything else would fail every later visit of the lobby.
        EngineLog.Warning($"The stored start of the daily challenge ({stored}) is not a file time: starting a new challenge");
        return ResetProgress();
    }

    /// <summary>
    /// A number can parse as a long and still lie outside the range of file times, such as a
    /// negative one; null lets StartMoment treat it like unreadable text.
    /// </summary>
    private static DateTime? FromFileTime(long value)
    {
        try
        {
            return DateTime.FromFileTime(value);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
