using System.Globalization;
using System.Reactive.Subjects;
using Halvora.Analytics.Data;
using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Logging;
using Halvora.TurnBased.Events.Domain;
using Halvora.TurnBased.Events.Infrastructure;

namespace Halvora.Tracking.Tests;

/// <summary>What reaches each outside service, read back from the stand-ins' journals.</summary>
public sealed class ServiceJournalTests : IDisposable
{
    private readonly TrackingHarness harness = new();
    private readonly Subject<Event> events = new();

    public void Dispose()
    {
        events.Dispose();
        harness.Dispose();
    }

    /// <summary>
    /// Called by the tests that need it rather than at construction, so the others run without an
    /// analytics listener on the subject.
    /// </summary>
    private void Listen() =>
        new AnalyticsEventListener(events, harness.Hub, new AnalyticKeysRepository(harness.Prefs), harness.Host.MainThread).Initialize();

    [Fact]
    public void A_published_analytic_event_reaches_all_four_services_under_its_key_after_one_frame()
    {
        Listen();
        events.OnNext(AnalyticEvent.With(AnalyticType.Gameplay, "a b-c", false, new() { ["count"] = 3, ["won"] = true, ["share"] = 0.5f }));
        // The listener hands its work to the main thread, so nothing is logged until a frame has
        // run.
        Assert.Empty(harness.Calls("firebase", "LogEvent"));

        harness.Host.StepFrames(1);

        Assert.Equal("gpy_a b-c", (string)TrackingHarness.Arg(harness.Calls("amplitude", "logEvent").Single(), 0).Value!);
        Assert.Equal("gpy_a b-c", (string)TrackingHarness.Arg(harness.Calls("braze", "LogCustomEvent").Single(), 0).Value!);
        Assert.Equal("gpy_a b-c", (string)TrackingHarness.Arg(harness.Calls("appsflyer", "sendEvent").Single(), 0).Value!);
        var firebase = harness.Calls("firebase", "LogEvent").Single();
        // Firebase alone gets a reduced key: the space and hyphen are dropped and the underscore
        // stays, so "gpy_a b-c" becomes "gpy_abc".
        Assert.Equal("gpy_abc", (string)TrackingHarness.Arg(firebase, 0).Value!);
        var parameters = TrackingHarness.Arg(firebase, 1).Value!.AsObject();
        Assert.Equal(["count", "won", "share"], parameters.Select(p => p.Key));
        // Firebase parameters change type on the way: the int 3 arrives as a long, true as the
        // text "True" and the float 0.5 as a double.
        Assert.Equal(("long", "3"), Kind(parameters["count"]!));
        Assert.Equal(("string", "True"), Kind(parameters["won"]!));
        Assert.Equal(("double", "0.5"), Kind(parameters["share"]!));
    }

    [Fact]
    public void A_failed_tagging_is_logged_and_the_listener_keeps_listening()
    {
        Listen();
        var errors = new List<string>();
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        EngineLog.Reported += Capture;
        try
        {
            // 99 is not a named AnalyticType, so tagging fails. The frame that follows lets this
            // failure finish before the next event, which must still get through.
            events.OnNext(AnalyticEvent.With((AnalyticType)99, "broken", false, null));
            harness.Host.StepFrames(1);
            events.OnNext(AnalyticEvent.With(AnalyticType.Navigation, "after", false, null));
            harness.Host.StepFrames(1);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // collecting errors from others.
            EngineLog.Reported -= Capture;
        }

        Assert.Single(errors);
        Assert.Equal("nav_after", (string)TrackingHarness.Arg(harness.Calls("amplitude", "logEvent").Single(), 0).Value!);
    }

    [Fact]
    public void Revenue_reaches_amplitude_braze_and_appsflyer_but_not_firebase()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, which shows which numbers depend on the
        // current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            harness.Hub.TagRevenueEvent(RevenueProperties.With("gold_pack", 2, 4.99));
            harness.Hub.TagEvent("mon_x", new Properties([new("price", 1.5)]));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        harness.Host.StepFrames(1);

        Assert.Equal(3, harness.Calls("amplitude", "logRevenue").Single()["args"]!.AsArray().Count);
        Assert.Equal("USD", (string)TrackingHarness.Arg(harness.Calls("braze", "LogPurchase").Single(), 1).Value!);
        var purchase = harness.Calls("appsflyer", "sendEvent").First();
        Assert.Equal("af_purchase", (string)TrackingHarness.Arg(purchase, 0).Value!);
        // The purchase amount keeps its point under the German culture, while the ordinary
        // property below follows that culture: 1.5 becomes "1,5". First and Last pick these two
        // apart because the purchase was tagged before mon_x.
        Assert.Equal("4.99", (string)TrackingHarness.Arg(purchase, 1).Value!["af_revenue"]!["value"]!);
        Assert.Equal("1,5", (string)TrackingHarness.Arg(harness.Calls("appsflyer", "sendEvent").Last(), 1).Value!["price"]!["value"]!);
        // Leaving out the first letter matches both "Revenue" and "revenue" in a call name.
        Assert.DoesNotContain(harness.Calls("firebase"), c => ((string)c["call"]!).Contains("evenue", StringComparison.Ordinal));
    }

    [Fact]
    public void An_account_event_puts_the_user_in_every_service_and_in_crash_reporting()
    {
        new AccountEventListener(harness.Hub, events).Initialize();

        events.OnNext(AccountEvent.With("user-42"));
        harness.Host.StepFrames(1);

        // Last looks at the newest call, so an earlier user id does not matter here, whereas
        // Single on crash reporting demands exactly one call.
        Assert.Equal("user-42", (string)TrackingHarness.Arg(harness.Calls("amplitude", "setUserId").Last(), 0).Value!);
        Assert.Equal("user-42", (string)TrackingHarness.Arg(harness.Calls("firebase", "SetUserId").Last(), 0).Value!);
        Assert.Equal("user-42", (string)TrackingHarness.Arg(harness.Calls("braze", "ChangeUser").Last(), 0).Value!);
        Assert.Equal("user-42", (string)TrackingHarness.Arg(harness.Calls("appsflyer", "setCustomerUserId").Last(), 0).Value!);
        Assert.Equal("user-42", (string)TrackingHarness.Arg(harness.Calls("crashlytics", "SetUserId").Single(), 0).Value!);
    }

    [Fact]
    public void Braze_takes_the_email_apart_and_skips_kinds_it_cannot_store()
    {
        harness.Hub.SetUserProperties(new Properties([
            new("email", "ana@example.org"), new("joined", new DateTime(2024, 1, 1)), new("ratio", 0.25), new("nothing", null),
        ]));
        harness.Host.StepFrames(1);

        Assert.Equal("ana@example.org", (string)TrackingHarness.Arg(harness.Calls("braze", "SetUserEmail").Single(), 0).Value!);
        // Single proves that the date, the null and the email made no custom attribute. The double
        // 0.25 is stored as a float.
        var attribute = harness.Calls("braze", "SetCustomUserAttribute").Single();
        Assert.Equal(("ratio", "float"), ((string)TrackingHarness.Arg(attribute, 0).Value!, TrackingHarness.Arg(attribute, 1).Kind));
        // The date that Braze skips still reaches Firebase, so the filter belongs to one service
        // and not to the hub.
        Assert.Contains(harness.Calls("firebase", "SetUserProperty"), c => (string?)TrackingHarness.Arg(c, 0).Value == "joined");
    }

    [Fact]
    public void Keys_of_our_service_accounts_never_reach_a_journal()
    {
        harness.Host.StepFrames(1);

        var journals = harness.AllJournals();
        // Shows that the journals have content, since the two negative checks would also pass on
        // empty text.
        Assert.Contains("\"secret\"", journals, StringComparison.Ordinal);
        Assert.DoesNotContain("key-of-test", journals, StringComparison.Ordinal);
        Assert.DoesNotContain("apple-id-of-test", journals, StringComparison.Ordinal);
    }

    /// <summary>
    /// Strips the JSON quotes so that numbers and strings compare alike: 3 and "3" both give 3, and
    /// the kind tells them apart.
    /// </summary>
    private static (string Kind, string Value) Kind(System.Text.Json.Nodes.JsonNode arg) =>
        ((string)arg["kind"]!, arg["value"]!.ToJsonString().Trim('"'));
}
