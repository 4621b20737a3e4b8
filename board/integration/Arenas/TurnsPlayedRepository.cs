/*
 * Counts matches in two places at once: a field that starts at zero with each instance, and a
 * stored setting that outlives it, with one Increment moving both.
 */
using Halvora.Core.Data;
using Halvora.Core.Profiles.Domain;

namespace Halvora.Board.Integration.Arenas;

public interface ITurnsPlayedRepository
{
    int GetOnSession();

    int GetOnPlayerPrefs();

    void Increment();
}

/// <summary>Matches entered or resumed: since start-up in memory, and per user in stored settings.</summary>
public sealed class TurnsPlayedRepository(IPlayerPrefs playerPrefs, IUserAccountService userAccountService) : ITurnsPlayedRepository
{
    private int _inSessionPlayed;

    public int GetOnSession() => _inSessionPlayed;

    public int GetOnPlayerPrefs() => playerPrefs.GetInt(Key(), 0);

    public void Increment()
    {
        playerPrefs.Set(Key(), GetOnPlayerPrefs() + 1);
        _inSessionPlayed++;
    }

    /// <summary>
    /// Built at each call, so the stored count follows a change of user while the session count
    /// carries on.
    /// </summary>
    private string Key() => "turns_played_" + userAccountService.GetUserId().Value;
}
