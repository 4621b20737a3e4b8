/*
 * Exercises language choice, remote text merging and translator preloading against a headless host
 * whose HTTP traffic is scripted. A test arranges the device language, a stored preference or the
 * HTTP answers, starts the service or the static provider, then pumps host frames until a
 * downloaded text or a warning appears. Outcomes are read through the static TranslatorProvider,
 * the host preferences, the published events and the captured log. Built-in texts are available as
 * soon as a language is set, while remote texts arrive over later frames, so checks on them need
 * RunUntil or StepFrames first.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Plugins.Device;
using Halvora.Translation.Service;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Translation;

public sealed class TranslatorServiceTests : IDisposable
{
    /// <summary>
    /// The updater takes this address as a folder and asks for the language file beneath it, so
    /// `fr` is fetched from a URL ending in `/v7/fr.csv`, which is what the scripted answers match
    /// on.
    /// </summary>
    private const string CurrentReply = """{"localizationsUrl":"http://platform.test/games/halvora/dynamic-localizations/v7"}""";

    private readonly ScriptedHttp http = new();
    private readonly HostFixture launch;
    private readonly HeadlessHost host;
    private readonly Subject<Event> events = new();
    private readonly List<Event> published = [];
    /// <summary>
    /// Locked in OnLog, in HasWarning and in the test that searches it directly, so a message
    /// logged from a worker thread cannot collide with a read.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> log = [];
    /// <summary>
    /// The service reads this through a lambda, so a change made after Service() returns is still
    /// seen by the next lookup.
    /// </summary>
    private string deviceLanguage = "en";

    public TranslatorServiceTests()
    {
        EngineLog.RemoveConsole();
        EngineLog.Reported += OnLog;
        launch = new HostFixture(new EngineOptions { Http = http });
        host = launch.Host;
        events.Subscribe(published.Add);
        // The arms for French and German carry texts that differ from the built-in ones, which
        // makes a merge visible. The last arm gives other languages, such as `en`, a valid file.
        // Keys in a file lack the prefix used for lookups: the row `connection_problem,Kein Netz`
        // is read back as `TID_connection_problem`.
        http.Answer = url => url switch
        {
            _ when url.EndsWith("/dynamic-localizations/current", StringComparison.Ordinal) => ScriptedHttp.Reply(200, CurrentReply),
            _ when url.EndsWith("/v7/fr.csv", StringComparison.Ordinal) => ScriptedHttp.Reply(200, "connection_problem,Plus de réseau"),
            _ when url.EndsWith("/v7/de.csv", StringComparison.Ordinal) => ScriptedHttp.Reply(200, "connection_problem,Kein Netz"),
            _ => ScriptedHttp.Reply(200, "update,remote"),
        };
    }

    public void Dispose()
    {
        // The event is static, so leaving the handler attached would keep this instance reachable
        // and let it record messages from other tests. It is detached before the host is disposed,
        // so shutdown messages are not collected.
        EngineLog.Reported -= OnLog;
        launch.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (log)
        {
            log.Add((level, message));
        }
    }

    /// <summary>
    /// Without an updater argument the real one is used, and its requests end up in the scripted
    /// HTTP. Each call returns a new service, while preferences and the current translator are
    /// shared through the host and the static provider.
    /// </summary>
    private PlatformTranslatorService Service(ITranslatorUpdater? updater = null) => new(
        new NotifyEvent(events),
        updater ?? new PlatformTranslatorUpdater(new ReactiveWebClient(), "halvora", "http://platform.test"),
        () => deviceLanguage);

    /// <summary>
    /// Fetches the current translator on every call, so the result follows both a language switch
    /// and a later merge. That makes it usable as a RunUntil condition.
    /// </summary>
    private static string Text(string key) => TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>
    /// The device language is matched exactly: `pt` is accepted, but `pt-BR` and `PT` are not
    /// reduced to it and fall back to `en`. A stored value is returned without that check, which is
    /// why stored `xx` comes back as `xx` while a device reporting `xx` gives `en`.
    /// </summary>
    [Theory]
    [InlineData("pt", null, "pt")]
    [InlineData("pt-BR", null, "en")]
    [InlineData("PT", null, "en")]
    [InlineData("xx", null, "en")]
    [InlineData("es", "de", "de")]
    [InlineData("es", "xx", "xx")]
    public void Stored_language_wins_over_a_supported_device_language(string device, string? stored, string expected)
    {
        deviceLanguage = device;
        if (stored is not null)
        {
            host.Prefs.SetString(PlatformTranslatorService.LanguageKey, stored);
        }

        Assert.Equal(expected, Service().GetLanguage());
    }

    /// <summary>
    /// Leaves out the language function that Service() passes, so the service has to ask the
    /// plugin. The same exact matching applies there: `pt-BR` gives `en` and `pt` gives `pt`.
    /// </summary>
    [Fact]
    public void Device_language_comes_from_the_device_information_plugin_by_default()
    {
        var updater = new RecordingUpdater([]);
        try
        {
            DeviceInformation.Override(language: "pt-BR");
            Assert.Equal("en", new PlatformTranslatorService(new NotifyEvent(events), updater).GetLanguage());

            DeviceInformation.Override(language: "pt");
            Assert.Equal("pt", new PlatformTranslatorService(new NotifyEvent(events), updater).GetLanguage());
        }
        finally
        {
            // The override goes through a static call and would outlast this test, so the
            // argumentless call sits in a finally block that also runs when an assertion fails.
            DeviceInformation.Override();
        }
    }

    [Fact]
    public void First_launch_stores_the_device_language_and_builds_its_translator()
    {
        deviceLanguage = "pt";
        var service = Service();

        service.Initialize();
        // Changing the device language after initialisation shows that GetLanguage now answers
        // from the stored preference. If it still asked the device, it would return `es`.
        deviceLanguage = "es";

        Assert.Equal("pt", host.Prefs.GetString(PlatformTranslatorService.LanguageKey));
        Assert.Equal("pt", service.GetLanguage());
        Assert.Equal("pt", TranslatorProvider.GetCurrentLanguage());
        Assert.Equal("Erro", Text("TID_error"));
    }

    [Fact]
    public void SetLanguage_announces_the_new_translator_then_merges_the_remote_file_and_publishes_the_change()
    {
        var service = Service();
        service.Initialize();
        var announced = new List<(string Language, string Text)>();
        // The handler looks up a text at the moment of the announcement, so the recorded pair
        // proves that the provider had already switched translators when it notified.
        using var subscription = TranslatorProvider.OnLanguageChanged().Subscribe(l => announced.Add((l, Text("TID_error"))));
        // Holding the French file keeps the remote text out, so the built-in French texts can be
        // checked first.
        http.Hold("/v7/fr.csv");

        service.SetLanguage("fr");

        // A single entry also shows that subscribing after Initialize does not replay the earlier
        // `en`.
        Assert.Equal([("fr", "Erreur")], announced);
        Assert.Equal("fr", host.Prefs.GetString(PlatformTranslatorService.LanguageKey));
        Assert.IsType<LanguageChangedEvent>(Assert.Single(published));
        Assert.Equal("fr", ((LanguageChangedEvent)published[0]).Language);
        Assert.StartsWith("Problème de connexion", Text("TID_connection_problem"));

        // The file is requested only after the reply that names its folder, so frames must run
        // until the request is recorded before its answer is released.
        host.RunUntil(() => http.Urls.Any(u => u.EndsWith("/v7/fr.csv", StringComparison.Ordinal)));
        http.Release("/v7/fr.csv", ScriptedHttp.Reply(200, "connection_problem,Plus de réseau"));
        host.RunUntil(() => Text("TID_connection_problem") == "Plus de réseau");

        // The merge works key by key: the remote file had no row for `error`, so the built-in
        // French text stays.
        Assert.Equal("Erreur", Text("TID_error"));
        Assert.Contains("http://platform.test/games/halvora/dynamic-localizations/current", http.Urls);
    }

    /// <summary>
    /// The first Initialize triggers the one recorded update. Setting `en` again and initialising
    /// again must both keep the same translator instance, ask for no second update and publish no
    /// event.
    /// </summary>
    [Fact]
    public void Unchanged_language_builds_nothing_and_publishes_nothing()
    {
        var updates = new List<string>();
        var service = Service(new RecordingUpdater(updates));
        service.Initialize();
        var translator = TranslatorProvider.GetTranslator();

        service.SetLanguage("en");
        service.Initialize();

        Assert.Same(translator, TranslatorProvider.GetTranslator());
        Assert.Equal(["en"], updates);
        Assert.Empty(published);
    }

    /// <summary>
    /// The French download is still open when German is chosen and merged. Its late answer must not
    /// be written into the German translator that is current by then.
    /// </summary>
    [Fact]
    public void Update_finishing_after_a_later_language_change_is_dropped()
    {
        var service = Service();
        service.Initialize();
        http.Hold("/v7/fr.csv");
        service.SetLanguage("fr");
        host.RunUntil(() => http.Urls.Any(u => u.EndsWith("/v7/fr.csv", StringComparison.Ordinal)));

        service.SetLanguage("de");
        host.RunUntil(() => Text("TID_connection_problem") == "Kein Netz");
        // The late file also has an `error` row, a key the German file lacks. A wrong merge would
        // therefore show up in `TID_error` even if `TID_connection_problem` were overwritten
        // again.
        http.Release("/v7/fr.csv", ScriptedHttp.Reply(200, "connection_problem,Plus de réseau\nerror,Erreur distante"));
        // The late answer is to change nothing: the frames give it the time to land.
        host.StepFrames(30);

        Assert.Equal("Kein Netz", Text("TID_connection_problem"));
        Assert.Equal("Fehler", Text("TID_error"));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Same order of events as the late success, but the held request ends in a transport error. An
    /// outdated update must neither warn nor raise, since its language is no longer in use.
    /// </summary>
    [Fact]
    public void Failed_update_after_a_later_language_change_is_dropped_silently()
    {
        var service = Service();
        service.Initialize();
        http.Hold("/v7/fr.csv");
        service.SetLanguage("fr");
        host.RunUntil(() => http.Urls.Any(u => u.EndsWith("/v7/fr.csv", StringComparison.Ordinal)));
        service.SetLanguage("de");
        host.RunUntil(() => Text("TID_connection_problem") == "Kein Netz");

        http.Fail("/v7/fr.csv", new HttpTransportException("connection reset"));
        host.StepFrames(30);

        lock (log)
        {
            // Searching for `fr` works because the warning names its language, as in "Remote
            // translations for en not updated".
            Assert.DoesNotContain(log, l => l.Level >= LogLevel.Warning && l.Message.Contains("fr", StringComparison.Ordinal));
        }

        Assert.Empty(host.Exceptions);
        Assert.Equal("Kein Netz", Text("TID_connection_problem"));
    }

    /// <summary>
    /// Covers a server error, a body that is not JSON, a reply without the expected address and an
    /// address with the `file` scheme. They all end in the same warning, and no language file is
    /// requested afterwards.
    /// </summary>
    [Theory]
    [InlineData(500, """{"code":"SRV_1"}""")]
    [InlineData(404, "not json")]
    [InlineData(200, "{}")]
    [InlineData(200, """{"localizationsUrl":"file:///etc"}""")]
    public void Failed_update_is_logged_and_leaves_the_texts(int status, string body)
    {
        // A language file would be answered with a row for `error`, so a download that went ahead
        // despite the bad reply would change `TID_error` as well as appear in the URL list.
        http.Answer = url => url.EndsWith("/current", StringComparison.Ordinal) ? ScriptedHttp.Reply(status, body) : ScriptedHttp.Reply(200, "error,remote");
        var service = Service();

        service.Initialize();
        // The warning marks the end of the failed update. Checking the texts earlier would pass
        // simply because nothing had happened yet.
        host.RunUntil(() => HasWarning("Remote translations for en not updated"));

        Assert.Equal("Error", Text("TID_error"));
        Assert.Empty(host.Exceptions);
        Assert.DoesNotContain(http.Urls, u => u.EndsWith(".csv", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is valid and only the second is broken, so `TID_error` staying at "Error"
    /// shows that a file is merged whole or not at all.
    /// </summary>
    [Fact]
    public void Malformed_remote_file_is_logged_and_merges_nothing()
    {
        http.Answer = url => url.EndsWith("/current", StringComparison.Ordinal)
            ? ScriptedHttp.Reply(200, CurrentReply)
            : ScriptedHttp.Reply(200, "error,Remote error\ntimer,{broken, plural}");
        var service = Service();

        service.Initialize();
        host.RunUntil(() => HasWarning("Remote translations for en not updated"));

        Assert.Equal("Error", Text("TID_error"));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// The error body comes from the language file request, after a good reply for the current
    /// version. A code without its own exception type, here `LOC_999`, gives a plain Exception
    /// whose message is the raw body. Assert.IsType compares exact types, so a derived exception
    /// would fail that case.
    /// </summary>
    [Theory]
    [InlineData("LOC_200", typeof(NoLocalizationsForGameException))]
    [InlineData("LOC_101", typeof(LocalizationVersionNotFoundException))]
    [InlineData("LOC_999", typeof(Exception))]
    public void Platform_error_codes_become_their_errors(string code, Type expected)
    {
        // With two dollar signs only double braces are filled in, so single braces stay as JSON:
        // `LOC_200` gives `{"code":"LOC_200","message":"m"}`.
        var body = $$"""{"code":"{{code}}","message":"m"}""";
        http.Answer = url => url.EndsWith("/current", StringComparison.Ordinal) ? ScriptedHttp.Reply(200, CurrentReply) : ScriptedHttp.Reply(404, body);
        // The updater is called directly here, without a service whose Initialize would have set
        // up the translator.
        TranslatorProvider.InitTranslator("en");
        var updater = new PlatformTranslatorUpdater(new ReactiveWebClient(), "halvora", "http://platform.test");

        var error = host.Run(UpdateError(updater, "en"));

        Assert.IsType(expected, error);
        if (expected == typeof(Exception))
        {
            Assert.Equal(body, error.Message);
        }
    }

    /// <summary>
    /// GetLanguage hands back the stored value unchanged, but the texts fall back to English and
    /// the update stops before its first request. The URL list is empty, so not even the current
    /// version was asked for.
    /// </summary>
    [Fact]
    public void Unknown_language_code_never_reaches_a_path_or_an_address()
    {
        host.Prefs.SetString(PlatformTranslatorService.LanguageKey, "../secret");
        var service = Service();

        service.Initialize();
        // Gives a wrongly started request some frames in which to show up before the URL list is
        // checked.
        host.StepFrames(5);

        Assert.Equal("../secret", service.GetLanguage());
        Assert.Equal("Error", Text("TID_error"));
        Assert.Empty(http.Urls);
        Assert.True(HasWarning("Remote translations for ../secret not updated"));
    }

    /// <summary>
    /// The name of each language is written in that language, and the expected array also fixes the
    /// order of GetAllLanguages. An unknown code is returned as it came, with a warning.
    /// </summary>
    [Fact]
    public void Native_names_in_the_order_of_the_language_list()
    {
        var service = Service();

        var names = service.GetAllLanguages().Select(service.GetLanguageLocalizationKey);

        Assert.Equal(["English", "Español", "Français", "Português", "Deutsch", "Italiano", "Català", "Nederlands", "Türkçe", "Русский"], names);
        Assert.Equal("xx", service.GetLanguageLocalizationKey("xx"));
        Assert.True(HasWarning("Key not found: xx"));
    }

    /// <summary>
    /// Merging waits for the slower of the two files. Afterwards the chosen language wins where
    /// both have a key, so `error` becomes "Fallo" rather than "Failure", while `update` exists
    /// only in the English file and is taken from there.
    /// </summary>
    [Fact]
    public void Extra_files_of_both_languages_are_merged_once_both_downloads_are_over()
    {
        http.Answer = url => url switch
        {
            "http://cdn.test/extra/es.csv" => ScriptedHttp.Reply(200, "error,Fallo"),
            "http://cdn.test/extra/en.csv" => ScriptedHttp.Reply(200, "update,Upgrade\nerror,Failure"),
            _ => ScriptedHttp.Reply(404, "error,Not Found page"),
        };
        http.Hold("/extra/en.csv");
        var config = new TranslatorConfig { RemoteExtraFilesPath = "http://cdn.test/extra/" };

        TranslatorProvider.InitTranslator("es", config);
        // The Spanish answer is not held and has these frames to arrive, so an unchanged text
        // shows that it is waiting for the English file.
        host.StepFrames(3);
        Assert.Equal("Error", Text("TID_error"));

        http.Release("/extra/en.csv", ScriptedHttp.Reply(200, "update,Upgrade\nerror,Failure"));
        host.RunUntil(() => Text("TID_error") == "Fallo");
        Assert.Equal("Upgrade", Text("TID_update"));
    }

    /// <summary>
    /// The 404 body would parse as a valid row, so only the status can keep it out. Waiting for the
    /// English "Upgrade" proves that the merge has already taken place when `TID_error` is checked.
    /// </summary>
    [Fact]
    public void Extra_file_answered_with_an_error_status_is_not_merged()
    {
        http.Answer = url => url.EndsWith("/es.csv", StringComparison.Ordinal)
            ? ScriptedHttp.Reply(404, "error,Not Found page")
            : ScriptedHttp.Reply(200, "update,Upgrade");

        TranslatorProvider.InitTranslator("es", new TranslatorConfig { RemoteExtraFilesPath = "http://cdn.test/extra/" });
        host.RunUntil(() => Text("TID_update") == "Upgrade");

        Assert.Equal("Error", Text("TID_error"));
    }

    [Fact]
    public void A_translator_built_ahead_is_the_one_the_service_starts_with_and_is_handed_out_once()
    {
        deviceLanguage = "de";
        TranslatorLoader.PrepareAhead("de");

        Service().Initialize();
        var first = TranslatorProvider.GetTranslator();
        // Asks for the same language again after the prepared translator has been used up, so a
        // new instance has to be built.
        TranslatorProvider.InitTranslator("de");

        Assert.Equal("de", TranslatorProvider.GetCurrentLanguage());
        Assert.Equal("Fehler", Text("TID_error"));
        // The remote texts merge into the one handed out: a second loader must not share it.
        Assert.NotSame(first, TranslatorProvider.GetTranslator());
    }

    /// <summary>
    /// A prepared translator is taken only if both its language and its config path match the
    /// request. The first case differs in the language, the second in the path, and Portuguese must
    /// load normally in both.
    /// </summary>
    [Theory]
    [InlineData("de", TranslatorConfig.DefaultPath)]
    [InlineData("pt", "Translator/elsewhere")]
    public void A_translator_built_ahead_for_another_language_or_config_is_left_unused(string preparedLanguage, string preparedFrom)
    {
        deviceLanguage = "pt";
        TranslatorLoader.PrepareAhead(preparedLanguage, preparedFrom);

        Service().Initialize();

        Assert.Equal("pt", TranslatorProvider.GetCurrentLanguage());
        Assert.Equal("Erro", Text("TID_error"));
    }

    /// <summary>
    /// PrepareAhead itself does not throw for the missing config. The failure surfaces in
    /// InitTranslator, with the same exception type a caller can catch there.
    /// </summary>
    [Fact]
    public void A_failure_while_building_ahead_reaches_the_loader_as_it_always_has()
    {
        TranslatorLoader.PrepareAhead("en", "Translator/missing-config");

        Assert.Throws<AssetNotFoundException>(() => TranslatorProvider.InitTranslator("en", "Translator/missing-config"));
    }

    [Fact]
    public void Request_warm_up_on_a_worker_runs_to_its_end_without_the_network_the_frames_or_the_translator()
    {
        var service = Service();
        service.Initialize();
        // Waits for both requests of the service's own update, the version and the English file,
        // so the later comparison of counts is not disturbed by them. That file has no row for
        // `error`, so its merge cannot alter the text compared below either.
        host.RunUntil(() => http.Urls.Count >= 2);
        var sent = http.Urls.Count;
        var before = Text("TID_error");

        Assert.True(host.Run(PlatformTranslatorUpdater.PrepareAhead()));
        Assert.Equal(sent, http.Urls.Count);
        Assert.Equal(0, host.SyncContext.PendingCount);
        Assert.Equal(before, Text("TID_error"));
        Assert.Equal("en", TranslatorProvider.GetCurrentLanguage());
    }

    /// <summary>
    /// English is the fallback, so there is nothing left to fall back to when its file is missing.
    /// The reported path is FilesPath, a slash and the language code.
    /// </summary>
    [Fact]
    public void Missing_fallback_text_fails_the_initialisation()
    {
        var error = Assert.Throws<LanguageNotFoundException>(() =>
            TranslatorProvider.InitTranslator("en", new TranslatorConfig { FilesPath = "Translator/Nowhere" }));

        Assert.Equal("Language assets was not found at: Translator/Nowhere/en", error.Message);
    }

    /// <summary>
    /// Returns the exception instead of asserting on it, so the caller can check its exact type and
    /// message. The throw for an update that succeeds stands outside the try block, where it cannot
    /// be caught and returned as the expected failure.
    /// </summary>
    private static async Task<Exception> UpdateError(ITranslatorUpdater updater, string language)
    {
        try
        {
            await updater.Update(language).ToTask();
        }
        catch (Exception ex)
        {
            return ex;
        }

        throw new Xunit.Sdk.XunitException("The update did not fail.");
    }

    /// <summary>
    /// Matches part of a message at exactly Warning level, so an error with the same text does not
    /// count. It has no side effects and can be polled by RunUntil.
    /// </summary>
    private bool HasWarning(string text)
    {
        lock (log)
        {
            return log.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Notes the language when Update is called, not on subscription, and completes without a
    /// value, so no remote text is merged.
    /// </summary>
    private sealed class RecordingUpdater(List<string> updates) : ITranslatorUpdater
    {
        public IObservable<System.Reactive.Unit> Update(string language)
        {
            updates.Add(language);
            return System.Reactive.Linq.Observable.Empty<System.Reactive.Unit>();
        }
    }
}
