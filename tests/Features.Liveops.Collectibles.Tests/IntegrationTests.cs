/*
 * Tests the pieces that tie collectibles to the rest of the game: recognising ids, reading rewards
 * from scheduled events, sending metrics and keeping user properties in step. Small fakes stand in
 * for the account, profile and event services and record what reaches them. The listener test
 * pushes events through a Subject and then reads the tagger and the profile fake, while the other
 * tests call the code directly.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Screens;
using Halvora.Platform;
using Halvora.Platform.ScheduledEvents;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;

namespace Halvora.Features.Liveops.Collectibles.Tests;

/// <summary>The game's glue: type tests, event rewards, metrics and the user properties.</summary>
public sealed class IntegrationTests
{
    /// <summary>
    /// A bare "pawn" counts as its own type, and in "frame_league_gold" only the part before the
    /// first underscore matters.
    /// </summary>
    [Theory]
    [InlineData("pawn_pirate", "pawn")]
    [InlineData("pawn", "pawn")]
    [InlineData("frame_league_gold", "frame")]
    [InlineData("dice_ice", "dice")]
    public void The_type_is_the_first_part_of_an_id(string id, string type)
    {
        Assert.Equal(type, CollectibleTypes.GetTypeFromString(id));
        Assert.True(CollectibleTypes.IsCollectibleString(id));
    }

    /// <summary>
    /// Having an underscore isn't enough, as "gems_100" shows, and the comparison minds the case,
    /// which rules out "Pawn_pirate".
    /// </summary>
    [Theory]
    [InlineData("coins")]
    [InlineData("gems_100")]
    [InlineData("")]
    [InlineData("Pawn_pirate")]
    public void Other_reward_keys_are_no_collectibles(string key)
    {
        Assert.False(CollectibleTypes.IsCollectibleString(key));
        // Asking for the type of such a key throws, so callers with mixed reward keys have to test
        // with IsCollectibleString first.
        Assert.Equal("Unknown collectible type", Assert.Throws<ArgumentException>(() => CollectibleTypes.GetTypeFromString(key)).Message);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_unlock_and_a_logout_change_the_collectibles(bool unlock, bool logout)
    {
        // Each row checks one event that counts as a change and one that doesn't: a plain Event in
        // place of the unlock, or null in place of the logout.
        Assert.Equal(unlock, CollectiblesModuleIntegration.CollectiblesUpdated(unlock ? new Halvora.Home.Screens.CollectibleUnlocked() : new Event()));
        Assert.Equal(logout, CollectiblesModuleIntegration.CollectiblesUpdated(logout ? new global::Integration.Users.LogoutEvent() : null));
    }

    [Fact]
    public void Event_rewards_are_the_trimmed_pieces_of_every_events_rewards_text()
    {
        // The second event has no rewards key and adds nothing. The third splits into three
        // pieces, as the gap between its two commas is kept as an empty one.
        var events = new FakeEvents(
            Event(new() { ["rewards"] = "pawn_astronaut , frame_gold" }),
            Event(new() { ["other"] = "pawn_knight" }),
            Event(new() { ["rewards"] = "dice_ice,,pawn_chef" }));
        var adapter = new EventRewardsAdapter(new Account("me"), events, static () => "1.2.3");

        Assert.Equal(["pawn_astronaut", "frame_gold", "dice_ice", "", "pawn_chef"], adapter.Get().Wait());
        // The adapter asks for the account's own id, the single tag "all" and the version that the
        // delegate returns.
        Assert.Equal(("me", "all", "1.2.3"), events.Asked);
    }

    [Fact]
    public void The_won_metric_carries_the_three_parameters_then_the_extra_data()
    {
        var sent = new List<Event>();
        var metrics = new CollectiblesMetricsService(new Sink(sent.Add));

        // The extra entry must come after the three fixed parameters; the key order is asserted
        // below.
        metrics.SendCollectibleWonMetric("frame_gold", "frame", "collectible_inventory", new Dictionary<string, object> { ["stage"] = 3 });
        metrics.SendCollectibleCollectMetric("pawn_knight", "pawn", "missions");

        var won = Assert.IsType<AnalyticEvent>(sent[0]);
        Assert.Equal("collectible_won", won.EventId);
        Assert.Equal(["collectible_id", "referral", "type", "stage"], won.Parameters!.Keys);
        Assert.Equal("collectible_inventory", won.Parameters["referral"]);
        Assert.Equal("collectible_collect", sent[1].EventId);
    }

    [Theory]
    [InlineData("frame", true)]
    [InlineData("pawn", false)]
    [InlineData("dice", false)]
    public void An_equip_sets_its_user_property_and_only_a_frame_clears_the_profile(string type, bool clears)
    {
        var stream = new Subject<Event>();
        var tagger = new RecordingEventTagger();
        var profiles = new Profiles();
        // The listener subscribes in its constructor and a Subject doesn't replay, so it has to
        // exist before the first OnNext. The result is discarded, as the subscription does the
        // work.
        _ = new CollectiblesEventListener(new CollectiblesEventsModule(stream), tagger, profiles, new Account("me"), System.Reactive.Concurrency.ImmediateScheduler.Instance);

        // For "frame" this equips "frame_x", which has to end up in the property "equipped_frame".
        stream.OnNext(new ItemEquippedEvent(CollectibleItemDto.From(Items.Owned(type + "_x"), PreviewStatus.Equipped)));
        stream.OnNext(ItemsFetchedEvent.From(new Dictionary<string, ItemCollection> { ["pawn"] = new([Items.Owned("pawn_a"), Items.Locked("pawn_b")]) }));

        Assert.Equal(type + "_x", tagger.UserProperties["equipped_" + type]);
        // Two pawns were fetched, but pawn_b is locked, so the count is 1.
        Assert.Equal(1, tagger.UserProperties["unlocked_pawn_count"]);
        // Only the user's own profile is cleared; a call to the parameterless Clear would show up
        // as "*".
        Assert.Equal(clears ? ["me"] : [], profiles.Cleared);
    }

    private static ScheduledEvent Event(Dictionary<string, string> extra) => new("e", "t", "d", DateTime.MaxValue, ["all"], extra);

    /// <summary>
    /// The base class needs platform services to be built, but the overridden fetch answers from
    /// the given events and never calls them.
    /// </summary>
    private sealed class FakeEvents(params ScheduledEvent[] events) : ScheduledEventService(PlatformServices.With("http://127.0.0.1:1", "ZUN", new Halvora.Web.Client.ReactiveWebClient()))
    {
        public (string, string, string) Asked { get; private set; }

        public override IObservable<IReadOnlyList<ScheduledEvent>> FetchActiveEvents(string userId, IReadOnlyList<string> tags, string version)
        {
            // The tags are joined into one string so that the whole request can be compared as a
            // tuple.
            Asked = (userId, string.Join(",", tags), version);
            return Observable.Return<IReadOnlyList<ScheduledEvent>>(events);
        }
    }

    private sealed class Sink(Action<Event> send) : INotifyEvent
    {
        public void Execute(Event @event) => send(@event);
    }

    /// <summary>
    /// Gives the same id by both routes, so it doesn't matter which one the code under test takes.
    /// Reading the email throws, which would make an unexpected use visible.
    /// </summary>
    private sealed class Account(string id) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(new UserId(id));

        public UserId GetUserId() => new(id);

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }

    private sealed class Profiles : IProfileService
    {
        public List<string> Cleared { get; } = [];

        public IObservable<Profile> Get(string id) => Observable.Empty<Profile>();

        public void Clear() => Cleared.Add("*");

        public void Clear(string userID) => Cleared.Add(userID);
    }
}
