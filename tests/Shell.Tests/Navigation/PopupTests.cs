/*
 * Checks how failures turn into analytic events and into the default popup. The error provider
 * publishes through a subject whose events are collected in `published`, so a test can compare
 * what was reported with what is on screen. Some tests call the static classification directly;
 * others open the popup as an overlay on the main navigator and advance the clock through its
 * animations. Callbacks are expected only once the popup has gone.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Exceptions;
using Halvora.Core.Navigators;
using Halvora.Engine.Net;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator.Transitions;
using Halvora.Web.Client;

namespace Halvora.Shell.Tests.Navigation;

public sealed class PopupTests : NavFixture
{
    private readonly Subject<Event> events = new();
    private readonly List<Event> published = [];
    private readonly ErrorPopupProvider errors;

    /// <summary>
    /// Runs before each test. The provider registration repeats, which is harmless because the
    /// first one stays. The collector has to subscribe before anything is reported, since a Subject
    /// does not replay earlier events, and the navigator needs a started screen for popups to lie
    /// over.
    /// </summary>
    public PopupTests()
    {
        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        UseTranslator();
        events.Subscribe(published.Add);
        errors = new ErrorPopupProvider(new NotifyEvent(events));
        MainNavigator(NewView("Screen")).StartNavigation();
    }

    /// <summary>
    /// Produces the error a real request would throw, with a canned 503 in place of a network. The
    /// continuation receives an AggregateException from the task, so its InnerException is the
    /// actual failure; a request that succeeded would break there.
    /// </summary>
    private Exception FailedRequest()
    {
        var facility = new AnsweringFacility(503, "{\"error\":\"maintenance\"}");
        var request = HttpWebRequest.Get("http://127.0.0.1:9/users/me", new EngineWebRequestService(facility));
        var failure = Host.Run(request.SendAsync().ContinueWith(t => t.Exception!.InnerException!, TaskScheduler.Default));
        return Assert.IsType<HttpWebResponseError>(failure);
    }

    private static Dictionary<string, object> Parameters(Event e) => e.Parameters!;

    // The game's own server in its process that does not answer is not the player's internet.
    [Theory]
    [InlineData(true, "The game's server on this device is not answering. Please try again.")]
    [InlineData(false, "Connection problem. Check your internet connection and try again.")]
    public void A_request_that_got_no_answer_blames_the_internet_only_when_it_left_the_machine(bool onThisMachine, string shown)
    {
        // The transport failure is wrapped in an ordinary exception, so its flag has to be found
        // through the chain of causes. Both cases report "Network" instead of the given "Loading";
        // OnThisMachine only changes the text.
        var failure = new InvalidOperationException("sync failed", new HttpTransportException("Request timed out after 10 s") { IsTimeout = true, OnThisMachine = onThisMachine });

        errors.OpenInitializationErrorPopUp(failure, "Loading", "TID_error", "TID_exception_fallback", "Retry", static () => { });
        Host.Advance(0.3);

        Assert.Equal("Network", Parameters(Assert.Single(published))["placement"]);
        Assert.True(Host.IsShown(shown), string.Join(" | ", Host.AllTexts()));
    }

    [Fact]
    public void A_failed_request_shows_the_connection_problem_and_reports_the_network_placement()
    {
        var failure = FailedRequest();
        var retries = 0;
        errors.OpenInAppErrorPopUp(failure, "Login", "TID_error", "TID_exception_fallback", "Retry", () => retries++);
        Host.Advance(0.3);

        var ev = Assert.IsType<AnalyticEvent>(Assert.Single(published));
        Assert.Equal("err_in_app", ev.EventKey);
        // The caller passed "Login", but a network failure overrides the placement, just as it
        // replaces the fallback text on screen.
        Assert.Equal("Network", Parameters(ev)["placement"]);
        Assert.Equal(failure.Message, Parameters(ev)["message"]);
        Assert.True(Host.IsShown("Connection problem. Check your internet connection and try again."));
        Assert.False(Host.IsShown("Something went wrong. Please try again."));
        Assert.True(Host.IsShown("Error"));

        // While it shows, further failures are reported but open nothing.
        var secondRetries = 0;
        errors.OpenGenericInitializationErrorPopUp(new InvalidOperationException("again"), "Sync");
        errors.OpenErrorPopUp(new InvalidOperationException("more"), "TID_error", "TID_exception_fallback", "Retry", () => secondRetries++);
        // Reporting and showing are separate steps: three failures give three events but one
        // visible popup, and the later retry callback is dropped.
        Assert.Equal(3, published.Count);
        Assert.Single(Host.AllNodes(), n => n.Name == DefaultPopupView.TemplateName && n.ActiveInHierarchy);

        // The back key counts as accepting this popup: it closes and runs the first retry once.
        Host.Back();
        Host.Advance(0.2);
        Assert.Equal(1, retries);
        Assert.Equal(0, secondRetries);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
        Assert.Null(DefaultOverlayTransition.OverlayImage);
    }

    [Fact]
    public void The_retry_button_closes_after_its_animation_and_then_retries()
    {
        var retries = 0;
        errors.OpenInitializationErrorPopUp(new InvalidOperationException("boom"), "Sync", "TID_error", "TID_exception_fallback", "Retry", () => retries++);
        Host.Advance(0.3);
        var ev = Assert.IsType<AnalyticEvent>(Assert.Single(published));
        Assert.Equal("err_initialization", ev.EventKey);
        // An ordinary failure keeps the placement given by the caller and shows the fallback text.
        Assert.Equal("Sync", Parameters(ev)["placement"]);
        Assert.True(Host.IsShown("Something went wrong. Please try again."));

        Host.Click("Retry");
        // The click only starts the closing animation. The retry waits for its end, so it cannot
        // try to open a new popup while this one is still active.
        Assert.Equal(0, retries);
        Assert.True(NavigationService.IsActive<DefaultPopupView>(), "the out animation plays first");
        Host.Advance(0.3);
        Assert.Equal(1, retries);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    [Theory]
    [MemberData(nameof(NetworkKinds))]
    public void Network_kinds_are_reported_at_the_network_placement(Exception failure)
    {
        var ev = ErrorPopupProvider.GetNotifyErrorEvent(failure);
        Assert.Equal("in_app", ev.EventId);
        Assert.Equal("Network", Parameters(ev)["placement"]);
        Assert.True(ErrorPopupProvider.IsNetworkError(ev));
    }

    public static TheoryData<Exception> NetworkKinds() =>
    [
        new HttpWebResponseError(404, "{}"),
        new NetworkNotReachable(),
        new NetworkException("reset"),
        new HttpTransportException("refused"),
    ];

    // A cause that never got an answer counts however deep it sits; an error status only as the
    // failure itself or the wrapper's own cause.
    [Theory]
    [MemberData(nameof(Chains))]
    public void The_chain_of_causes_counts_a_lost_connection_at_any_depth_and_an_error_status_only_at_the_top(Exception failure, bool network)
    {
        var ev = ErrorPopupProvider.GetNotifyErrorEvent(failure);
        Assert.Equal(network, ErrorPopupProvider.IsNetworkError(ev));
    }

    /// <summary>
    /// A 500 directly inside an InAppException counts, but one more exception between them makes it
    /// false, and so does a plain exception as the wrapper. The false rows carry words such as
    /// "refused" in their messages, which shows that the type decides and not the text. Transport
    /// and reachability errors count through two wrappers or an AggregateException.
    /// </summary>
    public static TheoryData<Exception, bool> Chains() => new()
    {
        { new InAppException("Login", new HttpWebResponseError(500, "{}")), true },
        { new InAppException("Login", new InvalidOperationException("reset refused", new HttpWebResponseError(400, "{}"))), false },
        { new InvalidOperationException("refused", new HttpWebResponseError(403, "{}")), false },
        { new InAppException("Gameplay", new InvalidOperationException("turn", new InvalidOperationException("post", new HttpTransportException("dropped")))), true },
        { new InAppException("Gameplay", new AggregateException(new NetworkNotReachable())), true },
        { new InvalidOperationException("save", new NetworkException("reset")), true },
    };

    [Fact]
    public void Other_failures_keep_their_key_placement_and_message()
    {
        var plain = ErrorPopupProvider.GetNotifyErrorEvent(new InvalidOperationException("bad"));
        Assert.Equal("in_app", plain.EventId);
        Assert.Equal("bad", Parameters(plain)["message"]);
        // With neither a wrapper nor a network cause there is no placement to report, so the key
        // is missing altogether.
        Assert.False(Parameters(plain).ContainsKey("placement"));

        var wrapped = ErrorPopupProvider.GetNotifyErrorEvent(new InitializationException("Translator", new FormatException("csv")));
        Assert.Equal("initialization", wrapped.EventId);
        Assert.Equal("Translator", Parameters(wrapped)["placement"]);
        // The wrapper supplies the placement, and the message joins it with the text of the inner
        // cause, "csv".
        Assert.Equal("Exception at Translator: csv", Parameters(wrapped)["message"]);
        Assert.False(ErrorPopupProvider.IsNetworkError(wrapped));
    }

    [Theory]
    [InlineData("positive", true)]
    [InlineData("neutral", false)]
    [InlineData("back", false)]
    public void The_default_popup_answers_once_it_has_gone(string how, bool expected)
    {
        // Null means not answered yet, which a plain bool could not tell apart from a refusal.
        bool? answer = null;
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(a => answer = a, "TID_error", "", "OK", "TID_continue_")
            .Navigate(Halvora.Core.Navigators.MainNavigator.Get(), NavigationType.OVERLAY, useOverlay: true);
        Host.Advance(0.3);
        Assert.True(Host.IsShown("Error"));
        Assert.False(Host.IsShown("Message"), "an empty message stays hidden");
        AssertCardFitsTitleAndButtons();

        switch (how)
        {
            case "positive":
                Host.Click("OK");
                break;
            case "neutral":
                Host.Click("Continue");
                break;
            default:
                Host.Back();
                break;
        }

        // Right after a button click the answer must still be missing, as the popup is only
        // starting to close. The back case makes no claim about that moment, only about the result
        // after the wait.
        if (how != "back")
        {
            Assert.Null(answer);
        }

        Host.Advance(0.3);
        Assert.Equal(expected, answer);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    [Fact]
    public void A_reused_popup_shows_nothing_of_its_previous_use()
    {
        var popup = NavigationService.GetOrCreateInstance<DefaultPopupView>();
        popup.WithParameters(_ => { }, "TID_error", "TID_exception_fallback", "OK", "TID_continue_")
            .Navigate(Halvora.Core.Navigators.MainNavigator.Get(), NavigationType.OVERLAY, useOverlay: true);
        Host.Advance(0.3);
        Host.Back();
        Host.Advance(0.3);

        // The second request returns the cached popup with other parameters: no title and no
        // second button. Whatever the first use filled in must be hidden again.
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(_ => { }, "", "TID_connection_problem", "Retry", "")
            .Navigate(Halvora.Core.Navigators.MainNavigator.Get(), NavigationType.OVERLAY, useOverlay: true);
        Host.Advance(0.3);
        Assert.False(Host.IsShown("Error"));
        Assert.False(Host.IsShown("Continue"));
        Assert.True(Host.IsShown("Retry"));
        // Scale and height are checked as well, since a size left over from the first use would
        // not show up in the texts.
        Assert.Equal(1f, Host.FindByName("Panel")!.Rect.LocalScale.X, 0.01f);
        Assert.Equal(820f, Host.FindByName("Panel")!.Rect.SizeDelta.Y, 0.5f);
    }

    // Without a message the card shrinks to its title and buttons, and they stay inside it apart.
    private void AssertCardFitsTitleAndButtons()
    {
        // World rectangles make the three nodes comparable although they have different parents. Y
        // grows downwards here, so the title's Bottom being smaller than the buttons' Y means that
        // they do not overlap.
        var panel = Host.FindByName("Panel")!.Rect.WorldRect;
        var title = Host.FindByName("Title")!.Rect.WorldRect;
        var buttons = Host.FindByName("Buttons")!.Rect.WorldRect;
        Assert.True(panel.Height < 0.7f * panel.Width, $"the card is {panel.Width} x {panel.Height}");
        Assert.True(title.Y >= panel.Y && title.Bottom < buttons.Y && buttons.Bottom <= panel.Bottom, $"title {title}, buttons {buttons}, card {panel}");
    }

    /// <summary>
    /// Answers any request at once with the given status and body, ignoring the request and the
    /// cancellation token, so the address used in a test is not contacted.
    /// </summary>
    private sealed class AnsweringFacility(int status, string body) : IHttpFacility
    {
        public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default) =>
            Task.FromResult(new HttpResponseData(status, [], System.Text.Encoding.UTF8.GetBytes(body)));
    }
}
