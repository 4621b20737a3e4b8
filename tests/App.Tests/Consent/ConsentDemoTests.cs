/*
 * Plays the consent demo in a headless host and checks what each answer leaves on screen, in the
 * key-value store and in the published analytic events. The constructor resets the process state,
 * subscribes to the events and loads the scene, so a test begins with the pre-prompt already up.
 * Each test then clicks buttons by name and steps two frames before it looks at the result.
 */
using Halvora.App.Demos;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.IDFA;
using Halvora.Integration.Idfa;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Consent;

/// <summary>The tracking consent of the game (--demo consent), headless: the pre-prompt, the stand-in system prompt and what each answer leaves.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ConsentDemoTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly KeyValueStore prefs = new();
    private readonly List<Event> events = [];
    private readonly IDisposable subscription;

    public ConsentDemoTests()
    {
        ProcessState.Reset();
        host = new HeadlessHost(new EngineOptions { Http = new PatientHttp(), Prefs = prefs });
        // Subscribed before the scene loads, so events published while it is being built are
        // collected too.
        subscription = EventsProvider.EventObservable().Subscribe(events.Add);
        host.Scenes.Register(ConsentDemo.Name, ConsentDemo.Build);
        host.Scenes.Load(ConsentDemo.Name);
        host.Advance(0.5);
    }

    public void Dispose()
    {
        // The subscription ends first, so nothing published while the host shuts down reaches the
        // list.
        subscription.Dispose();
        host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Pairs each analytic event's key with its "choice" parameter, in the order of publishing. It
    /// relies on the analytic events of these runs carrying that parameter.
    /// </summary>
    private List<(string, object)> Choices() =>
        [.. events.OfType<AnalyticEvent>().Select(e => (e.EventKey, e.Parameters!["choice"]))];

    [Fact]
    public void Agreeing_opens_the_system_prompt_whose_allow_is_stored_and_published()
    {
        var translator = TranslatorProvider.GetTranslator();
        Assert.True(host.IsShown(translator.Translate(GameIDFAPopupTemplates.TextKey)));
        Assert.True(host.IsShown(translator.Translate(GameIDFAPopupTemplates.AgreeKey)));

        host.Click("btnAgree");
        host.StepFrames(2);
        Assert.True(host.IsShown(translator.Translate(IdfaSimulatedPopupTemplate.TitleKey)));
        host.Click("btnAllow");
        host.StepFrames(2);

        Assert.StartsWith("1:" + DummyRequestIdfaAuthorizationService.FakeIdPrefix, prefs.GetString(DummyRequestIdfaAuthorizationService.StatusKey, ""));
        Assert.Equal(IDFAStatus.Authorized, IDFAAuthorization.Instance.GetAuthorizationStatus());
        Assert.Equal([("cnv_idfa_show_pre_prompt", "authorized"), ("cnv_idfa_show_native_prompt", "authorized")], Choices());
        Assert.False(host.IsShown("btnAgree"));
        Assert.False(host.IsShown("btnAllow"));
    }

    [Fact]
    public void Declining_asks_nothing_more_and_the_pre_prompt_can_show_again()
    {
        host.Click("btnDecline");
        host.StepFrames(2);

        Assert.False(host.IsShown("btnAllow"));
        Assert.False(host.IsShown("btnAgree"));
        // Declining the pre-prompt leaves no key at all, while a denial at the system prompt
        // stores "0", so the two refusals stay distinguishable.
        Assert.False(prefs.HasKey(DummyRequestIdfaAuthorizationService.StatusKey));
        Assert.Equal([("cnv_idfa_show_pre_prompt", "denied")], Choices());

        host.Click(ConsentDemo.AgainButton);
        host.StepFrames(2);
        Assert.True(host.IsShown("btnAgree"));
        host.Click("btnAgree");
        host.StepFrames(2);
        host.Click("btnDeny");
        host.StepFrames(2);
        Assert.Equal("0", prefs.GetString(DummyRequestIdfaAuthorizationService.StatusKey, ""));
        // The list still holds both pre-prompt answers from before, so only the last entry is
        // compared.
        Assert.Equal(("cnv_idfa_show_native_prompt", "denied"), Choices()[^1]);
    }
}
