/*
 * Keeps small per-user facts about arenas in the player preferences: the lock state last stored
 * for an arena, and how many matches were registered in it on the last day it was played. Both
 * stores put the current user's id into the key, so two accounts on one device do not mix.
 * StreakService writes a date and an amount together in RegisterMatch, and
 * HasAvailablePrizedMatchesFor reads the amount only when that date is today, so a new day needs
 * no reset.
 */
using System.Globalization;
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Home.Screens;

/// <summary>
/// These numbers are what the preferences hold, and Get matches on them as literals, so renumbering
/// would change the meaning of values already saved.
/// </summary>
public enum ArenaState
{
    Locked = 0,
    Unlocked = 1,
    BecomesUnlocked = 2,
}

/// <summary>The lock state shown for each arena, in arena order.</summary>
public readonly record struct ArenasStatesParameters(ArenaState Main, ArenaState Forest, ArenaState ComingSoon)
{
    public List<ArenaState> AsList() => [Main, Forest, ComingSoon];
}

public interface IArenaStateRepository
{
    void Set(string arenaId, ArenaState arenaState);

    ArenaState Get(string arenaId);
}

/// <summary>The last lock state the lobby showed for an arena, per user: "{user}_ArenaState_{arena}".</summary>
public sealed class PlayerPrefsArenaStateRepository(IPlayerPrefs playerPrefs, IUserAccountService getUserProfile) : IArenaStateRepository
{
    public void Set(string arenaId, ArenaState arenaState) => playerPrefs.Set(Key(arenaId), (int)arenaState);

    /// <summary>
    /// A missing entry and any number other than 1 or 2 read as Locked.
    /// </summary>
    public ArenaState Get(string arenaId) => playerPrefs.GetInt(Key(arenaId), (int)ArenaState.Locked) switch
    {
        1 => ArenaState.Unlocked,
        2 => ArenaState.BecomesUnlocked,
        _ => ArenaState.Locked,
    };

    /// <summary>
    /// The user id is read on each call, so after a change of account the same repository works on
    /// the new user's entries.
    /// </summary>
    private string Key(string arenaId) => getUserProfile.GetUserId().Value + "_ArenaState_" + arenaId;
}

public interface IStreakService
{
    bool HasAvailablePrizedMatchesFor(Arena arena);

    void RegisterMatch(Arena arena);
}

/// <summary>How many matches the player has won in an arena today, for the arena's daily maximum.</summary>
public sealed class StreakService(IPlayerPrefs playerPrefs, IUserAccountService getUserProfile, IGetArenas getArenaConfig, Clock? clock = null) : IStreakService
{
    public const string StreakKey = "{0}_streak_{1}";
    public const string StreakAmount = "{0}_streak_{1}_amount";
    public const string DateFormat = "yyyy-MM-dd";

    private readonly Clock _clock = clock ?? new SystemClock();

    public bool HasAvailablePrizedMatchesFor(Arena arena)
    {
        var last = StoredDate(arena);
        if (last is null || last.Value != _clock.Today())
        {
            return true;
        }

        var config = getArenaConfig.Execute(arena.ToString());
        // No configuration, or one without a streak, means no limit. With a maximum of 3, stored
        // amounts 0 to 2 give true and 3 gives false.
        return config is null || !config.HasStreak || playerPrefs.GetInt(Key(StreakAmount, arena), 0) < config.MaximumStreakPerDay;
    }

    public void RegisterMatch(Arena arena)
    {
        var today = _clock.Today();
        var last = StoredDate(arena);
        // Worked out before the date below is overwritten: 2 stored today becomes 3, 2 stored
        // yesterday becomes 1. A stored date later than today also continues the count, which is
        // then saved under today.
        var amount = last is { } date && date >= today ? playerPrefs.GetInt(Key(StreakAmount, arena), 0) + 1 : 1;
        playerPrefs.Set(Key(StreakKey, arena), today.ToString(DateFormat, CultureInfo.InvariantCulture));
        playerPrefs.Set(Key(StreakAmount, arena), amount);
    }

    // A date that does not read back counts as none: the next match rewrites it instead of failing every later win.
    private DateTime? StoredDate(Arena arena)
    {
        var text = playerPrefs.GetString(Key(StreakKey, arena), string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date;
        }

        EngineLog.Warning("The stored streak date '" + text + "' of " + arena + " is unreadable; it counts as none");
        return null;
    }

    private string Key(string format, Arena arena) => string.Format(CultureInfo.InvariantCulture, format, getUserProfile.GetUserId().Value, arena);
}
