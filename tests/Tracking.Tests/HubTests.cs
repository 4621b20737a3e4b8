/*
 * Pins down how the analytics hub passes events, revenue and user data on to taggers and plugins,
 * and how Properties merge. Recorder plays both roles: EventTagger.With takes it as a tagger that
 * registers its own callbacks, and AddTagEventPlugin takes it as a plugin that only observes. The
 * tests then call the hub and compare what the recorders' lists hold, so the order of entries
 * matters as well as their number.
 */
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.TagRules;
using Halvora.Analytics.User;

namespace Halvora.Tracking.Tests;

public sealed class HubTests
{
    /// <summary>
    /// Implements the revenue interface in any case, but registers for revenue only when the flag
    /// is set, so a plain recorder shows that registration, not type, decides who gets revenue.
    /// </summary>
    private sealed class Recorder(string id, bool revenue = false) : IAnalyticsTagger, ITagEvent, IRevenueEvent, ITagEventPlugin
    {
        public List<string> Seen { get; } = [];

        public List<(string UserId, string Key, int Taggers)> Plugged { get; } = [];

        public List<UserInfo> Infos { get; } = [];

        public Exception? FailWith { get; set; }

        public string Id => id;

        public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
        {
        }

        public void AddEventProvider(IEventProvider eventProvider)
        {
            if (revenue)
            {
                eventProvider.RegisterRevenueTagger(this);
            }

            eventProvider.RegisterTagger(this);
            eventProvider.OnUserInfoUpdate(Infos.Add);
        }

        public void TagEvent(string eventKey, Properties properties)
        {
            // Recorded before the throw, so a failing tagger still shows that it was reached. The
            // number after the colon is the property count, as in "tec_x:0".
            Seen.Add(eventKey + ":" + properties.Count);
            if (FailWith is not null)
            {
                throw FailWith;
            }
        }

        public void RevenueTagEvent(RevenueProperties revenueProperties) => Seen.Add("revenue:" + revenueProperties.ProductId);

        public void OnTagEvent(string userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers) =>
            Plugged.Add((userId, eventKey, taggers.Count));
    }

    [Fact]
    public void Rules_filter_per_tagger_while_plugins_see_every_tagger_and_the_current_user()
    {
        var (a, b, c) = (new Recorder("a"), new Recorder("b"), new Recorder("c"));
        var plugin = new Recorder("plugin");
        var hub = EventTagger.With(a, b, c);
        hub.AddTagEventPlugin(plugin);
        // An accept list without entries lets nothing through and a reject list without entries
        // blocks nothing, so a stays empty while b gets both events. The custom rule drops just
        // tec_x for c.
        hub.Rules.AddRule(new AcceptOnly(), a);
        hub.Rules.AddRule(new RejectOnly(), b);
        hub.Rules.AddRule(new CustomRule(key => key != "tec_x"), c);

        hub.TagEvent(EventCategories.Technical, "x");
        hub.SetUserId("u1");
        hub.TagEvent("gpy_y");

        Assert.Empty(a.Seen);
        Assert.Equal(["tec_x:0", "gpy_y:0"], b.Seen);
        Assert.Equal(["gpy_y:0"], c.Seen);
        // The plugin counts three taggers for both events although the rules held some back, and
        // the user id is empty until SetUserId has run.
        Assert.Equal([("", "tec_x", 3), ("u1", "gpy_y", 3)], plugin.Plugged);
    }

    [Fact]
    public void User_info_reaches_every_handler_whole_and_a_property_set_twice_keeps_its_place()
    {
        var (a, b) = (new Recorder("a"), new Recorder("b"));
        var hub = EventTagger.With(a, b);

        hub.SetUserProperty("first", 1);
        hub.SetUserProperty("second", "two");
        hub.SetUserProperty("first", 3);
        hub.CleanUserProperty("missing");

        // Four calls, four updates per tagger: cleaning a property that does not exist counts too.
        Assert.Equal(4, a.Infos.Count);
        Assert.Equal(4, b.Infos.Count);
        // Setting "first" again replaces 1 with 3 but leaves it ahead of "second".
        Assert.Equal([new("first", 3), new("second", "two")], hub.UserInfo.Properties.ToList<KeyValuePair<string, object?>>());

        hub.CleanUserProperties();
        Assert.Equal(0, hub.UserInfo.Properties.Count);
    }

    [Fact]
    public void Revenue_goes_only_to_revenue_taggers_and_a_failing_tagger_stops_the_call()
    {
        var (seller, plain) = (new Recorder("seller", revenue: true), new Recorder("plain"));
        var plugin = new Recorder("plugin");
        var hub = EventTagger.With(seller, plain);
        hub.AddTagEventPlugin(plugin);

        hub.TagRevenueEvent(RevenueProperties.With("pack", 1, 0.99));
        Assert.Equal(["revenue:pack"], seller.Seen);
        Assert.Empty(plain.Seen);

        seller.FailWith = new InvalidOperationException("sdk down");
        Assert.Throws<InvalidOperationException>(() => hub.TagEvent("k"));
        // The exception leaves TagEvent at the first tagger, so neither the tagger after it nor
        // the plugin hears of the event.
        Assert.Single(seller.Seen, s => s == "k:0");
        Assert.Empty(plain.Seen);
        Assert.Empty(plugin.Plugged);
    }

    [Theory]
    [InlineData(null, "Event key cannot be null")]
    [InlineData("key", "Properties cannot be null")]
    public void Null_arguments_fail_with_their_messages(string? key, string message)
    {
        var tagger = new Recorder("a");
        var hub = EventTagger.With(tagger);

        // Both arguments are null in the first row, which shows that the key is checked before the
        // properties.
        var error = Assert.ThrowsAny<ArgumentException>(() => hub.TagEvent(key!, null!));

        // Compares the whole message, so an ArgumentException given a parameter name would fail
        // here, because .NET appends that name to the text.
        Assert.Equal(message, error.Message);
        Assert.Equal("Revenue Properties cannot be null", Assert.ThrowsAny<ArgumentException>(() => hub.TagRevenueEvent(null!)).Message);
        Assert.Empty(tagger.Seen);
    }

    [Fact]
    public void Merge_keeps_first_appearance_order_and_the_second_sides_values()
    {
        var left = new Properties([new("a", 1), new("b", 2)]);
        // Key a keeps its first place but takes 9 from the right side, c goes to the end, and left
        // itself still holds 1.
        var merged = left.Merge(new Properties([new("c", 3), new("a", 9)]));

        Assert.Equal(["a", "b", "c"], merged.Select(e => e.Key));
        Assert.Equal(9, merged["a"]);
        Assert.Equal(1, left["a"]);
        // Two reads of Data give different objects, so callers must not rely on its identity.
        Assert.NotSame(left.Data, left.Data);
    }
}
