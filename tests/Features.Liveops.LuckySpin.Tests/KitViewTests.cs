/*
 * Exercises the view side of the kit on the headless host: press feedback, effects, popups and the
 * alert, then template names, session storage, HTTP requests, cached settings and the vibration
 * helper. Time moves only when a test steps frames or advances the host, so a test can stop midway
 * through an animation. Stores are created in memory per test, and the HTTP client is replaced by
 * a recorder. Tests that touch static state, such as the storage override, have to put it back.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using Halvora.Http;
using Halvora.Utilities.Rx;
using Package.Halvora.Platform.Scripts;
using Package.Halvora.Platform.Scripts.Core;
using Package.Halvora.Platform.Scripts.Core.Gateway.HttpGateway;
using Package.Halvora.Platform.Scripts.Utils.Vibration;
using Package.Halvora.Platform.Scripts.View;
using VibrationService = Package.Halvora.Platform.Scripts.Utils.Vibration.VibrationService;
using VibrationType = Halvora.Vibration.VibrationType;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

/// <summary>The kit's press feedback, effect, popups and waits on the headless host.</summary>
public sealed class KitViewTests : HostFixture
{
    /// <summary>
    /// Builds a button with feedback on it; the percentage is the size to shrink to, so 95 means a
    /// scale of 0.95. One frame is stepped so that the component has run before the test presses
    /// it.
    /// </summary>
    private ButtonClickFeedback Pressable(int percent = 95)
    {
        var button = UiFactory.Button(Root(), "Pressable", "OK");
        button.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), new Vector2(0.5f, 0.5f));
        var feedback = button.Node.AddComponent<ButtonClickFeedback>();
        feedback.scalePercent = percent;
        Host.StepFrames(1);
        return feedback;
    }

    [Fact]
    public void A_press_shrinks_the_button_and_a_release_midway_springs_back_from_where_it_got()
    {
        var feedback = Pressable();
        var rect = feedback.Node.Rect;
        feedback.OnPointerDown(null!);
        Assert.True(feedback.isPressed);
        // Stops while the press tween may still be running, so the release has to start from the
        // scale reached so far. The range below leaves out 1, which proves that the shrink has
        // begun.
        Host.Advance(0.05);
        var midway = rect.LocalScale.X;
        Assert.InRange(midway, 0.95f, 0.999f);

        feedback.OnPointerUp(null!);
        Assert.False(feedback.isPressed);
        Host.Advance(0.2);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Assert.False(feedback.isTweening);
    }

    /// <summary>
    /// Two separate ways to switch the effect off: a target of 100 percent, and the flag turned off
    /// with a real target of 90.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(90, false)]
    public void Without_a_scale_a_press_changes_nothing(int percent, bool scaleEnable)
    {
        var feedback = Pressable(percent);
        feedback.scaleEnable = scaleEnable;
        feedback.OnPointerDown(null!);
        Host.Advance(0.2);
        feedback.OnPointerUp(null!);
        Host.Advance(0.2);
        Assert.False(feedback.isPressed);
        Assert.Equal(Vector2.One, feedback.Node.Rect.LocalScale);
    }

    [Fact]
    public void An_autoplayed_effect_starts_over_each_time_it_is_enabled_and_hides_when_disabled()
    {
        var node = Root("Vfx");
        Counter? counter = null;
        // The factory keeps hold of the counter it puts on the effect, so the test can count how
        // often the effect is enabled, each enable being one start.
        var vfx = node.AddComponent(new SimpleVfx { autoplay = true, effect = parent => (counter = parent.Child("Sparkles").AddComponent<Counter>()).Node });
        // Made active, then restarted by the show of the enable.
        Assert.Equal(2, counter!.Enables);
        node.SetActive(false);
        Assert.False(vfx.instance!.ActiveInHierarchy);
        node.SetActive(true);
        Assert.Equal(3, counter.Enables);
        // Here the node stays active and only the component is disabled, so the instance must be
        // switched off by its own flag and not merely through its parent.
        vfx.Enabled = false;
        Assert.False(vfx.instance.ActiveSelf);
        vfx.autoplay = false;
        node.SetActive(false);
        node.SetActive(true);
        Assert.False(vfx.instance.ActiveSelf);
    }

    [Fact]
    public void Popups_open_and_close_around_their_animations_and_say_so_on_the_shared_streams()
    {
        var (opened, closed) = (0, 0);
        // The streams are static and shared by all handlers, so the subscriptions are disposed at
        // the end of the test to stop them counting popups opened elsewhere.
        using var a = PopupDisplayHandler.OnPopupOpened.Subscribe(_ => opened++);
        using var b = PopupDisplayHandler.OnPopupClosed.Subscribe(_ => closed++);
        var node = Root("Popup");
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Open", 0.5f);
        animator.DefaultState = "Idle";
        animator.AddTransition("Idle", "Open", trigger: "open");
        var handler = node.AddComponent<PopupDisplayHandler>();
        var popup = node.Child("Content");
        // The content starts inactive, so its active flag below shows what Open and Close did.
        popup.SetActive(false);
        handler.Setup(popup);

        // Without the state observer the waits end at once; an empty trigger sets none.
        var done = new List<Unit>();
        // The handler finds no ObservableStateMachineTrigger on the animator yet, so the returned
        // stream delivers its Unit during Subscribe and no time needs to pass.
        handler.Open(string.Empty).Subscribe(done.Add);
        Assert.Equal((1, true, 1), (done.Count, popup.ActiveSelf, opened));
        Assert.False(animator.IsTriggerSet("open"));
        handler.Close("close").Subscribe(done.Add);
        Assert.Equal((2, false, 1), (done.Count, popup.ActiveSelf, closed));

        // With it, the opening waits for the open state to play through.
        animator.AddBehaviour<ObservableStateMachineTrigger>();
        handler.Open("open").Subscribe(done.Add);
        // The open state lasts 0.5 s. At 0.2 s the wait is still pending and the count stays at 2;
        // at 0.7 s the state has played through and the third Unit has come.
        Host.Advance(0.2);
        Assert.Equal(2, done.Count);
        Host.Advance(0.5);
        Assert.Equal(3, done.Count);
    }

    [Fact]
    public void The_alert_shows_its_texts_without_the_cancel_button_and_ok_closes_it_then_runs_its_action()
    {
        var node = Root("Modal");
        var modal = new ModalWidget
        {
            title = node.Child("Title").AddLabel(""),
            text = node.Child("Text").AddLabel(""),
            okButtonText = node.Child("OkText").AddLabel(""),
            okButton = UiFactory.Button(node, "Ok", ""),
            cancelButtonWithLayout = node.Child("Cancel"),
            popupDisplayHandler = node.AddComponent<PopupDisplayHandler>(),
        };
        // The widget's references are filled in before it is added, because adding it already runs
        // it: the node is hidden right afterwards.
        node.AddComponent(modal);
        Assert.False(node.ActiveSelf);

        var oks = 0;
        modal.ShowAlert("Title", "Why", "Fine", () => oks++);
        Assert.Equal(("Title", "Why", "Fine"), (modal.title.Text, modal.text.Text, modal.okButtonText.Text));
        Assert.False(modal.cancelButtonWithLayout.ActiveSelf);
        // The click goes by the button's name, Ok, and not by the caption, which the alert has set
        // to Fine. There is no animator on this node, so the close needs no time.
        Host.Click("Ok");
        Assert.Equal(1, oks);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Template_names_follow_the_platform_and_the_toggle_at_every_read()
    {
        // The view gets a function over this variable and not its value, so flipping it later
        // changes the name of the same instance.
        var on = false;
        var toggling = new TogglingTemplateView("Plain", ModulePlacement.LuckySpin, () => on, "Toggled");
        Assert.Equal("Plain", toggling.Name);
        on = true;
        Assert.Equal("Toggled", toggling.Name);
        Assert.Equal("AndroidView", new PlatformTemplateView("View", ModulePlacement.Shared, "AndroidView").Name);
        // The platform function reports ios here, so the plain name wins; without a function, the
        // line above gets the Android name on this host.
        Assert.Equal("View", new PlatformTemplateView("View", ModulePlacement.Shared, "AndroidView", static () => "ios").Name);
        // Pins the number of one member and the size of the enum, so that inserting or removing a
        // placement does not shift the numbers unnoticed.
        Assert.Equal(11, (int)ModulePlacement.LuckySpin);
        Assert.Equal(29, Enum.GetValues<ModulePlacement>().Length);
    }

    /// <summary>
    /// Only a text with exactly one equals sign yields a cookie. The third case would split into
    /// three parts and gives none, as does an empty session.
    /// </summary>
    [Theory]
    [InlineData("sid=abc123", "abc123")]
    [InlineData("no cookie here", null)]
    [InlineData("a=b=c", null)]
    [InlineData("", null)]
    public void The_cookie_is_the_value_of_a_name_value_session(string session, string? cookie)
    {
        var store = new EngineSessionStore(new KeyValueStore());
        store.SaveSession(session);
        Assert.Equal(cookie, store.GetCookie().HasValue ? store.GetCookie().Value : null);
    }

    [Fact]
    public void The_session_is_stored_sealed_and_a_plain_one_from_before_is_sealed_once_and_removed()
    {
        var prefs = new KeyValueStore();
        // Writes the session unsealed under its bare key, the form the store has to take over.
        // Reading it back returns the same text, moves it to the prefixed key and deletes the bare
        // one.
        prefs.SetString(EngineSessionStore.Session, "sid=legacy");
        var store = new EngineSessionStore(prefs);
        Assert.True(store.HasSession());
        Assert.Equal("sid=legacy", store.GetSession());
        Assert.False(prefs.HasKey(EngineSessionStore.Session));
        var stored = prefs.GetString(EngineSessionStore.SealedPrefix + EngineSessionStore.Session);
        Assert.DoesNotContain("legacy", stored, StringComparison.Ordinal);

        // Another store over the same settings opens it; nothing stored reads as no session.
        Assert.Equal("sid=legacy", new EngineSessionStore(prefs).GetSession());
        Assert.False(new EngineSessionStore(new KeyValueStore()).HasSession());
    }

    [Fact]
    public void Requests_carry_the_session_as_their_cookie_header_and_urls_lose_their_doubled_slashes()
    {
        var http = new Recording();
        var sessions = new EngineSessionStore(new KeyValueStore());
        var gateway = new SimpleHttpGateway(sessions, http);
        // Sent before any session is saved, to show that the Cookie header is then present but
        // empty. The recorder answers, so nothing has to listen at the address.
        Host.Run(gateway.Get("http://127.0.0.1:1//games//x", [("a", "1")], [("H", "v")]).ToTask());
        sessions.SaveSession("sid=abc");
        Host.Run(gateway.Post("http://127.0.0.1:1/p", new { x = 1 }).ToTask());

        Assert.Equal("http://127.0.0.1:1/games/x?a=1", http.Requests[0].Url);
        // Single also proves that the header occurs once per request; a missing or doubled one
        // would throw.
        Assert.Equal(["", "sid=abc"], http.Requests.Select(r => r.Headers.Single(h => h.Key == "Cookie").Value));
        Assert.Contains(new KeyValuePair<string, string>("H", "v"), http.Requests[0].Headers);
        Assert.Equal("{\"x\":1}", System.Text.Encoding.UTF8.GetString(http.Requests[1].Body!));
    }

    /// <summary>
    /// Only 403 is turned into InvalidSession; another status such as 500 passes on as a different
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(403, true)]
    [InlineData(500, false)]
    public void A_403_means_the_session_is_gone(int status, bool invalid)
    {
        var error = Assert.ThrowsAny<Exception>(() => Observable.Throw<int>(new HttpError(status, "", null, null)).RethrowInvalidSession().Wait());
        Assert.Equal(invalid, error is InvalidSession);
    }

    [Fact]
    public void Cached_strings_come_from_memory_and_a_missing_key_caches_nothing()
    {
        var prefs = new KeyValueStore();
        // The override is static and would reach other tests, so the finally block clears it.
        CachedStorage.StoreOverride = prefs;
        try
        {
            Assert.Equal("fallback", CachedStorage.GetString("missing", "fallback"));
            prefs.SetString("missing", "now stored");
            // Had the miss above cached its fallback, this read would still return it and not see
            // the value stored since.
            Assert.Equal("now stored", CachedStorage.GetString("missing", "fallback"));
            CachedStorage.SetString("k", "v");
            // Deletes the key behind the cache's back, so the value and HasKey below can only be
            // answered from memory.
            prefs.DeleteKey("k");
            Assert.Equal("v", CachedStorage.GetString("k", ""));
            Assert.True(CachedStorage.HasKey("k"));
        }
        finally
        {
            CachedStorage.StoreOverride = null;
        }
    }

    [Fact]
    public void The_development_vibrator_shows_the_latest_kind_for_a_full_twentieth_of_a_second()
    {
        // The helper shows its message even while vibration is switched off.
        VibrationService.SetEnabled(false);
        VibrationService.Vibrate(VibrationType.VIBRATION_IMPACT);
        var helper = Scene.Roots.Select(r => r.GetComponent<EditorVibratorHelper>()).Single(h => h is not null)!;
        Assert.Equal(("Vibrating: Impact", true), (helper.Message, helper.IsShown));
        // The second kind arrives at 0.03 s and restarts the 0.05 s. At 0.06 s the first would
        // have run out, but the message stays until 0.08 s; at 0.11 s it is gone.
        Host.Advance(0.03);
        VibrationService.Vibrate(VibrationType.VIBRATION_ERROR);
        Host.Advance(0.03);
        Assert.Equal(("Vibrating: Error", true), (helper.Message, helper.IsShown));
        Host.Advance(0.05);
        Assert.False(helper.IsShown);
    }

    /// <summary>
    /// Counts how often it is enabled, which the effect test reads as the number of starts.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// Keeps each request and answers at once with an empty 200, so tests can inspect what the
    /// gateway would send without a network.
    /// </summary>
    private sealed class Recording : IHttpFacility
    {
        public List<HttpRequestData> Requests { get; } = [];

        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
        {
            Requests.Add(request);
            return Task.FromResult(new HttpResponseData(200, [], []));
        }
    }
}
