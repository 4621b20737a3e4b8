/*
 * Exercises the session manager's login, logout, re-login and update paths over a key-value store
 * that has no file. xUnit builds a new instance for each test, so each starts with an empty store
 * and a session without a user. The tests check the live session and the stored text, often
 * through a second repository opened over the same store, which sees only what was really written.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Storage;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;

namespace Halvora.Users.Tests.Session;

public sealed class SessionTests
{
    private readonly KeyValueStore store = new();
    private readonly SessionManager session;

    public SessionTests() => session = new SessionManager(new PlayerPrefsUserRepository(store));

    private static User SignedIn(string id) => new(id, new Credentials("a-" + id, "r-" + id), new Profile("N", null, null, null, null), true, [new Identity("x", "email")], DateTime.UtcNow, true);

    [Fact]
    public void Logout_keeps_the_old_user_as_previous_and_re_login_leaves_the_previous_user_unchanged()
    {
        Assert.False(session.HasUser());
        Assert.False(session.HasPreviousUser);
        session.Login(SignedIn("old"), "email", "x");
        var loggedOut = new List<User>();
        // The event carries the guest that takes over, not the user who left.
        using var _ = session.OnLogout.Subscribe(loggedOut.Add);

        session.Logout(User.NewGuest("guest", "ga", "gr"));

        Assert.Equal("guest", Assert.Single(loggedOut).Id);
        Assert.False(session.IsAuthenticated());
        Assert.True(session.HasUser());
        var stored = new PlayerPrefsUserRepository(store);
        Assert.Equal("old", stored.GetPreviousUser().Value.Id);
        Assert.Equal("guest", stored.Get()!.Id);

        // Comparing the raw text shows that re-login leaves the previous-user record exactly as it
        // was, although that same user is current again.
        var previousText = store.GetString(PlayerPrefsUserRepository.PreviousUserKey);
        session.ReLogin(session.PreviousUser.Value);
        Assert.Equal("old", session.UserId);
        Assert.Equal(previousText, store.GetString(PlayerPrefsUserRepository.PreviousUserKey));
    }

    [Fact]
    public void Updating_the_credentials_keeps_the_account_and_drops_the_login_only_flags()
    {
        session.Login(SignedIn("u"), "email", "x");

        session.UpdateCredentials(new Credentials("new-a", "new-r"));

        var read = new PlayerPrefsUserRepository(store).Get()!;
        Assert.Equal(("u", "new-a", "new-r", "N", true, 1), (read.Id, read.Credentials.AccessToken, read.Credentials.RefreshToken, read.Profile.Name, read.IsNew, read.Identities.Count));
        // SignedIn set the current time and true, so these defaults show that the update resets
        // both, while IsNew and the identities survive.
        Assert.Equal((DateTime.MinValue, false), (read.CreatedDate, read.IsNewHalvoraId));
    }

    [Fact]
    public void Updating_with_another_users_id_is_refused_and_stores_nothing()
    {
        session.Login(SignedIn("u"), "email", "x");
        var before = store.GetString(PlayerPrefsUserRepository.UserKey);

        var error = Assert.Throws<NotSameUserException>(() => session.UpdateUser(SignedIn("other")));

        Assert.Equal("You are trying to update a user with a different Id", error.Message);
        Assert.Equal(before, store.GetString(PlayerPrefsUserRepository.UserKey));
        Assert.Equal("u", session.UserId);
    }

    [Fact]
    public void The_before_logout_callbacks_run_in_order_each_after_the_previous_emitted()
    {
        session.Login(SignedIn("u"), "email", "x");
        var steps = new List<string>();
        // This subject emits but does not complete, so the second callback must start on the first
        // one's value, not on its completion.
        var gate = new Subject<Unit>();
        using var _ = session.OnBeforeLogout.Subscribe(u => steps.Add("before " + u.Id));
        // Defer records the step at subscription, so steps shows when the chain reaches a
        // callback, not when the callback is asked for its observable.
        session.AddOnBeforeLogoutCallback(u => Observable.Defer(() =>
        {
            steps.Add("first");
            return gate;
        }));
        session.AddOnBeforeLogoutCallback(u => Observable.Defer(() =>
        {
            steps.Add("second");
            return Observable.Return(Unit.Default);
        }));
        var done = 0;

        using var run = session.LoggingOut().Subscribe(_ => done++);
        Assert.Equal(["before u", "first"], steps);
        gate.OnNext(Unit.Default);

        Assert.Equal(["before u", "first", "second"], steps);
        // One emission for the whole chain, not one per callback.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Without_callbacks_the_logout_chain_emits_at_once()
    {
        session.Login(SignedIn("u"), "email", "x");
        // Wait throws on a sequence that completes empty, so this also proves that a value is
        // emitted when there is nothing to run.
        Assert.Equal(Unit.Default, session.LoggingOut().Wait());
    }
}
