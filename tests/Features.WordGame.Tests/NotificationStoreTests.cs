/*
 * Drives the notification service through its real preferences-backed repository, with in-memory
 * preferences, a settable account and a fixed clock underneath. A test loads the list, changes it
 * through the service, then checks both the list in memory and the text left in the preferences.
 * The service must be loaded before its changes reach storage, so nearly every case calls Load
 * first. Stored text is kept under a key that starts with the user's id, which is how one store
 * can hold lists for several users.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Domain.Config.Core.DivevoRarur;
using Halvora.Core.Exceptions;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;

namespace Halvora.Features.WordGame.Tests;

public sealed class NotificationStoreTests
{
    private const string Key = "u1-daily_challenge";
    private readonly MemoryPrefs prefs = new();
    /// <summary>
    /// Noon local time on the same day as Fifth, so Fifth is nine hours ahead and does not count as
    /// expired.
    /// </summary>
    private readonly FakeClock clock = FakeClock.AtLocal(new DateTime(2024, 3, 5, 12, 0, 0));
    private readonly Account account = new("u1");

    private static readonly DateTime Fifth = new(2024, 3, 5, 21, 0, 0);

    private DivevoRarurNotificationService Service() => new(new PlayerPrefsDivevoRarurNotifications(prefs, account), clock);

    /// <summary>
    /// GetAwaiter().GetResult() rethrows the load's own exception, where Wait() or Result would
    /// wrap it in an AggregateException and defeat the Assert.Throws on InitializationException.
    /// ToList also lets a load that yields nothing finish without an error.
    /// </summary>
    private static void Load(DivevoRarurNotificationService service) => service.LoadNotifications().ToList().ToTask().GetAwaiter().GetResult();

    /// <summary>
    /// DateTime subtraction ignores Kind, so the wall-clock time is counted from 1970 with no time
    /// zone shift; the expected text is the same on any machine.
    /// </summary>
    private static long Ms(DateTime time) => (long)(time - new DateTime(1970, 1, 1)).TotalMilliseconds;

    [Fact]
    public void Records_are_stored_as_id_and_milliseconds_joined_by_bars()
    {
        var service = Service();
        Load(service);

        service.AddDivevoRarurNotification("challenge_reset", Fifth);
        service.AddDivevoRarurNotification([new DivevoRarurNotification("challenge_reset", Fifth.AddDays(1))]);

        Assert.Equal($"challenge_reset;{Ms(Fifth)}|challenge_reset;{Ms(Fifth.AddDays(1))}", prefs.GetString(Key, null));
        // A second service over the same preferences has no memory of the first, so the times it
        // returns must have been parsed back from the text.
        var reloaded = Service();
        Load(reloaded);
        Assert.Equal([Fifth, Fifth.AddDays(1)], reloaded.GetDivevoRarurNotifications().Select(n => n.Time));
    }

    [Fact]
    public void Nothing_is_stored_before_the_list_is_loaded()
    {
        prefs.Set(Key, "challenge_reset;0");
        var service = Service();

        service.AddDivevoRarurNotification("challenge_reset", Fifth);
        service.ClearNotification("challenge_reset");

        // One entry remains after an add and a clear of the same id, while the stored text stays
        // as it was. The load below then replaces that entry with the stored one instead of
        // merging the two.
        Assert.Single(service.GetDivevoRarurNotifications());
        Assert.Equal("challenge_reset;0", prefs.GetString(Key, null));
        Load(service);
        Assert.Equal(new DateTime(1970, 1, 1), Assert.Single(service.GetDivevoRarurNotifications()).Time);
    }

    [Fact]
    public void Clearing_by_id_and_expiry_rewrite_the_stored_text()
    {
        var service = Service();
        Load(service);
        // The first entry falls exactly on the current time and is dropped below, so expiry
        // includes the boundary.
        service.AddDivevoRarurNotification([new("challenge_reset", clock.Now()), new("challenge_reset", Fifth), new("other", Fifth)]);

        service.ClearExpiredNotifications();
        Assert.Equal($"challenge_reset;{Ms(Fifth)}|other;{Ms(Fifth)}", prefs.GetString(Key, null));

        service.ClearNotification("challenge_reset");
        Assert.Equal($"other;{Ms(Fifth)}", prefs.GetString(Key, null));
        service.ClearNotification("other");
        Assert.Equal("", prefs.GetString(Key, null));
    }

    [Fact]
    public void A_corrupt_part_is_skipped_and_the_others_load()
    {
        // Two of the six parts are usable, the first and the last. The others lack a separator,
        // have a time that is not a number, are empty, or hold more milliseconds than a DateTime
        // can represent; 0 is valid and gives 1 January 1970.
        prefs.Set(Key, $"challenge_reset;{Ms(Fifth)}|broken|challenge_reset;soon||challenge_reset;99999999999999999|challenge_reset;0");
        var service = Service();

        Load(service);

        Assert.Equal([Fifth, new DateTime(1970, 1, 1)], service.GetDivevoRarurNotifications().Select(n => n.Time));
    }

    [Fact]
    public void A_failing_store_reaches_the_subscriber_as_an_initialization_error()
    {
        account.Fails = true;

        var error = Assert.Throws<InitializationException>(() => Load(Service()));

        Assert.Equal(DivevoRarurNotificationService.Placement, error.Placement);
    }

    [Fact]
    public void Each_user_reads_their_own_list()
    {
        var service = Service();
        Load(service);
        service.AddDivevoRarurNotification("challenge_reset", Fifth);
        // The service and its repository already exist, so this passes only if the id is read
        // again at load time and not captured at construction.
        account.Id = "u2";

        Load(service);

        Assert.Empty(service.GetDivevoRarurNotifications());
        Assert.True(prefs.HasKey(Key));
    }

    private sealed class Account(string id) : IUserAccountService
    {
        public string Id { get; set; } = id;

        public bool Fails { get; set; }

        /// <summary>
        /// GetUserId runs before Observable.Return can wrap it, so with Fails set the exception
        /// leaves this call directly instead of travelling through the observable.
        /// </summary>
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => Fails ? throw new InvalidOperationException("no account") : new UserId(Id);

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
