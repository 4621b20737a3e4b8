using System.Globalization;
using Halvora.Core.Data;
using Halvora.Engine.Logging;

namespace Halvora.Rater;

/// <summary>The player's answer to the pre-rater, for every account on the device.</summary>
public interface IRaterStateRepository
{
    void SaveUserDoesLikeIt();

    void SaveUserDoesntLikeIt();

    bool UserStatedDislike();

    bool UserStatedLike();
}

public sealed class PlayerPrefsRaterStateRepository(IPlayerPrefs playerPrefs) : IRaterStateRepository
{
    public const string Key = "like";

    public void SaveUserDoesLikeIt() => playerPrefs.Set(Key, "y");

    public void SaveUserDoesntLikeIt() => playerPrefs.Set(Key, "n");

    public bool UserStatedDislike() => playerPrefs.GetString(Key, null) == "n";

    public bool UserStatedLike() => playerPrefs.GetString(Key, null) == "y";
}

/// <summary>Turns played: stored for good, and those of this run in memory.</summary>
public interface IRaterTurnsPlayedRepository
{
    int Get();

    int GetSessionTurns();

    void Increment(int turns);
}

public sealed class PlayerPrefsRaterTurnsPlayedRepository(IPlayerPrefs playerPrefs) : IRaterTurnsPlayedRepository
{
    public const string Key = "turns_played_since_rater_shown";

    private int sessionTurns;

    public int Get() => playerPrefs.GetInt(Key, 0);

    public int GetSessionTurns() => sessionTurns;

    public void Increment(int turns)
    {
        sessionTurns += turns;
        playerPrefs.Set(Key, Get() + turns);
    }
}

/// <summary>The since-days of the turn conditions already used.</summary>
public interface IAppliedConditionsRepository
{
    List<int> GetAppliedDays();

    void MarkApplied(int day);
}

public sealed class AppliedConditionsRepository(IPlayerPrefs playerPrefs) : IAppliedConditionsRepository
{
    public const string Key = "rater_applied_conditions_day";

    /// <summary>A part that is not a whole number is skipped (and said in the log), so one bad write cannot stop the rater.</summary>
    public List<int> GetAppliedDays()
    {
        var days = new List<int>();
        foreach (var part in playerPrefs.GetString(Key, string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var day))
            {
                days.Add(day);
            }
            else
            {
                EngineLog.Warning("App rater: skipped an applied day that is not a whole number: " + part);
            }
        }

        return days;
    }

    public void MarkApplied(int day)
    {
        var days = GetAppliedDays();
        if (days.Contains(day))
        {
            return;
        }

        days.Add(day);
        playerPrefs.Set(Key, string.Join(";", days.Select(d => d.ToString(CultureInfo.InvariantCulture))));
    }
}
