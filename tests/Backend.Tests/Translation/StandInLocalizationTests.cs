using System.Reactive.Subjects;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Server.Hosting;
using Halvora.Translation.Components;
using Halvora.Translation.Service;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Translation;

/// <summary>The remote update against the stand-in platform API on loopback.</summary>
public sealed class StandInLocalizationTests : IAsyncLifetime
{
    private readonly StandInServerFixture stand = new();

    /// <summary>
    /// Read through the fixture at each use rather than stored in a field, because xUnit constructs
    /// this class before it awaits InitializeAsync.
    /// </summary>
    private StandInServer server => stand.Server;

    private HttpClient http => stand.Http;

    public Task InitializeAsync()
    {
        EngineLog.RemoveConsole();
        return stand.InitializeAsync();
    }

    public Task DisposeAsync() => stand.DisposeAsync();

    [Fact]
    public void SetLanguage_fetches_the_current_french_file_and_merges_it_over_the_built_in_texts()
    {
        using var host = new HeadlessHost(PatientHttp.Options());
        var events = new Subject<Event>();
        // Both streams write to this one list, so the final assertion checks their order relative
        // to each other as well as their number.
        var order = new List<string>();
        events.Subscribe(e => order.Add("event " + ((LanguageChangedEvent)e).Language));
        // The subscription is disposed with the test because the provider's stream is static and
        // would go on calling into this list.
        using var announcements = TranslatorProvider.OnLanguageChanged().Subscribe(l => order.Add("announced " + l));
        var service = new PlatformTranslatorService(
            new NotifyEvent(events),
            new PlatformTranslatorUpdater(ReactiveWebClient.Create(), "halvora", server.PlatformUrl),
            () => "en");
        service.Initialize();
        // Drops whatever Initialize recorded, so that the list holds only the effects of
        // SetLanguage.
        order.Clear();
        host.Scenes.Register("Popup", scene =>
        {
            var title = scene.CreateRoot("Title");
            title.AddComponent(new Label());
            title.AddComponent(new LocalizedText { tid = "TID_error" });
        });
        var label = host.Scenes.Load("Popup").FindRoot("Title")!.GetComponent<Label>()!;
        Assert.Equal("Error", label.Text);

        service.SetLanguage("fr");
        host.StepFrames(1);
        Assert.Equal("Erreur", label.Text);
        // The remote text arrives some frames after the switch, so the host is run until a phrase
        // from it appears.
        host.RunUntil(() => TranslatorProvider.GetTranslator().Translate("TID_connection_problem").StartsWith("Pas de connexion", StringComparison.Ordinal));

        // Checked after the merge on purpose: exactly one announcement and one event, in that
        // order, shows that merging the remote texts does not announce the language a second time.
        Assert.Equal(["announced fr", "event fr"], order);
        Assert.Equal("Nouvelle version disponible", TranslatorProvider.GetTranslator().Translate("TID_out_of_date"));
        Assert.Equal("Réessayer", TranslatorProvider.GetTranslator().Translate("Retry"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_game_without_localizations_ends_the_update_with_its_error()
    {
        using var host = new HeadlessHost(PatientHttp.Options());
        TranslatorProvider.InitTranslator("en");
        var updater = new PlatformTranslatorUpdater(ReactiveWebClient.Create(), "another-game", server.PlatformUrl);

        // ToTask subscribes at once and so starts the update. The test steps the host instead of
        // awaiting, since the update needs frames to finish, and then reads the error from the
        // faulted task.
        var update = updater.Update("en").ToTask();
        host.RunUntil(() => update.IsCompleted);

        Assert.IsType<NoLocalizationsForGameException>(update.Exception?.GetBaseException());
    }

    /// <summary>
    /// An unknown game answers LOC_200 whatever the rest of the path is; a known game with an
    /// unknown version or language answers LOC_101. In the last two paths the slash is written %2F,
    /// so the client does not fold the ".." away and the server itself has to answer for it.
    /// </summary>
    [Theory]
    [InlineData("/games/another-game/dynamic-localizations/current", "LOC_200")]
    [InlineData("/games/another-game/dynamic-localizations/2026-01/fr.csv", "LOC_200")]
    [InlineData("/games/halvora/dynamic-localizations/1999-01/fr.csv", "LOC_101")]
    [InlineData("/games/halvora/dynamic-localizations/2026-01/xx.csv", "LOC_101")]
    [InlineData("/games/halvora/dynamic-localizations/2026-01/..%2Fcurrent.json", "LOC_101")]
    [InlineData("/games/halvora/dynamic-localizations/..%2F..%2Fparameters/README.md", "LOC_101")]
    public async Task Routes_answer_their_error_codes(string path, string code)
    {
        using var response = await http.GetAsync(path);

        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
        var body = JsonNode.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(code, (string?)body?["code"]);
    }

    [Fact]
    public async Task Current_version_points_at_a_file_for_every_language()
    {
        var current = JsonNode.Parse(await http.GetStringAsync("/games/halvora/dynamic-localizations/current"));
        // The server's answer supplies the base address for the files, so the test follows the
        // same link a client would.
        var baseUrl = (string)current!["localizationsUrl"]!;

        // Goes through Language.All, so adding a language there without a remote file fails this
        // test.
        foreach (var code in Language.All)
        {
            using var response = await http.GetAsync(baseUrl + "/" + code + ".csv");
            Assert.True(response.IsSuccessStatusCode, $"no remote file for language {code}");
        }
    }
}
