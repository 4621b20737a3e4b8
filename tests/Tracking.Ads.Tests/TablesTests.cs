/*
 * Pins the conversions of the ad code to fixed inputs and outputs: string hashes, user ids,
 * settings, event names, JSON and time texts. Two tests cover code that keeps state between calls:
 * the cached id suppliers, refreshed through a virtual scheduler, and the milestone counters, kept
 * in a preferences store. Small nested suppliers feed in the ids, so the outcome doesn't depend on
 * the machine.
 */
using System.Reactive.Concurrency;
using Halvora.Core.Data;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Integration.Ads;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;
using Halvora.XAds.Scripts;

namespace Halvora.Tracking.Ads.Tests;

public sealed class TablesTests
{
    private sealed class Device(string id) : AdDeviceIdentifierSupplier
    {
        public string Execute() => id;
    }

    private sealed class Fixed(string? id) : AdUserIdSupplier
    {
        public string? Execute() => id;
    }

    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void String_hash_matches_the_adapter(string text, int hash) => Assert.Equal(hash, StringHash.Of(text));

    /// <summary>
    /// The hash reads its text like a zero-terminated string: in "ab\0cd" the cd never counts.
    /// </summary>
    [Fact]
    public void String_hash_stops_at_a_zero_unit() => Assert.Equal(StringHash.Of("ab"), StringHash.Of("ab\0cd"));

    /// <summary>
    /// Whole numbers come back exactly as typed, spaces included. A UUID, with or without hyphens
    /// or braces, becomes the XOR of its two 64-bit halves: 1 and 2 give 3, 1 and 0xA give 11, and
    /// two equal halves give 0. Other text gets its StringHash, so abc gives the same number as in
    /// the hash test above.
    /// </summary>
    [Theory]
    [InlineData("12345", "12345")]
    [InlineData("-7", "-7")]
    [InlineData(" 42 ", " 42 ")]
    [InlineData("abc", "1099313834")]
    [InlineData("00000000-0000-0001-0000-000000000002", "3")]
    [InlineData("0000000000000001000000000000000A", "11")]
    [InlineData("{12345678-9abc-def0-1234-56789abcdef0}", "0")]
    // The halves XOR to the smallest 64-bit value, which has no positive twin.
    [InlineData("80000000-0000-0000-0000-000000000000", "-9223372036854775808")]
    public void Normaliser_answers_the_numeric_form(string id, string expected) =>
        Assert.Equal(expected, NormalizerUserIdSupplier.Normalize(id, new Device("device")));

    [Fact]
    public void Normaliser_treats_hyphenated_and_plain_uuids_alike_and_falls_back_on_the_device()
    {
        var device = new Device("device-7");
        Assert.Equal(
            NormalizerUserIdSupplier.Normalize("6f1c2a9e-4b7d-4c3a-9e21-0a5b8d7c1f01", device),
            NormalizerUserIdSupplier.Normalize("6f1c2a9e4b7d4c3a9e210a5b8d7c1f01", device));
        // Without a user id the device identifier takes its place. Since device-7 is neither a
        // number nor a UUID, the result is its hash, and a null id behaves like an empty one.
        Assert.Equal(StringHash.Of("device-7").ToString(System.Globalization.CultureInfo.InvariantCulture), NormalizerUserIdSupplier.Normalize("", device));
        Assert.Equal(NormalizerUserIdSupplier.Normalize("", device), NormalizerUserIdSupplier.Normalize(null, device));
    }

    [Fact]
    public void Cached_suppliers_answer_the_id_of_the_last_main_thread_refresh()
    {
        // Time on this scheduler is virtual: scheduled work waits until the test advances it.
        var scheduler = new HistoricalScheduler();
        var id = "1";
        var inner = new Lambda(() => id);
        var safe = new SafeThreadUserIdSupplier(inner, scheduler);
        var normalized = new NormalizerUserIdSupplier(inner, new Device("d"), scheduler);
        // Both suppliers took "1" when they were built, so this change stays unseen until their
        // next refresh.
        id = "2";
        Assert.Equal("1", safe.Execute());
        Assert.Equal("1", normalized.Execute());
        // One tick is enough for the refresh to fall due, and both caches then pick up "2".
        scheduler.AdvanceBy(TimeSpan.FromTicks(1));
        Assert.Equal("2", safe.Execute());
        Assert.Equal("2", normalized.Execute());
    }

    /// <summary>
    /// Runs the delegate on each call, so a test can change the id after the suppliers have been
    /// built.
    /// </summary>
    private sealed class Lambda(Func<string?> get) : AdUserIdSupplier
    {
        public string? Execute() => get();
    }

    /// <summary>
    /// Only BANNER_TOP gives a top position. The value 9 lies outside the named settings and falls
    /// back to a bottom banner.
    /// </summary>
    [Theory]
    [InlineData(AdSpaceTypeSettings.BANNER_TOP, AdSpaceType.BANNER, AdSpacePosition.TOP)]
    [InlineData(AdSpaceTypeSettings.BANNER_BOTTOM, AdSpaceType.BANNER, AdSpacePosition.BOTTOM)]
    [InlineData(AdSpaceTypeSettings.INTERSTITIAL, AdSpaceType.INTERSTITIAL, AdSpacePosition.BOTTOM)]
    [InlineData(AdSpaceTypeSettings.REWARDED_VIDEO, AdSpaceType.REWARDED_VIDEO, AdSpacePosition.BOTTOM)]
    [InlineData((AdSpaceTypeSettings)9, AdSpaceType.BANNER, AdSpacePosition.BOTTOM)]
    public void Setting_types_become_space_configs(AdSpaceTypeSettings setting, AdSpaceType type, AdSpacePosition position)
    {
        var config = new AdSpaceConfigSetting { name = "s", type = setting }.ToAdSpaceConfig();
        // GetType here is the config's own method and answers an AdSpaceType, not the runtime
        // type. No ad unit was set, hence the FailedToInit_NoAdUnit id.
        Assert.Equal((type, position, AdSpaceServer.ADMOB, "FailedToInit_NoAdUnit", "s"),
            (config.GetType(), config.GetPosition(), config.GetServer(), config.GetId(), config.GetName()));
    }

    [Fact]
    public void The_shipped_settings_list_the_game_spaces_in_order()
    {
        // Reads the settings from the Resources folder beside the test assembly, so the JSON file
        // has to be copied there by the build.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", XAdsSettings.ResourcePath + ".json"));
        var spaces = XAdsSettings.Parse(text).GetSpaces();
        Assert.Equal(
            [("banner", AdSpaceType.BANNER), ("interstitial", AdSpaceType.INTERSTITIAL), ("video", AdSpaceType.REWARDED_VIDEO),
             ("topic_reroll", AdSpaceType.REWARDED_VIDEO), ("topic_favorite", AdSpaceType.REWARDED_VIDEO)],
            spaces.Select(s => (s.GetName(), s.GetType())));
        Assert.Equal(AdSpacePosition.BOTTOM, spaces[0].GetPosition());
    }

    /// <summary>
    /// Numeric text is accepted as the underlying enum value, so "12" gives Impression. Different
    /// case, a leading space and a comma-separated pair of names are all refused.
    /// </summary>
    [Theory]
    [InlineData("Impression", AdSpaceEventType.Impression)]
    [InlineData("Requested", AdSpaceEventType.Requested)]
    [InlineData("12", AdSpaceEventType.Impression)]
    [InlineData("impression", null)]
    [InlineData("Impression,Click", null)]
    [InlineData(" Loaded", null)]
    [InlineData("", null)]
    public void Event_names_parse_case_sensitively(string name, AdSpaceEventType? expected)
    {
        Assert.Equal(expected, AdSpaceEvent.TryParse(name));
        // The same bad name gives null from TryParse but an exception from the constructor, so
        // text from outside should go through TryParse first.
        if (expected is null)
            Assert.Throws<ArgumentException>(() => new AdSpaceEvent(name, "banner"));
        else
            Assert.Equal(new AdSpaceEvent(expected.Value, "banner"), new AdSpaceEvent(name, "banner"));
    }

    [Fact]
    public void Emitter_drops_unknown_names()
    {
        var emitter = new AdSpaceEventEmitter();
        var seen = new List<AdSpaceEvent>();
        using var _ = emitter.observable().Subscribe(seen.Add);
        // The unknown name is swallowed instead of thrown, so the stream stays alive for the next
        // event.
        emitter.onEvent("impression", "banner");
        emitter.onEvent("Impression", "banner");
        Assert.Equal([new AdSpaceEvent(AdSpaceEventType.Impression, "banner")], seen);
        // Is takes several types and is true when one of them matches; Click doesn't, Impression
        // does.
        Assert.True(seen[0].Is(AdSpaceEventType.Click, AdSpaceEventType.Impression));
    }

    /// <summary>
    /// Null, blank text, JSON that isn't a list and broken JSON all give an empty list instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("  ", new string[0])]
    [InlineData("[\"sdk_user_property_disabled\",\"x\"]", new[] { "sdk_user_property_disabled", "x" })]
    [InlineData("{\"a\":1}", new string[0])]
    [InlineData("[broken", new string[0])]
    public void Toggle_formatter_reads_a_list_of_names(string? json, string[] expected) => Assert.Equal(expected, ToggleFormatter.deserialize(json));

    [Fact]
    public void Properties_formatter_reads_plain_values_and_lists()
    {
        var map = PropertiesFormatter.deserialize("{\"n\":3,\"s\":\"x\",\"b\":true,\"l\":[1,\"two\"],\"z\":null}");
        // Whole numbers come back as long, inside lists too, hence 3L here and 1L below.
        Assert.Equal(3L, map["n"]);
        Assert.Equal("x", map["s"]);
        Assert.Equal(true, map["b"]);
        Assert.Equal(new List<object?> { 1L, "two" }, map["l"]);
        Assert.Null(map["z"]);
        // Empty text, a list at the top level and broken JSON all give an empty map.
        Assert.Empty(PropertiesFormatter.deserialize(""));
        Assert.Empty(PropertiesFormatter.deserialize("[1]"));
        Assert.Empty(PropertiesFormatter.deserialize("{oops"));
    }

    [Fact]
    public void Tracking_supplier_maps_placement_and_game_mode_and_compares_by_value()
    {
        var supplier = new KIVAdTrackingPropertiesSupplier("home_view", "classic");
        Assert.Equal([new("placement", (object?)"home_view"), new("game_mode", (object?)"classic")], supplier.Execute().ToList());
        Assert.Equal(supplier, new KIVAdTrackingPropertiesSupplier("home_view", "classic"));
        Assert.Equal(supplier.GetHashCode(), new KIVAdTrackingPropertiesSupplier("home_view", "classic").GetHashCode());
        // The same two values in swapped roles must not be equal, so the comparison can't treat
        // them as an unordered pair.
        Assert.NotEqual(supplier, new KIVAdTrackingPropertiesSupplier("classic", "home_view"));
        Assert.NotEqual(supplier, new KIVAdTrackingPropertiesSupplier("home_view", ""));
    }

    /// <summary>
    /// From 24 hours on only whole days are shown, so 1 day and 3 hours reads "1 day"; 23:59:59 is
    /// the last clock text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 7, "00:05:07")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 3, 0, 0, "1 day")]
    [InlineData(12, 0, 0, 1, "12 days")]
    public void Time_formatter_gives_days_from_one_day_on(int days, int hours, int minutes, int seconds, string expected)
    {
        // This class has no host fixture, so the test creates a headless host and disposes of it
        // at the end.
        using var host = new Halvora.Engine.Headless.HeadlessHost();
        TranslatorProvider.InitTranslator("en");
        Assert.Equal(expected, StringTimeFormatter.Format(new TimeSpan(days, hours, minutes, seconds), TimerWidget.DaysTranslationId, @"hh\:mm\:ss"));
    }

    [Fact]
    public void Milestones_count_per_user_and_space_type()
    {
        var prefs = new PlayerPrefsRepository(new Halvora.Engine.Storage.KeyValueStore());
        var accounts = new FakeAccount { Id = "1001" };
        var notify = new RecordingNotifyEvent();
        var notifier = new AdsServiceNotifier(prefs, accounts, notify);
        // Reads the event list afresh on each call, so it reflects everything published up to
        // then.
        string[] Published() => notify.Events.OfType<AnalyticEvent>().Select(e => e.EventId!).ToArray();

        // Events are due at the 1st, 10th and 20th show; the 21st only raises the counter. Of the
        // two videos the first alone publishes an event, and the banner publishes none.
        for (var i = 0; i < 21; i++)
            notifier.NotifyAdShown(AdSpaceType.INTERSTITIAL);
        notifier.NotifyAdShown(AdSpaceType.REWARDED_VIDEO);
        notifier.NotifyAdShown(AdSpaceType.REWARDED_VIDEO);
        notifier.NotifyAdShown(AdSpaceType.BANNER);
        Assert.Equal(["first_interstitial", "tenth_interstitial", "twentieth_interstitial", "first_video_reward"], Published());
        // The storage key ends in the account id, which keeps the counts of different users apart.
        Assert.Equal(21, prefs.GetInt("InterstitialShown_1001", 0));
        Assert.Equal(2, prefs.GetInt("VideoRewardShown_1001", 0));

        // The new account starts from zero, so its first interstitial publishes the first
        // milestone again as the fifth event overall.
        accounts.Id = "2002";
        notifier.NotifyAdShown(AdSpaceType.INTERSTITIAL);
        Assert.Equal("first_interstitial", Published()[^1]);
        Assert.Equal(5, Published().Length);
    }
}
