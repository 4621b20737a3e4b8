/*
 * Checks which user properties reach the analytics hub, in what order, and how the repository
 * behind them stores its values. The tests run the tagging actions against the hub of a
 * TrackingHarness, with small fakes for region and account, and read the outcome from Hub.UserInfo
 * or from the order of its update notifications. The repository keeps its state as one bundle
 * string in the preferences, so a test plays a later launch by giving the same preferences to a
 * new harness or repository.
 */
using Halvora.Analytics.Regions;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Actions;
using Halvora.TurnBased.Events.Infrastructure;
using Halvora.Utils.Functional;

namespace Halvora.Tracking.Tests;

public sealed class UserPropertiesTests
{
    private static readonly ZunUserPropertyKeys Keys = new();

    private sealed class Region(string region) : IRegionService
    {
        public System.IObservable<System.Reactive.Unit> InitializeRegion() => System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);

        public string GetRegion() => region;

        public string GetIpRegion() => region;
    }

    /// <summary>
    /// The members that throw stand for questions the tagging action must not ask: if it did, the
    /// exception would fail the test.
    /// </summary>
    private sealed class Account : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => throw new NotSupportedException();

        public UserId GetUserId() => new("u-7");

        public IObservable<System.Reactive.Unit> InitUser() => throw new NotSupportedException();

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;

        public UserName GetUserName() => new("Ana");

        public Maybe<string> GetHalvoraId() => Maybe.Of("halv-1");
    }

    /// <summary>
    /// Returns the tagged keys in the order the hub announced them. The subscription is made before
    /// Initialize, because the order is read from the notifications that Initialize causes.
    /// </summary>
    private static string[] StartUp(TrackingHarness harness, SharedPreferencesUserPropertiesRepository repository)
    {
        var seen = new List<string>();
        // Last() names the property just tagged because every key here is new to the hub and so
        // sits at the end.
        harness.Hub.OnUserInfoUpdate(info => seen.Add(info.Properties.Last().Key));
        new TagInitializationEvents([
            new TagDaysSinceInstall(harness.Hub, repository, Keys, new SystemClock()),
            new TagLanguageDevice(harness.Hub, "pt", Keys),
            new TagGameLanguage(harness.Hub, Keys, "es"),
            new TagRegion(harness.Hub, Keys, new Region("AR")),
        ]).Initialize();
        return [.. seen];
    }

    [Fact]
    public void A_first_run_tags_in_order_and_counts_whole_days_since_on_later_runs()
    {
        var prefs = new KeyValueStore();
        var start = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The first harness is disposed before the next one is built, since both reset
        // ProcessState. Only prefs carries the install date over.
        using (var first = new TrackingHarness(start, prefs))
        {
            var order = StartUp(first, new SharedPreferencesUserPropertiesRepository(new PlayerPrefsRepository(prefs)));
            Assert.Equal(["days_since_install", "language_device", "language_app", "region_app"], order);
            Assert.Equal(0, first.Hub.UserInfo.Properties["days_since_install"]);
            Assert.Contains("days_since_install", prefs.GetString(SharedPreferencesUserPropertiesRepository.BundleKey, ""), StringComparison.Ordinal);
        }

        // Both runs count from the date the first run stored: 30 hours are 1.25 days and give 1,
        // while 23 hours are not yet a whole day and give 0.
        foreach (var (hours, days) in new[] { (30, 1), (23, 0) })
        {
            using var later = new TrackingHarness(start.AddHours(hours), prefs);
            StartUp(later, new SharedPreferencesUserPropertiesRepository(new PlayerPrefsRepository(prefs)));
            Assert.Equal(days, later.Hub.UserInfo.Properties["days_since_install"]);
        }
    }

    [Fact]
    public void The_bundle_reads_back_its_kinds_and_clear_empties_memory_and_storage()
    {
        var prefs = new PlayerPrefsRepository(new KeyValueStore());
        // DateTime equality compares ticks and ignores Kind, so the assertion below proves the
        // same clock reading, not the same kind.
        var created = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        var repository = new SharedPreferencesUserPropertiesRepository(prefs);
        repository.Put("user_creation_date", created);
        repository.Put("is_social", true);
        repository.Put("bi_tags", "a,b");

        // A second repository over the same preferences has no memory of the Put calls, so its
        // values can only come from the stored bundle.
        var reloaded = new SharedPreferencesUserPropertiesRepository(prefs);
        Assert.Equal(created, reloaded.Get<DateTime>("user_creation_date").Value);
        Assert.True(reloaded.Get<bool>("is_social").Value);
        Assert.Equal("a,b", reloaded.Get<string>("bi_tags").Value);
        // Asking for the wrong kind throws; an absent key gives an empty Maybe instead, as the
        // check after Clear shows.
        Assert.Throws<InvalidCastException>(() => reloaded.Get<int>("bi_tags"));

        reloaded.Clear();
        Assert.False(reloaded.Get<bool>("is_social").HasValue);
        // The line before checks the cleared instance; this new one would find the value again if
        // only the memory had been emptied.
        Assert.False(new SharedPreferencesUserPropertiesRepository(prefs).Get<bool>("is_social").HasValue);
    }

    /// <summary>
    /// The first text does not parse at all; the second is valid JSON but an array. Neither may
    /// make the constructor or Get throw.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void A_bundle_that_is_not_a_json_object_starts_empty(string stored)
    {
        var prefs = new PlayerPrefsRepository(new KeyValueStore());
        prefs.Set(SharedPreferencesUserPropertiesRepository.BundleKey, stored);

        var repository = new SharedPreferencesUserPropertiesRepository(prefs);

        Assert.False(repository.Get<DateTime>("days_since_install").HasValue);
    }

    [Fact]
    public void After_sync_the_user_properties_are_tagged_in_order()
    {
        using var harness = new TrackingHarness();
        var repository = new SharedPreferencesUserPropertiesRepository(new PlayerPrefsRepository(harness.Prefs));
        // 3 days and 1 hour are 73 hours, which count as 3 whole days with an hour to spare.
        repository.Put("user_creation_date", new SystemClock().Now().AddDays(-3).AddHours(-1));
        var seen = new List<string>();
        harness.Hub.OnUserInfoUpdate(info => seen.Add(info.Properties.Last().Key));

        new TagUserProperties(harness.Hub, new Account(), Keys, repository, new TagRegion(harness.Hub, Keys, new Region("AR")), new SystemClock()).Execute();

        Assert.Equal(["user_id", "username", "days_since_join", "halvora_id", "region_app"], seen);
        Assert.Equal(3, harness.Hub.UserInfo.Properties["days_since_join"]);
        // The Account fake answers false to both Facebook questions, so no Facebook name may be
        // tagged.
        Assert.False(harness.Hub.UserInfo.ContainsProperty("facebook_name"));
    }
}
