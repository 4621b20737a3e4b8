/*
 * Checks two settings layers over a KeyValueStore. PlayerPrefsRepository reads and writes at once,
 * with a default from the caller, while NewPrefs answers through observables and prefixes its keys
 * with "general/" or "user/" plus the id. A fresh store per test keeps them apart; only the
 * container test goes through the running engine's settings and so needs a host and resets.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.Tests.Runtime;

public sealed class StoredSettingsTests
{
    private readonly KeyValueStore store = new();

    [Fact]
    public void Booleans_are_stored_as_one_and_zero_and_read_true_only_for_one()
    {
        var prefs = new PlayerPrefsRepository(store);
        prefs.Set("on", true);
        prefs.Set("off", false);
        prefs.Set("two", 2);

        Assert.Equal(1, prefs.GetInt("on", 7));
        Assert.Equal(0, prefs.GetInt("off", 7));
        Assert.True(prefs.GetBool("on", false));
        // The key exists, so the default true is not used; a stored 2 is simply not 1 and reads as
        // false.
        Assert.False(prefs.GetBool("two", true));
        Assert.True(prefs.HasKey("off"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Absent_keys_answer_the_default(bool defaultValue)
    {
        var prefs = new PlayerPrefsRepository(store);
        Assert.Equal(defaultValue, prefs.GetBool("missing", defaultValue));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.Equal(1.5f, prefs.GetFloat("missing", 1.5f));
        Assert.Equal("d", prefs.GetString("missing", "d"));
        Assert.Null(prefs.GetString("missing", null));
        Assert.False(prefs.HasKey("missing"));
    }

    [Fact]
    public void Values_round_trip_under_the_key_as_given_and_other_kinds_read_as_default()
    {
        var prefs = new PlayerPrefsRepository(store);
        prefs.Set("user/7/sound", 0.25f);
        prefs.Set("name", "Ana");

        // Reading through the raw store shows that the repository adds no prefix and leaves the
        // slashes alone.
        Assert.Equal(0.25f, store.GetFloat("user/7/sound"));
        Assert.Equal("Ana", prefs.GetString("name", null));
        // "name" holds a string, so reading it as an int gives the caller's 9 and no exception.
        Assert.Equal(9, prefs.GetInt("name", 9));
        Assert.Null(prefs.GetString("user/7/sound", null));

        prefs.Delete("name");
        Assert.False(store.HasKey("name"));
    }

    [Fact]
    public void The_container_builds_one_over_the_running_engine_settings()
    {
        ProcessState.Reset();
        try
        {
            // The host must exist before Resolve, because the repository is built over the current
            // engine's settings. It is disposed before the finally block resets the registrations.
            using var host = new HeadlessHost();
            DependencyManager.Register<IPlayerPrefs, PlayerPrefsRepository>();
            DependencyManager.Resolve<IPlayerPrefs>().Set("isFirstLaunch", false);
            Assert.True(EngineHost.Current!.Prefs.HasKey("isFirstLaunch"));
        }
        finally
        {
            ProcessState.Reset();
        }
    }

    [Fact]
    public void NewPrefs_separates_general_and_per_user_keys()
    {
        var userId = new Subject<string>();
        var prefs = new NewPrefs(userId, store);

        prefs.SetBool("sound", true, perUser: false);
        Assert.True(store.HasKey("general/sound"));
        // ToEnumerable ends only when the sequence completes, so a general read has to give one
        // value and finish.
        Assert.Equal([true], prefs.GetBool("sound", perUser: false).ToEnumerable().ToArray());

        // Per-user writes wait for the user id.
        prefs.SetBool("music", true);
        Assert.False(store.HasKey("user/7/music"));
        // The pending write runs now, and its true is stored as 1.
        userId.OnNext("7");
        Assert.Equal(1, store.GetInt("user/7/music"));

        // "music" was written for user 7 only, so the general read gives null, not false.
        Assert.Equal([(bool?)null], prefs.GetBool("music", perUser: false).ToEnumerable().ToArray());
        Assert.Equal([(int?)null], prefs.GetInt("nothing", perUser: false).ToEnumerable().ToArray());
    }

    [Fact]
    public void NewPrefs_per_user_reads_answer_for_each_user_id()
    {
        store.SetString("user/1/nick", "one");
        var prefs = new NewPrefs(new[] { "1", "2" }.ToObservable(), store);

        // One answer per id: user 1 has a nick, user 2 has none and yields null.
        Assert.Equal(new[] { "one", null }, prefs.GetString("nick").ToEnumerable());
        Assert.Equal([true, false], prefs.HasKey("nick").ToEnumerable().ToArray());
    }
}
