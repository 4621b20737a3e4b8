/*
 * Tests the app's small actions around sign-in and start-up: advertising permission, starting the
 * shop, rereading the catalogue, logging out and unregistering a notification token. Each action
 * is built directly over delegates, subjects or the stubs at the end of the class, so the test
 * decides what the outside service answers and when. Where an action takes a scheduler it gets the
 * immediate one, which runs the work inside the call and lets the assertions follow without
 * waiting.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.App.Actions;
using Halvora.App.Services.Shop;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.IDFA;
using Halvora.Integration.Idfa;

namespace Halvora.App.Tests.Composition;

public sealed class ShellActionsTests
{
    [Theory]
    [InlineData(IDFAStatus.Authorized, true)]
    [InlineData(IDFAStatus.Denied, false)]
    [InlineData(IDFAStatus.Restricted, false)]
    [InlineData(IDFAStatus.NotDeterminated, false)]
    [InlineData(IDFAStatus.Unknown, false)]
    [InlineData(IDFAStatus.NotSupported, true)]
    public void The_advertising_identifier_is_authorised_when_granted_or_without_a_prompt(IDFAStatus status, bool authorised) =>
        Assert.Equal(authorised, new PlatformIdfaService(() => status).IsAuthorized());

    [Fact]
    public void The_desktop_stands_in_for_android_which_has_no_prompt()
    {
        Assert.Equal(IDFAStatus.NotSupported, IDFAAuthorization.Instance.GetAuthorizationStatus());
        // Without a delegate the service finds the status itself; NotSupported counts as
        // authorised, as in the table above.
        Assert.True(new PlatformIdfaService().IsAuthorized());
    }

    /// <summary>
    /// The string only labels the case in the test report. The streams come as functions, so each
    /// is made when the shop asks for it.
    /// </summary>
    public static TheoryData<string, Func<IObservable<Unit>>> PurchaseStarts => new()
    {
        { "fails", () => Observable.Throw<Unit>(new InvalidOperationException("store down")) },
        { "hangs", Observable.Never<Unit> },
        { "answers", () => Observable.Return(Unit.Default) },
    };

    [Theory]
    [MemberData(nameof(PurchaseStarts))]
    public void Starting_the_shop_answers_at_once_whatever_the_store_does(string _, Func<IObservable<Unit>> start)
    {
        var accounts = new List<string>();
        var shop = new InitializeShop(id =>
        {
            accounts.Add(id);
            return start();
        }, ImmediateScheduler.Instance);

        var values = 0;
        var completed = false;
        shop.Execute("u-7").Subscribe(_ => values++, () => completed = true);

        // Checked straight after Subscribe. In the hanging case the store's stream gives neither a
        // value nor an end, so the one value and the completion cannot come from it.
        Assert.Equal((1, true), (values, completed));
        Assert.Equal(["u-7"], accounts);
    }

    [Fact]
    public void A_store_that_fails_to_start_only_leaves_its_message_in_the_error_log()
    {
        using var log = new LogCapture();

        // Wait would throw an error of the stream, so getting past this line already shows that
        // the failure did not reach the caller.
        new InitializeShop(_ => Observable.Throw<Unit>(new InvalidOperationException("store down")), ImmediateScheduler.Instance)
            .Execute("u-7").Wait();

        Assert.True(log.Has(LogLevel.Error, "store down"));
    }

    [Fact]
    public void A_language_change_reads_the_catalogue_again_for_the_last_account_one_reading_at_a_time()
    {
        var events = new Subject<Halvora.Core.Events.Domain.Event>();
        // Each reading is kept with its reply, so the test chooses when and how it ends.
        var readings = new List<(string Account, Subject<Unit> Reply)>();
        var catalogue = new CatalogueLanguage(events, id =>
        {
            var reply = new Subject<Unit>();
            readings.Add((id, reply));
            return reply;
        }, ImmediateScheduler.Instance);
        void Switch() => events.OnNext(Halvora.Core.Events.Domain.LanguageChangedEvent.With("de"));

        // Before any sign-in there is no account to read it for.
        Switch();
        Assert.Empty(readings);

        // The empty error handlers matter: without one, Rx would throw the offline error below out
        // of OnError and into the test.
        catalogue.Initialize("u-1").Subscribe(_ => { }, _ => { });
        catalogue.Initialize("u-2").Subscribe(_ => { }, _ => { });
        // Ends the reading for u-1 only; the one for u-2 is still open when the language changes.
        readings[0].Reply.OnCompleted();
        // A change while a reading runs waits for it, and two changes ask once.
        Switch();
        Switch();
        Assert.Equal(2, readings.Count);
        // A failed reading makes way for the waiting one just as a finished one does. The two
        // changes together become a single third reading, for u-2, the last account.
        readings[1].Reply.OnError(new InvalidOperationException("offline"));
        Assert.Equal(["u-1", "u-2", "u-2"], readings.Select(r => r.Account));
        readings[2].Reply.OnNext(Unit.Default);
        readings[2].Reply.OnCompleted();
        // No reading is running now, so this change starts the fourth at once.
        Switch();
        Assert.Equal(["u-1", "u-2", "u-2", "u-2"], readings.Select(r => r.Account));
    }

    [Fact]
    public void A_failed_logout_leaves_the_analytics_identity_and_a_done_one_forgets_it_per_value()
    {
        var logout = new Subject<Unit>();
        var identity = new Identity();
        var errors = new List<Exception>();
        new LogoutProfile(new Account(logout), identity).Execute().Subscribe(_ => { }, errors.Add);

        // The value arrives before the error, and Forget is called for the value without waiting
        // for the stream to complete.
        logout.OnNext(Unit.Default);
        logout.OnError(new InvalidOperationException("offline"));

        // One for the single value; the error that followed added nothing.
        Assert.Equal(1, identity.Forgotten);
        Assert.Equal("offline", Assert.Single(errors).Message);
    }

    [Fact]
    public void A_failed_unregistering_is_logged_and_still_reaches_the_caller()
    {
        (string Account, string Token)? asked = null;
        // The delegate takes the account first, while Execute takes the token first. The tuple
        // asserted below would show the two swapped.
        var unregister = new UnregisterNotificationToken((account, token) =>
        {
            asked = (account, token);
            return Observable.Throw<Unit>(new InvalidOperationException("no network"));
        });
        // Opened before Execute, or the line about the start would be missed.
        using var log = new LogCapture();

        // Wait throws the stream's error, so this shows that logging the failure did not swallow
        // it.
        Assert.Throws<InvalidOperationException>(() => unregister.Execute("tok", "acc").Wait());

        Assert.Equal(("acc", "tok"), asked);
        Assert.True(log.Has(LogLevel.Info, "Unregister notification started"));
        Assert.True(log.Has(LogLevel.Error, "Notification Token Unregister fail"));
    }

    private sealed class Identity : IAnalyticsIdentity
    {
        public int Forgotten { get; private set; }

        public void Forget() => Forgotten++;
    }

    /// <summary>
    /// Only Logout is driven by the test; the other members give fixed, mostly empty answers to
    /// satisfy the interface.
    /// </summary>
    private sealed class Account(IObservable<Unit> logout) : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(UserId.Empty());

        public IObservable<Unit> Logout() => logout;

        public UserId GetUserId() => UserId.Empty();

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => UserEmail.Empty();

        public bool IsLoggedWithFacebook() => false;
    }
}
