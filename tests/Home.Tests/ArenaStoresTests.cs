/*
 * Checks two stores backed by preferences by seeding raw keys, calling the store and reading the
 * raw keys back, which pins key names and formats along with the behaviour. The streak theory
 * seeds a date and an amount, registers one match, then moves the shared clock a day on. The arena
 * state test changes the account id between reads of one repository.
 */
using Halvora.Board.Integration.Arenas;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;

namespace Halvora.Home.Tests;

/// <summary>The daily streak per arena and the forest's stored lock state, over memory prefs and a fixed clock.</summary>
public sealed class ArenaStoresTests
{
    private readonly MemoryPrefs prefs = new();
    private readonly FixedClock clock = new(new DateTime(2026, 3, 10, 15, 0, 0));

    /// <summary>
    /// With 2 stored for today and a maximum of 3, one more match gives 3 and uses up the prizes.
    /// Yesterday's 7 restarts at 1, as does a date in another format, and a maximum of 0 sets no
    /// limit.
    /// </summary>
    public static TheoryData<string?, int?, int, int, bool> Streaks => new()
    {
        // stored date, stored amount, maximum of the arena, amount after one more match, still prized after it
        { null, null, 3, 1, true },
        { "2026-03-10", 1, 3, 2, true },
        { "2026-03-10", 2, 3, 3, false },
        { "2026-03-09", 7, 3, 1, true },
        { "10/03/2026", 2, 3, 1, true },
        { "2026-03-10", 9, 0, 10, true },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void A_match_counts_in_today_s_streak_and_the_maximum_limits_prized_matches(string? date, int? amount, int maximum, int after, bool prized)
    {
        if (date is not null)
        {
            prefs.Set("u1_streak_Forest", date);
        }

        if (amount is { } stored)
        {
            prefs.Set("u1_streak_Forest_amount", stored);
        }

        var streak = new StreakService(prefs, new FakeAccount(), new Arenas(maximum), clock);
        streak.RegisterMatch(Arena.Forest);

        Assert.Equal("2026-03-10", prefs.GetString("u1_streak_Forest", null));
        Assert.Equal(after, prefs.GetInt("u1_streak_Forest_amount", 0));
        Assert.Equal(prized, streak.HasAvailablePrizedMatchesFor(Arena.Forest));
        // No match is registered on the new day, so the stored amount is yesterday's and even the
        // row that reached its maximum is prized again.
        clock.Current = clock.Current.AddDays(1);
        Assert.True(streak.HasAvailablePrizedMatchesFor(Arena.Forest));
    }

    [Fact]
    public void The_forest_state_is_stored_per_user_and_absent_reads_as_locked()
    {
        var account = new FakeAccount();
        var repository = new PlayerPrefsArenaStateRepository(prefs, account);
        Assert.Equal(ArenaState.Locked, repository.Get("Forest"));

        repository.Set("Forest", ArenaState.BecomesUnlocked);

        // The state is stored as a number, so changing the number of BecomesUnlocked would change
        // how saved states read.
        Assert.Equal(2, prefs.GetInt("u1_ArenaState_Forest", 0));
        // The same repository follows the new id, so the user part of the key is read on each
        // call.
        account.Id = "u2";
        Assert.Equal(ArenaState.Locked, repository.Get("Forest"));
    }

    private sealed class Arenas(int maximum) : IGetArenas
    {
        public IObservable<List<ArenaConfig>> Execute(bool force) => System.Reactive.Linq.Observable.Return(new List<ArenaConfig>());

        /// <summary>
        /// The maximum also sets the flag after it, so 0 gives an arena with that flag off.
        /// </summary>
        public ArenaConfig? Execute(string id) => new(id, [], "WIN", 10, maximum, maximum > 0, true, 10);
    }
}
