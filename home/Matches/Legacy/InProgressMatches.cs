/*
 * Keeps one match id and one score in the preferences and uses them to pass that match's turn.
 * InProgressMatchService.PassTurn reads both through IInProgressMatches when a subscriber arrives,
 * sends them to ITurnBasedApi and reduces the response to a Unit. It leaves the stored pair in
 * place; removing it is a separate call to Clean.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Engine.Logging;

namespace Halvora.Home.Matches.Legacy;

public interface IInProgressMatches
{
    string? Get();

    void Store(string matchId);

    void StoreScore(int score);

    int GetScore();

    void Clean();
}

/// <summary>The legacy match in progress, under raw keys of the engine's stored settings.</summary>
public sealed class PlayerPrefsInProgressMatches(IPlayerPrefs prefs) : IInProgressMatches
{
    public const string MatchIdKey = "InProgressMatchID";
    public const string ScoreKey = "InProgressScore";

    public string? Get()
    {
        // A missing id and an empty one both come back as null, so callers need a single null
        // test.
        var id = prefs.GetString(MatchIdKey, null);
        return string.IsNullOrEmpty(id) ? null : id;
    }

    public void Store(string matchId) => prefs.Set(MatchIdKey, matchId);

    public void StoreScore(int score) => prefs.Set(ScoreKey, score);

    public int GetScore() => prefs.HasKey(ScoreKey) ? prefs.GetInt(ScoreKey, 0) : 0;

    public void Clean()
    {
        prefs.Delete(MatchIdKey);
        prefs.Delete(ScoreKey);
    }
}

/// <summary>The legacy match API; it has no implementation.</summary>
public interface ITurnBasedApi
{
    IObservable<PassTurnResponse> PassTurn(string matchId, int score);
}

public sealed class InProgressMatchService(IInProgressMatches inProgress, ITurnBasedApi api)
{
    /// <summary>Passes the stored match's turn; a failure is logged and the stream still completes.</summary>
    public IObservable<Unit> PassTurn() => Observable.Defer(() =>
    {
        var matchId = inProgress.Get();
        if (matchId is null)
        {
            // No stored match ends like a logged failure: the stream completes without a value. A
            // Unit is emitted only when the call succeeded.
            return Observable.Empty<Unit>();
        }

        return api.PassTurn(matchId, inProgress.GetScore())
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                EngineLog.Error("PassTurn failed: " + error.Message);
                return Observable.Empty<Unit>();
            });
    });
}
