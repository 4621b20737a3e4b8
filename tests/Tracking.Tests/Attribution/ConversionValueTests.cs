/*
 * Checks the conversion tagger, which adds up event weights or ad revenue per user and tags an
 * output event for each bucket the total climbs. The constructor registers both settings assets,
 * installs the services on a movable clock and sets user u1; a test then calls AddPlugin and tags
 * events on the hub. Results are read from the service calls the harness captured and from the
 * JSON left in the preferences. A later run of the application is played by ProcessState.Reset,
 * UseClock and AddPlugin in that order, with the preferences kept. A second class checks the
 * built-in settings files.
 */
using System.Text.Json.Nodes;
using Halvora.Analytics.Data;
using Halvora.Analytics.Taggers.Design;
using Halvora.ConversionValueEventTaggerPlugin;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;

namespace Halvora.Tracking.Tests.Attribution;

public sealed class ConversionValueTests : IDisposable
{
    private const string Output = "cnv_test_conversion";

    // Weights that lift a conversion two buckets at a time, and one event that jumps from 2 to 5.
    private static readonly string Asset = """
        {
          "outputEvent": "cnv_test_conversion",
          "countriesSettings": [
            { "countryCode": "ROW", "weightedEvents": [ { "eventName": "gpy_step", "weight": 1.5 }, { "eventName": "gpy_jump", "weight": 3 }, { "eventName": "gpy_free", "weight": 0 } ],
              "bucketLowBounds": [ 1, 1.5, 2, 3, 4, 5, 6 ] },
            { "countryCode": "AR", "weightedEvents": [ { "eventName": "gpy_step", "weight": 0.123456 } ], "bucketLowBounds": [ 1 ] }
          ]
        }
        """;

    private readonly TrackingHarness harness = new();
    /// <summary>
    /// The services receive a lambda that reads this field, so assigning it moves the clock of
    /// plug-ins that are already attached.
    /// </summary>
    private DateTime now = new(2025, 3, 1, 13, 0, 0, DateTimeKind.Local);

    public ConversionValueTests()
    {
        harness.Host.Assets.Register(ResourcesConversionSettingRepository.WeightedAsset, () => Asset);
        // Both assets hold the same weights and bounds and differ only in the output event, so the
        // name of a tagged event tells which asset was loaded.
        harness.Host.Assets.Register(ResourcesConversionSettingRepository.EcpmAsset, () => Asset.Replace("cnv_test_conversion", "cnv_test_revenue", StringComparison.Ordinal));
        UseClock();
        harness.Hub.SetUserId("u1");
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Installs the services through a static call, so a test that resets the process state has to
    /// call this again before AddPlugin.
    /// </summary>
    private void UseClock() => ConversionValueEventTagger.UseServices(ConversionValueEventTagger.Create(new PlayerPrefsRepository(harness.Prefs), () => now));

    /// <summary>
    /// Steps one frame before reading the captured calls, then keeps those whose first argument is
    /// the wanted event name. Input events tagged on the same hub are left out of the counts that
    /// way.
    /// </summary>
    private List<JsonObject> Outputs(string service, string call, string name = Output)
    {
        harness.Host.StepFrames(1);
        return harness.Calls(service, call).Where(c => (string?)TrackingHarness.Arg(c, 0).Value == name).ToList();
    }

    /// <summary>
    /// The bucket number is how many bounds lie at or below the value. With 1, 5 and 10, a value of
    /// 5 already has bucket 2 and lower bound 5, 9.99999 stays there, and 12 remains in the last
    /// bucket, 3. Below the first bound both results are 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0.5, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 2, 5)]
    [InlineData(9.99999, 2, 5)]
    [InlineData(10, 3, 10)]
    [InlineData(12, 3, 10)]
    public void Bucket_numbers_and_lower_bounds_over_one_five_ten(double weighted, int bucket, double lowerBound)
    {
        var setting = new ConversionSetting("out", "row", [], [1, 5, 10]);
        Assert.Equal(bucket, setting.BucketOf(weighted));
        Assert.Equal(lowerBound, setting.GetCurrentLowerBoundFor(new Conversion(0, [], weighted)));

        // Without bounds there is nothing to climb: the bucket and lower bound stay 0, and even an
        // empty conversion counts as complete.
        var empty = new ConversionSetting("out", "row", [], []);
        Assert.Equal(0, empty.BucketOf(weighted));
        Assert.Equal(0, empty.GetCurrentLowerBoundFor(new Conversion(0, [], weighted)));
        Assert.True(empty.IsComplete(Conversion.Empty()));
    }

    /// <summary>
    /// Rounding can move a value onto a bound or down to nothing: 1.999999 reads as 2, while
    /// 0.000004 reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0.123456, 0.12346)]
    [InlineData(1.999999, 2)]
    [InlineData(0.000004, 0)]
    [InlineData(3, 3)]
    public void Weights_and_weighted_values_are_read_at_five_decimals(double raw, double rounded)
    {
        Assert.Equal(rounded, new WeightedEvent("e", raw).GetWeight());
        Assert.Equal(rounded, new Conversion(0, [], raw).GetWeightedValue());
    }

    [Fact]
    public void One_event_climbing_three_buckets_tags_three_output_events_straight_to_every_service()
    {
        var spy = new SpyPlugin();
        harness.Hub.AddTagEventPlugin(spy);
        // The asset has no "ES" entry, so the ROW weights and bounds apply.
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);

        harness.Hub.TagEvent("gpy_step", Properties.Empty); // 1.5: bucket 2
        harness.Hub.TagEvent("gpy_jump", Properties.Empty); // 4.5: bucket 5

        var amplitude = Outputs("amplitude", "logEvent");
        // The total 1.5 reaches the bounds 1 and 1.5, giving values 1 and 2. Adding 3 makes 4.5,
        // which also passes 2, 3 and 4, giving 3, 4 and 5.
        Assert.Equal([1, 2, 3, 4, 5], amplitude.Select(c => (int)TrackingHarness.Arg(c, 1).Value!["current_conversion_value"]!["value"]!));
        // Skips the two outputs of gpy_step, leaving the three that gpy_jump caused.
        var jump = amplitude.Skip(2).Select(c => TrackingHarness.Arg(c, 1).Value!.AsObject()).ToList();
        // The order of the keys is checked too. Each configured event has a weight, but gpy_free
        // has no count because it was never tagged.
        Assert.Equal(
            ["current_conversion_value", "current_weight", "count_gpy_step", "count_gpy_jump", "weight_gpy_step", "weight_gpy_jump", "weight_gpy_free",
             "current_bucket_lower_bound", "bucket_configuration", "country"],
            jump[0].Select(p => p.Key));
        // Outputs of one climb differ only in their conversion value. The weight, counts and lower
        // bound describe the state after the whole event, not the step in between.
        foreach (var other in jump)
        {
            Assert.Equal(Without(jump[0]), Without(other));
        }

        Assert.Equal("4.5", jump[0]["current_weight"]!["value"]!.ToString());
        Assert.Equal("4", jump[0]["current_bucket_lower_bound"]!["value"]!.ToString());
        Assert.Equal("ROW", (string)jump[0]["country"]!["value"]!);
        foreach (var (service, call) in new[] { ("firebase", "LogEvent"), ("braze", "LogCustomEvent"), ("appsflyer", "sendEvent") })
        {
            Assert.Equal(5, Outputs(service, call).Count);
        }

        // The hub's own plug-ins saw the two input events only.
        Assert.Equal(["gpy_step", "gpy_jump"], spy.Keys);
        // The stored object is keyed by user id, with one conversion below each.
        var stored = JsonNode.Parse(harness.Prefs.GetString(PlayerPrefConversionRepository.Key, ""))!["u1"]!;
        Assert.Equal(5, (int)stored["value"]!);
        Assert.Equal(1, (int)stored["eventOccurrences"]!["gpy_jump"]!);
    }

    /// <summary>
    /// Works on a deep clone, because Remove would otherwise alter the captured call that later
    /// comparisons read.
    /// </summary>
    private static string Without(JsonObject properties)
    {
        var copy = properties.DeepClone().AsObject();
        copy.Remove("current_conversion_value");
        return copy.ToJsonString();
    }

    [Fact]
    public void Nothing_changes_from_twenty_four_hours_after_installation()
    {
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);
        harness.Hub.TagEvent("gpy_step", Properties.Empty);
        var stored = harness.Prefs.GetString(PlayerPrefConversionRepository.Key, "");

        var installed = now;
        now = installed.AddHours(23.99);
        // Still inside the window: the total goes from 1.5 to 3, which passes the bounds 2 and 3
        // and so adds the values 3 and 4.
        harness.Hub.TagEvent("gpy_step", Properties.Empty);
        Assert.NotEqual(stored, harness.Prefs.GetString(PlayerPrefConversionRepository.Key, ""));
        stored = harness.Prefs.GetString(PlayerPrefConversionRepository.Key, "");

        // The limit is exclusive: at exactly 24 hours the event is ignored. Had it counted, the
        // total would be 6 and the values 5 to 7 would follow.
        now = installed.AddHours(24);
        harness.Hub.TagEvent("gpy_jump", Properties.Empty);
        Assert.Equal(stored, harness.Prefs.GetString(PlayerPrefConversionRepository.Key, ""));
        Assert.Equal([1, 2, 3, 4], Outputs("amplitude", "logEvent").Select(c => (int)TrackingHarness.Arg(c, 1).Value!["current_conversion_value"]!["value"]!));
    }

    [Fact]
    public void A_device_whose_first_run_had_the_flag_off_never_tracks()
    {
        // A later run, the flag now on: not the first launch, and tracking never started.
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: false);
        harness.Hub.TagEvent("gpy_jump", Properties.Empty);

        Assert.Empty(Outputs("amplitude", "logEvent"));
        // Not even a "false" is written: a device that never started tracking has no tracking key
        // at all.
        Assert.False(harness.Prefs.HasKey(PlayerPrefsTrackingPropertyRepository.TrackingKey));
        Assert.False(harness.Prefs.HasKey(PlayerPrefConversionRepository.Key));
        // The installation instant is stored whenever a plug-in is built.
        Assert.True(harness.Prefs.HasKey(PlayerPrefsConversionDateTimeRepository.Key));
    }

    [Fact]
    public void Two_activations_in_one_process_count_each_event_once_and_later_starts_keep_tracking()
    {
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);
        // A second activation must not attach a second counter. Counting gpy_step twice would give
        // 3 and four outputs instead of the two expected.
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);
        harness.Hub.TagEvent("gpy_step", Properties.Empty);
        Assert.Equal(2, Outputs("amplitude", "logEvent").Count);

        // The next run of the application: a new registry, the stored state goes on.
        ProcessState.Reset();
        UseClock();
        // A new hub carries over neither the user nor the plug-ins of the first, so both are set
        // again before tagging.
        var next = Halvora.Analytics.EventTagger.With();
        next.SetUserId("u1");
        ConversionValueEventTagger.AddPlugin(next, "US", isFirstLaunch: false);
        next.TagEvent("gpy_step", Properties.Empty);
        var stored = JsonNode.Parse(harness.Prefs.GetString(PlayerPrefConversionRepository.Key, ""))!["u1"]!;
        // 1.5 from the first run plus 1.5 from this one. Tracking goes on with isFirstLaunch false
        // because the first run stored that it had started.
        Assert.Equal(3, (double)stored["weightedValue"]!);
        Assert.Equal(2, (int)stored["eventOccurrences"]!["gpy_step"]!);
    }

    [Fact]
    public void The_country_entry_is_chosen_and_kept_whatever_region_or_asset_comes_later()
    {
        // The lower-case region matches the "AR" entry, and the stored copy holds the entry's own
        // spelling and the rounded weight, 0.12346 for 0.123456.
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ar", isFirstLaunch: true);
        var stored = harness.Prefs.GetString(PlayerPrefConversionSettingRepository.Key, "");
        Assert.Equal("""{"outputEvent":"cnv_test_conversion","countryCode":"AR","weightedEvents":[{"eventName":"gpy_step","weight":0.12346}],"bucketLowBounds":[1]}""", stored);

        ProcessState.Reset();
        UseClock();
        // By itself this call would pick the ROW entry of the revenue asset. The setting stored in
        // the first run wins over both the new region and the new asset.
        ConversionValueEventTagger.AddPlugin(harness.Hub, "US", isFirstLaunch: false, "estimated_ecpm");
        Assert.Equal(stored, harness.Prefs.GetString(PlayerPrefConversionSettingRepository.Key, ""));
    }

    /// <summary>
    /// Codes are matched without regard to case, and null, empty and unlisted codes all end at ROW.
    /// </summary>
    [Theory]
    [InlineData("", "ROW")]
    [InlineData(null, "ROW")]
    [InlineData("zz", "ROW")]
    [InlineData("Ar", "AR")]
    public void A_missing_or_unknown_country_takes_the_fallback_entry(string? country, string chosen) =>
        Assert.Equal(chosen, CountriesConversionSettingsJsonSerializer.Deserialize(Asset).GetConversionSettingFor(country).GetCountryCode());

    [Fact]
    public void An_asset_without_the_country_and_without_the_fallback_fails_and_without_an_asset_the_plugin_is_inert()
    {
        var onlyAr = CountriesConversionSettingsJsonSerializer.Deserialize("""{"outputEvent":"o","countriesSettings":[{"countryCode":"AR","weightedEvents":[],"bucketLowBounds":[]}]}""");
        Assert.Equal("AR", onlyAr.GetConversionSettingFor("AR").GetCountryCode());
        // BR isn't listed, so the lookup turns to ROW; the error names the missing fallback, not
        // the country that was asked for.
        var missing = Assert.Throws<MissingCountryConfigurationException>(() => onlyAr.GetConversionSettingFor("BR"));
        Assert.Equal("ROW configuration is not present to fallback", missing.Message);

        var hub = Halvora.Analytics.EventTagger.With();
        // Replaces only the loader, pointing it at an asset path that this test class doesn't
        // register.
        var services = ConversionValueEventTagger.Create(new PlayerPrefsRepository(harness.Prefs), () => now) with { Loader = static _ => new ResourcesConversionSettingRepository("EventTagger/None") };
        var tracking = new PlayerPrefsTrackingPropertyRepository(services.Prefs);
        // The decorator is built by hand instead of through AddPlugin, so that the changed
        // services are used and the tracking state can be read.
        var decorator = new ConversionValueEventTaggerDecorator(hub, tracking, new ConversionCalculationServiceFactory(services.Settings), services);
        decorator.Decorate("ES", isFirstLaunch: true);
        // Tracking is marked as started even though no setting could be loaded, and no setting is
        // stored.
        Assert.True(tracking.Get().IsTracking);
        Assert.False(harness.Prefs.HasKey(PlayerPrefConversionSettingRepository.Key));
    }

    [Fact]
    public void Broken_stored_state_reads_as_absent_with_a_warning()
    {
        harness.Prefs.SetString(PlayerPrefConversionRepository.Key, "{not json");
        harness.Prefs.SetString(PlayerPrefConversionSettingRepository.Key, "[1,");
        var warnings = new List<string>();
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // The event is static and would outlive this test, so the handler is removed in the
        // finally block even when tagging throws.
        EngineLog.Reported += Capture;
        try
        {
            UseClock();
            ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);
            harness.Hub.TagEvent("gpy_step", Properties.Empty);
        }
        finally
        {
            EngineLog.Reported -= Capture;
        }

        // The unreadable setting is replaced from the asset and the unreadable total restarts at
        // zero, so gpy_step gives its usual two outputs.
        Assert.Equal(2, Outputs("amplitude", "logEvent").Count);
        Assert.Contains(warnings, w => w.Contains("conversion configuration", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("conversion values", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ecpm_calculation_counts_impression_revenue_and_leaves_unreadable_values_uncounted()
    {
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true, "estimated_ecpm");
        var after = new SpyPlugin();
        // Attached after the conversion plug-in, so its keys show that an unreadable revenue value
        // doesn't keep the event from later plug-ins.
        harness.Hub.AddTagEventPlugin(after);

        harness.Hub.TagEvent("gpy_step", new Properties().Add("estimated_ecpm", "lots"));
        harness.Hub.TagEvent("gpy_step", Properties.Empty);
        harness.Hub.TagEvent("gpy_step", new Properties().Add("estimated_ecpm", 1500));

        Assert.Equal(["gpy_step", "gpy_step", "gpy_step"], after.Keys);
        var outputs = Outputs("amplitude", "logEvent", "cnv_test_revenue");
        // Only the third event counts: "lots" can't be read as a number and the second event
        // carries no value. 1500 adds 1500 / 1000 = 1.5, which passes the bounds 1 and 1.5.
        Assert.Equal(2, outputs.Count);
        var properties = TrackingHarness.Arg(outputs[0], 1).Value!.AsObject();
        Assert.Equal("1.5", properties["current_revenue"]!["value"]!.ToString());
        Assert.DoesNotContain(properties, p => p.Key.StartsWith("weight_", StringComparison.Ordinal));
        Assert.Equal(2, harness.Prefs.GetInt(PlayerPrefsTrackingPropertyRepository.VersionKey, 0));
    }

    [Fact]
    public void A_device_that_started_weighted_keeps_weights_under_the_ecpm_flag_with_the_revenue_event()
    {
        // Writes the state of an earlier weighted run straight into the preferences, with no
        // setting stored, so the setting still has to be loaded.
        harness.Prefs.SetString(PlayerPrefsTrackingPropertyRepository.TrackingKey, "true");
        harness.Prefs.SetInt(PlayerPrefsTrackingPropertyRepository.VersionKey, CalculationVersion.Weighted);
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: false, "estimated_ecpm");

        // The event carries no estimated_ecpm, so an output can only come from its weight of 1.5.
        // The stored version picks the calculation, while the flag picks the asset and the
        // property name current_revenue.
        harness.Hub.TagEvent("gpy_step", Properties.Empty);

        var properties = TrackingHarness.Arg(Outputs("amplitude", "logEvent", "cnv_test_revenue")[0], 1).Value!.AsObject();
        Assert.True(properties.ContainsKey("current_revenue"));
        Assert.Equal(CalculationVersion.Weighted, harness.Prefs.GetInt(PlayerPrefsTrackingPropertyRepository.VersionKey, 0));
    }

    [Fact]
    public void Two_users_keep_their_own_values_and_a_weightless_event_stores_nothing()
    {
        ConversionValueEventTagger.AddPlugin(harness.Hub, "ES", isFirstLaunch: true);
        // A weight of 0 leaves the total alone, so nothing is written yet. The occurrence is still
        // remembered and is saved with the next weighted event, as the counts below show.
        harness.Hub.TagEvent("gpy_free", Properties.Empty);
        Assert.False(harness.Prefs.HasKey(PlayerPrefConversionRepository.Key));

        harness.Hub.TagEvent("gpy_step", Properties.Empty);
        harness.Hub.SetUserId("u2");
        harness.Hub.TagEvent("gpy_jump", Properties.Empty);
        // With an empty user id the jump is counted for nobody: no entry appears for it, and u2
        // keeps its single jump.
        harness.Hub.SetUserId("");
        harness.Hub.TagEvent("gpy_jump", Properties.Empty);

        var stored = JsonNode.Parse(harness.Prefs.GetString(PlayerPrefConversionRepository.Key, ""))!.AsObject();
        Assert.Equal(["u1", "u2"], stored.Select(e => e.Key));
        Assert.Equal("""{"gpy_free":1,"gpy_step":1}""", stored["u1"]!["eventOccurrences"]!.ToJsonString());
        // u2 starts from zero, so its total is 3 and not the 4.5 it would be on top of u1's 1.5.
        Assert.Equal(3, (double)stored["u2"]!["weightedValue"]!);
    }

    private sealed class SpyPlugin : ITagEventPlugin
    {
        public List<string> Keys { get; } = [];

        /// <summary>
        /// Records the event keys that pass through the hub's plug-ins, in order, and ignores
        /// everything else.
        /// </summary>
        public void OnTagEvent(string userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers) => Keys.Add(eventKey);
    }
}

public sealed class ConversionSettingsAssetTests
{
    /// <summary>
    /// Reads the files from the test output directory, so the settings as delivered are checked and
    /// not the small asset used above.
    /// </summary>
    [Theory]
    [InlineData(ResourcesConversionSettingRepository.WeightedAsset)]
    [InlineData(ResourcesConversionSettingRepository.EcpmAsset)]
    public void Each_built_in_asset_parses_with_a_fallback_entry_and_ascending_bounds(string path)
    {
        var settings = CountriesConversionSettingsJsonSerializer.Deserialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", path + ".json")));

        Assert.True(settings.ContainsCountryCode(CountriesConversionSettingsDto.FallbackCountryCode));
        Assert.StartsWith("cnv_", settings.outputEvent, StringComparison.Ordinal);
        foreach (var country in settings.countriesSettings!)
        {
            var bounds = country.GetBucketLowBounds();
            Assert.NotEmpty(bounds);
            // Equal to its sorted copy and free of duplicates means strictly ascending. A repeated
            // bound would make one value climb two buckets at once.
            Assert.Equal(bounds.Order(), bounds);
            Assert.Equal(bounds.Count, bounds.Distinct().Count());
            Assert.NotEmpty(country.GetWeightedEvents());
        }
    }
}
