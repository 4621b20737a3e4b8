/*
 * Calls the app's static service factories over a headless host and checks which of them share an
 * instance, what they register and when they read their inputs. The factories keep their instances
 * in process-wide state, so the constructor resets it before each test and Dispose resets it
 * again. A test that needs its own service puts it into Provider before it calls the factory that
 * reads it. The order of calls inside a test is often the very thing under test.
 */
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Plugins.Analytics;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.TurnBased.Events.Actions;
using Halvora.Web;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Composition;

public sealed class ServiceFactoriesTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// A new name for each test instance, so that runs side by side do not share a folder.
    /// </summary>
    private readonly string journals = Path.Combine(Path.GetTempPath(), "halvora-journals-" + Guid.NewGuid().ToString("N"));

    public ServiceFactoriesTests()
    {
        // Comes first, so that no instance registered by an earlier test is handed out here and
        // the set-up below is not wiped.
        ProcessState.Reset();
        host = new HeadlessHost(new EngineOptions { Prefs = new KeyValueStore() });
        SdkJournalFolder.Use(journals);
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        WebClientProvider.Configure(new WebClientDependencies
        {
            GetAccessToken = new Halvora.Core.Profiles.GetAccessToken(SessionManager.Default),
            RegionService = new RegistryRegionService(),
        });
    }

    public void Dispose()
    {
        ProcessState.Reset();
        host.Dispose();
        // Directory.Delete throws on a missing folder, and a test need not have written a journal.
        if (Directory.Exists(journals))
        {
            Directory.Delete(journals, recursive: true);
        }
    }

    [Fact]
    public void Registry_factories_keep_one_instance_and_new_ones_build_on_every_call()
    {
        Assert.Same(ServiceProvider.Feature(), ServiceProvider.Feature());
        Assert.Same(ServiceProvider.ErrorPopupProvider(), ServiceProvider.ErrorPopupProvider());
        Assert.Same(ServiceProvider.Sync(), ServiceProvider.Sync());
        Assert.NotSame(ServiceProvider.IdfaService(), ServiceProvider.IdfaService());

        var first = ServiceProvider.GameSettingsService();
        var second = ServiceProvider.GameSettingsService();
        Assert.NotSame(first, second);
        // The two instances are separate, yet must read the same settings; the answers are
        // compared with each other, not with a fixed value.
        Assert.Equal(first.GetInt("question_time_in_seconds", 20), second.GetInt("question_time_in_seconds", 20));
        Assert.Equal(first.GetString("regions", "none"), second.GetString("regions", "none"));
    }

    [Fact]
    public void The_profile_chain_shares_one_entry_that_holds_the_outermost_level_asked_for_first()
    {
        // Asked first, ProfileService puts the decorated service into the IProfileService entry.
        // The two inner factories then find that entry and return it instead of their own level.
        var decorated = ServiceProvider.ProfileService();
        Assert.IsType<Halvora.Core.Profiles.CheatFrameProfileService>(decorated);
        Assert.Same(decorated, ServiceProvider.CachedProfileService());
        Assert.Same(decorated, ServiceProvider.BackendProfiles());
        Assert.Same(decorated, Provider.Get<Halvora.Core.Profiles.Domain.IProfileService>());

        // The poker's request coming first leaves the cache in the entry, without the decorator.
        ProcessState.Reset();
        var cache = ServiceProvider.CachedProfileService();
        Assert.IsType<Halvora.Core.Profiles.CachedProfileService>(cache);
        // The entry is already taken, so ProfileService returns the bare cache. Whichever factory
        // is called first decides, until the next reset, whether the decorator is in use.
        Assert.Same(cache, ServiceProvider.ProfileService());
    }

    [Fact]
    public void The_local_notifications_read_the_word_games_stored_list()
    {
        // The result is dropped; the call is made for its effect on the state that the lines below
        // read.
        ServiceProvider.LocalNotificationService();
        var stored = ServiceProvider.DivevoRarurNotificationService();
        // The key is the user's id followed by -daily_challenge, and the value a name and a time
        // parted by a semicolon. The time 0 comes back below as 1 January 1970.
        ServiceProvider.PlayerPrefs().Set(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value + "-daily_challenge", "challenge_reset;0");

        // ToEnumerable runs the stream to its end. Loading emits no value; what it loaded is read
        // from the service afterwards.
        Assert.Empty(stored.LoadNotifications().ToEnumerable());

        Assert.Same(stored, Halvora.Core.LocalNotifications.LocalNotificationsProvider.WordGameNotifications());
        Assert.Equal(new DateTime(1970, 1, 1), Assert.Single(stored.GetDivevoRarurNotifications()).Time);
    }

    [Fact]
    public void Two_event_adapters_publish_on_the_one_app_stream()
    {
        var seen = new List<string>();
        // Subscribed before either adapter runs, so the list holds both events in their order of
        // arrival.
        using var _ = EventsProvider.EventObservable().Subscribe(e => seen.Add(e.EventId!));
        var a = ServiceProvider.NotifyEventAdapter();
        var b = ServiceProvider.NotifyEventAdapter();

        a.Execute(new Event("first", null));
        b.Execute(new Event("second", null));

        Assert.NotSame(a, b);
        Assert.Equal(["first", "second"], seen);
    }

    [Fact]
    public void After_a_reset_the_platform_services_are_built_anew_and_become_the_process_wide_holder()
    {
        var before = ServiceProvider.PlatformServices();
        Assert.Same(before, PlatformServices.Instance);

        ProcessState.Reset();
        var after = ServiceProvider.PlatformServices();

        Assert.NotSame(before, after);
        // The static holder must follow the rebuild, or code reading Instance would go on using
        // the services from before the reset.
        Assert.Same(after, PlatformServices.Instance);
    }

    [Theory]
    [InlineData("http://h/platform/games/", "http://h/platform")]
    [InlineData("http://h/games/v2/games/", "http://hv2")]
    public void The_platform_base_loses_every_games_segment(string prefix, string expected) =>
        Assert.Equal(expected, ServiceProvider.PlatformApiUrl(prefix));

    [Fact]
    public void An_operation_over_the_container_fails_until_its_module_registered_and_stores_nothing()
    {
        // The second round must fail with the same message: had the first stored a half-built
        // manager, the factory would return it instead of throwing.
        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<ContractAssertionException>(ServiceProvider.GetDiceManager);
            Assert.Equal("The type ICollectibleService is not set yet", error.Message);
        }
    }

    [Fact]
    public void The_start_up_jobs_run_crash_reporting_first_and_a_failed_dependency_check_fails_them()
    {
        using var log = new LogCapture();
        FirebaseApp.Status = DependencyStatus.UnavailableUpdating;

        var jobs = ActionsProvider.LoadJobs();
        Assert.Empty(log.Lines); // cold: nothing runs before subscription
        // Wait subscribes, blocks until the jobs end and throws their error. The assertion accepts
        // a wrapping exception, and GetBaseException below digs out the innermost one.
        var error = Assert.ThrowsAny<Exception>(() => jobs.ToList().Wait());

        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableUpdating", error.GetBaseException().Message);
        Assert.Empty(log.Lines); // nothing after crash reporting started
    }

    [Fact]
    public void The_game_language_tag_keeps_the_language_of_its_first_build()
    {
        var translator = new Translator("de");
        Provider.Set<ITranslatorService>(translator);
        var first = TagActionsProvider.GameLanguage();
        // Changed between the two calls, to show whether the second one reads the translator
        // again.
        translator.Language = "fr";

        var again = TagActionsProvider.GameLanguage();

        Assert.Same(first, again);
        again.Execute();
        // The translator says fr by now, but the shared action still writes de, the language it
        // was built with.
        Assert.Equal("de", ServiceProvider.GetEventTagger().UserInfo.Properties["language_app"]);
        Assert.Equal(["TagDaysSinceInstall", "TagLanguageDevice", "TagGameLanguage", "TagRegion"], ActionsProvider.TagActions().Select(Name));
    }

    [Fact]
    public void The_board_language_follows_the_translator_and_always_falls_back_to_spanish()
    {
        var translator = new Translator("de");
        Provider.Set<ITranslatorService>(translator);
        var language = ServiceProvider.RadereDoriveruLanguageProvider();

        translator.Language = "tr";

        // Unlike the tag above, the provider asks the translator at each call: it was built under
        // de and answers tr.
        Assert.Equal(("tr", "es"), (language.GetLanguage(), language.GetFallbackLanguage()));
    }

    /// <summary>
    /// The actions carry no name here, so each is found by comparing references with the registry's
    /// entries. First throws when an action is not the registered instance, which fails the test as
    /// well.
    /// </summary>
    private static string Name(ITagAction action) =>
        new[] { "TagDaysSinceInstall", "TagLanguageDevice", "TagGameLanguage", "TagRegion" }
            .First(key => ReferenceEquals(Provider.Get<ITagAction>(key), action));

    /// <summary>
    /// The language can be set after a factory has run, which tells a value read once from one read
    /// at each call.
    /// </summary>
    private sealed class Translator(string language) : ITranslatorService
    {
        public string Language { get; set; } = language;

        public void Initialize()
        {
        }

        public string GetLanguage() => Language;

        public void SetLanguage(string language) => Language = language;

        public IReadOnlyList<string> GetAllLanguages() => [Language];

        public string GetLanguageLocalizationKey(string language) => language;
    }
}
