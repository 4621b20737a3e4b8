/*
 * Holds the in-memory fakes that the Home tests share: match statuses, the board's match list,
 * player prefs, a clock and game settings. Statuses.Of builds the raw statuses, and FakeCartridge
 * turns them into matches through TurnBasedMatchFactory, as the board's list would be read. State
 * lives in plain properties that a test may change at any time, and the observables read it when
 * subscribed to.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Matches;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Platform.ClockUtil;
using Halvora.Settings.Remote;

namespace Halvora.Home.Tests;

internal static class Statuses
{
    /// <summary>
    /// By default an unfinished match on the user's turn against a random opponent. The opponent id
    /// is derived from the match id, "a" giving "opp-a", and is never null. Without an arena the
    /// extra data is null and not an empty dictionary.
    /// </summary>
    public static CartridgeMatchStatus Of(
        string id,
        OpponentType type = OpponentType.random,
        int user = 0,
        int opponent = 0,
        bool finished = false,
        bool claimed = false,
        bool myTurn = true,
        bool bot = false,
        string? arena = null) =>
        new(id, "me", myTurn, bot, 0, false, claimed, finished, "opp-" + id, user, opponent, 1, "en", type,
            arena is null ? null : new Dictionary<string, string> { ["arena"] = arena });
}

/// <summary>The board's match list, and the calls made on it in order.</summary>
internal sealed class FakeCartridge : ICartridgeMatchService
{
    public List<string> Calls { get; } = [];

    public List<CartridgeMatchStatus> Matches { get; set; } = [];

    public Exception? Failure { get; set; }

    /// <summary>
    /// Deferred, so the call is logged per subscription, and also when Failure makes it end in an
    /// error.
    /// </summary>
    public IObservable<List<ITurnBasedMatch>> GetMatches() => Observable.Defer(() =>
    {
        Calls.Add("list");
        return Failure is null ? Observable.Return(TurnBasedMatchFactory.Create(Matches)) : Observable.Throw<List<ITurnBasedMatch>>(Failure);
    });

    /// <summary>
    /// Rematch("opp-a", ...) gives a bot match with id "new-opp-a", whose own opponent id then
    /// becomes "opp-new-opp-a" through Statuses.Of.
    /// </summary>
    public IObservable<ITurnBasedMatch> Rematch(string opponentId, ArenaType arenaType) => Observable.Defer(() =>
    {
        Calls.Add("rematch " + opponentId + " " + arenaType);
        return Failure is null
            ? Observable.Return(TurnBasedMatchFactory.Create(Statuses.Of("new-" + opponentId, OpponentType.bot, bot: true)))
            : Observable.Throw<ITurnBasedMatch>(Failure);
    });
}

internal sealed class MemoryPrefs : IPlayerPrefs
{
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    public void Set(string key, int value) => Values[key] = value;

    public void Set(string key, float value) => Values[key] = value;

    public void Set(string key, string value) => Values[key] = value;

    public void Set(string key, bool value) => Values[key] = value;

    /// <summary>
    /// Values are stored boxed and unboxed to the exact type. A key written as int and read as bool
    /// throws instead of giving the default, which applies only to missing keys.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var v) ? (bool)v : defaultValue;

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) => Values.TryGetValue(key, out var v) ? (string)v : defaultValue;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) ? (float)v : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void Delete(string key) => Values.Remove(key);
}

internal sealed class FixedClock(DateTime now) : Clock
{
    public DateTime Current { get; set; } = now;

    /// <summary>
    /// ToUniversalTime treats a time of unspecified kind as local, so give a UTC time where the
    /// exact value matters.
    /// </summary>
    public DateTime NowInUTC() => Current.ToUniversalTime();

    public DateTime Now() => Current;

    public DateTime Today() => Current.Date;
}

internal sealed class Settings(Dictionary<string, object>? values = null) : IGameSettingsService
{
    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    /// <summary>
    /// A missing key, a null dictionary or a value that is no string gives the default. The int and
    /// bool readers below cast instead and throw on a value of another type.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => values?.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => values is not null && values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}
