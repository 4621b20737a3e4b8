/*
 * Covers how analytic events form their keys and how the repository remembers keys already put.
 * Event keys are built from a type prefix and an id; the repository stores its keys as a JSON
 * array under one entry of a KeyValueStore. Tests use a store without a path, except the restart
 * test, which writes a settings file into a temporary folder that Dispose removes.
 */
using System.Text.Json;
using Halvora.Core.Domain;
using Halvora.Core.Events.Analytics.Domain.Error;
using Halvora.Core.Events.Domain.Analytics;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Core.Tests.Runtime;

public sealed class AnalyticEventTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder. Tests that write no file leave
    /// it absent, hence the check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(AnalyticType.Economy, "currency_spent", "ecn_currency_spent")]
    [InlineData(AnalyticType.Gameplay, "board_position", "gpy_board_position")]
    [InlineData(AnalyticType.Navigation, "view_shop", "nav_view_shop")]
    [InlineData(AnalyticType.UA, "install", "ua_install")]
    [InlineData(AnalyticType.Notifications, "open", "nti_open")]
    public void The_key_is_the_type_prefix_an_underscore_and_the_id(AnalyticType type, string id, string key)
    {
        var e = AnalyticEvent.With(type, id, false, null);
        Assert.Equal(key, e.EventKey);
        Assert.Equal(id, e.EventId);
        Assert.Equal(EventType.ANALYTIC, e.ViewEventType);
        Assert.Null(e.Parameters);
    }

    [Fact]
    public void Every_type_has_a_prefix_and_an_unknown_value_fails_by_name()
    {
        Assert.All(Enum.GetValues<AnalyticType>(), t => Assert.False(string.IsNullOrEmpty(AnalyticPrefix.For(t))));

        // Building an event with an unknown type succeeds; the failure comes when EventKey is read
        // and the prefix is looked up.
        var e = new AnalyticEvent((AnalyticType)99, "x", false, []);
        var ex = Assert.Throws<AnalyticTypeNotFoundException>(() => e.EventKey);
        Assert.Equal("The AnalyticType: [99] was not found.", ex.Message);
    }

    [Fact]
    public void The_key_follows_a_later_change_of_the_id()
    {
        var e = new AnalyticEvent(AnalyticType.Social, "invite", true, []);
        // EventKey is worked out on reading, so it follows the new id instead of keeping
        // "soc_invite".
        e.EventId = "share";
        Assert.Equal("soc_share", e.EventKey);
        Assert.True(e.TagOnlyOnce);
    }

    [Fact]
    public void Put_appends_new_keys_as_an_indented_array_and_ignores_known_ones()
    {
        var store = new KeyValueStore();
        var repository = new AnalyticKeysRepository(store);
        Assert.False(repository.ContainsEventKey("gpy_board_position"));

        repository.Put("gpy_board_position");
        repository.Put("nav_view_shop");
        var text = store.GetString(AnalyticKeysRepository.RepositoryDataKey);
        Assert.Equal(["gpy_board_position", "nav_view_shop"], JsonSerializer.Deserialize<string[]>(text)!);
        Assert.Contains("\n", text);

        // Overwriting the entry behind the repository's back exposes any write: putting a known
        // key leaves "untouched" in place, so the repository relies on the keys it already holds.
        // The last check shows that keys are case-sensitive.
        store.SetString(AnalyticKeysRepository.RepositoryDataKey, "untouched");
        repository.Put("nav_view_shop");
        Assert.Equal("untouched", store.GetString(AnalyticKeysRepository.RepositoryDataKey));
        Assert.False(repository.ContainsEventKey("NAV_VIEW_SHOP"));
    }

    [Fact]
    public void A_tagged_key_survives_a_restart_with_a_real_settings_file()
    {
        var path = Path.Combine(folder, "settings.json");
        // The parameterless repository takes its store from the running host, so it must be
        // created inside this block. The second host gets a new store on the same path, so the key
        // can come back through the file alone.
        using (var host = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore(path) }))
        {
            new AnalyticKeysRepository().Put("nav_view_shop");
            host.Quit();
        }

        using (new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore(path) }))
        {
            var reopened = new AnalyticKeysRepository();
            Assert.True(reopened.ContainsEventKey("nav_view_shop"));
            Assert.False(reopened.ContainsEventKey("gpy_board_position"));
        }
    }

    /// <summary>
    /// The three inputs fail in different ways: broken syntax, an object instead of an array, and
    /// an array of numbers instead of strings.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1,2]")]
    public void A_corrupt_stored_list_is_logged_and_read_as_empty(string stored)
    {
        var store = new KeyValueStore();
        store.SetString(AnalyticKeysRepository.RepositoryDataKey, stored);
        var warnings = new List<string>();
        Action<LogLevel, string> capture = (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        // Attached before the repository is created, so the warning is caught whether it is raised
        // by the constructor or by the first lookup.
        EngineLog.Reported += capture;
        try
        {
            var repository = new AnalyticKeysRepository(store);
            Assert.False(repository.ContainsEventKey("nav_view_shop"));
            Assert.Contains(warnings, w => w.Contains("eventKeyRepository"));
            // Reading leaves the bad text as it was; the Put below replaces it with a list that a
            // new repository can read.
            Assert.Equal(stored, store.GetString(AnalyticKeysRepository.RepositoryDataKey));

            repository.Put("nav_view_shop");
            Assert.True(new AnalyticKeysRepository(store).ContainsEventKey("nav_view_shop"));
        }
        finally
        {
            EngineLog.Reported -= capture;
        }
    }
}
