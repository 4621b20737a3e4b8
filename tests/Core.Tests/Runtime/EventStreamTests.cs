/*
 * Checks event delivery through EventsProvider: handlers subscribe to its observable, publishers
 * call Execute on its NotifyEvent action, and both meet in one shared subject. Delivery is
 * synchronous and follows subscription order, so the tests can assert on plain lists right after
 * Execute. The subject lives in process-wide state, which is reset before and after each test;
 * Dispose first ends the collected subscriptions.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Runtime;

public sealed class EventStreamTests : IDisposable
{
    private readonly List<IDisposable> subscriptions = [];

    public EventStreamTests() => ProcessState.Reset();

    public void Dispose()
    {
        subscriptions.ForEach(s => s.Dispose());
        ProcessState.Reset();
    }

    private void Subscribe(Action<Event> handler) =>
        subscriptions.Add(EventsProvider.EventObservable().Subscribe(handler));

    [Fact]
    public void Events_reach_current_subscribers_in_order_without_replay_or_copy()
    {
        var early = new Event("early", null);
        // Published before anyone subscribes, so its absence from seen proves that nothing is
        // replayed.
        EventsProvider.NotifyEvent().Execute(early);

        var seen = new List<string>();
        // Changing the id here is visible to the next handler and to the publisher, because they
        // all hold the same Event object.
        Subscribe(e => { seen.Add("a:" + e.EventId); e.EventId += "!"; });
        Subscribe(e => seen.Add("b:" + e.EventId));

        var published = new Event("x", []);
        new NotifyEventAdapter(EventsProvider.NotifyEvent()).Execute(published);

        Assert.Equal(["a:x", "b:x!"], seen);
        Assert.Equal("x!", published.EventId);
    }

    [Fact]
    public void A_nested_publication_reaches_everyone_before_the_outer_event_goes_on()
    {
        var seen = new List<string>();
        var notify = EventsProvider.NotifyEvent();
        Subscribe(e => seen.Add("first:" + e.EventId));
        Subscribe(e =>
        {
            seen.Add("second:" + e.EventId);
            if (e.EventId == "outer")
            {
                // Execute runs to its end inside this handler. The third subscriber therefore
                // hears "inner" before "outer", although "outer" was published first.
                notify.Execute(new Event("inner", []));
            }
        });
        Subscribe(e => seen.Add("third:" + e.EventId));

        notify.Execute(new Event("outer", []));

        Assert.Equal(
            ["first:outer", "second:outer", "first:inner", "second:inner", "third:inner", "third:outer"],
            seen);
    }

    [Fact]
    public void A_throwing_subscriber_fails_the_publisher_but_not_the_stream()
    {
        var seen = new List<string>();
        Subscribe(e => seen.Add("before:" + e.EventId));
        Subscribe(e =>
        {
            if (e.EventId == "bad")
            {
                throw new InvalidOperationException("handler failed");
            }

            seen.Add("thrower:" + e.EventId);
        });
        Subscribe(e => seen.Add("after:" + e.EventId));
        var notify = EventsProvider.NotifyEvent();

        // The handler's exception leaves through Execute and stops the delivery, so the "after"
        // subscriber never hears "bad".
        var ex = Assert.Throws<InvalidOperationException>(() => notify.Execute(new Event("bad", [])));
        Assert.Equal("handler failed", ex.Message);
        Assert.Equal(["before:bad"], seen);

        seen.Clear();
        // The thrower hears "good" as well: a direct subscriber stays attached after throwing, and
        // the stream stays open.
        EventsProvider.NotifyEvent().Execute(new Event("good", []));
        Assert.Equal(["before:good", "thrower:good", "after:good"], seen);
        Assert.Same(notify, EventsProvider.NotifyEvent());
    }

    [Fact]
    public void A_filtered_subscriber_that_throws_is_detached_and_the_others_go_on()
    {
        var languages = new List<string>();
        // Through SelectWhere a throwing handler does lose its subscription, unlike a direct
        // subscriber in the test above.
        subscriptions.Add(EventsProvider.EventObservable().SelectWhere<LanguageChangedEvent>()
            .Subscribe(_ => throw new InvalidOperationException()));
        subscriptions.Add(EventsProvider.EventObservable().SelectWhere<LanguageChangedEvent>()
            .Subscribe(e => languages.Add(e.Language)));
        var notify = EventsProvider.NotifyEvent();

        // The first subscriber throws on "es" before the second is reached, so "es" is missing
        // from languages. Were it still attached, the "fr" call would throw too.
        Assert.Throws<InvalidOperationException>(() => notify.Execute(LanguageChangedEvent.With("es")));
        notify.Execute(new Event("other", []));
        notify.Execute(LanguageChangedEvent.With("fr"));

        Assert.Equal(["fr"], languages);
    }

    [Fact]
    public void The_subject_and_publisher_are_shared_until_the_registry_is_flushed()
    {
        var subject = EventsProvider.GetEventSubject();
        var notify = EventsProvider.NotifyEvent();
        Assert.Same(subject, EventsProvider.EventObservable());
        Assert.Same(subject, EventsProvider.EventObserver());
        Assert.Same(notify, EventsProvider.NotifyEvent());

        var oldHeard = new List<string>();
        Subscribe(e => oldHeard.Add(e.EventId));

        // The reset drops the registry's references only. The old publisher, subject and
        // subscription still hold each other and go on working as a separate stream.
        ProcessState.Reset();

        var newNotify = EventsProvider.NotifyEvent();
        Assert.NotSame(notify, newNotify);
        Assert.NotSame(subject, EventsProvider.GetEventSubject());

        var newHeard = new List<string>();
        Subscribe(e => newHeard.Add(e.EventId));
        newNotify.Execute(new Event("after-flush", []));
        // Code that keeps a publisher across a reset talks only to the old subscribers, hence one
        // entry in each list.
        notify.Execute(new Event("stale-publisher", []));

        Assert.Equal(["stale-publisher"], oldHeard);
        Assert.Equal(["after-flush"], newHeard);
    }

    [Fact]
    public void Typed_events_carry_their_payload_and_an_empty_id()
    {
        var language = LanguageChangedEvent.With("de");
        Assert.Equal("", language.EventId);
        // Typed events start with an empty, non-null parameter collection, while a plain Event
        // keeps the null it was given, as checked at the end.
        Assert.NotNull(language.Parameters);
        Assert.Empty(language.Parameters);
        Assert.Equal("language_changed", language.GetEventKey());
        Assert.Equal("de", language.Language);

        Assert.Equal(("matches_loaded", 4), (MatchesLoadedEvent.With(4).GetEventKey(), MatchesLoadedEvent.With(4).matchesInMyTurn));
        Assert.Equal("region_changed", RegionChangedEvent.With("ES").GetEventKey());
        Assert.Equal("settings_popup_closed", new SettingsClosedEvent().GetEventKey());
        Assert.Equal("season_ended_with_rewards", UnclaimedSeasonRewardsEvent.With(1).GetEventKey());

        var plain = new Event("id", null);
        Assert.Null(plain.Parameters);
    }
}
