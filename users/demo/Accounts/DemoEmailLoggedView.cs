/*
 * Connects the password form and the two Facebook buttons to the log and to two outgoing streams.
 * OnOpen subscribes to each widget that is set and then picks the visible Facebook button from the
 * session's user. A later link or unlink switches the buttons and passes the returned user on.
 * Subscriptions go into the collection OnOpen receives; OnClose only unloads the widgets.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Halvora.Platform.Users;
using Halvora.Users.UI;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.Demo.Accounts;

/// <summary>What a player signed in with e-mail can do: change the password, link or unlink Facebook.</summary>
public sealed class DemoEmailLoggedView : DemoView
{
    /// <summary>
    /// Plain subjects without replay: a listener must subscribe before the link or unlink happens
    /// to hear of it.
    /// </summary>
    private readonly Subject<UserModel> onLinkedWithFacebook = new();
    private readonly Subject<UserModel> onUnlinkedFromFacebook = new();

    public LinkWithFacebookButtonWidget? linkWithFacebookButtonWidget { get; set; }

    public UnlinkFromFacebookButtonWidget? unlinkFromFacebookButtonWidget { get; set; }

    public ChangePasswordFormWidget? changePasswordFormWidget { get; set; }

    public IObservable<UserModel> OnLinkedWithFacebook => onLinkedWithFacebook;

    public IObservable<UserModel> OnUnlinkedFromFacebook => onUnlinkedFromFacebook;

    /// <summary>
    /// Only the two password exceptions count as handled. An InvalidPasswordException with the
    /// message "too short" gives "Handled Error | Something went wrong too short".
    /// </summary>
    public static string PasswordErrorLine(Exception error) =>
        (error is PasswordsDoNotMatchException or InvalidPasswordException ? "Handled Error | Something went wrong " : "Unhandled Error | Something went wrong ") + error.Message;

    protected override void OnOpen(SessionManager session, CompositeDisposable subscriptions)
    {
        var user = session.User;
        if (changePasswordFormWidget is { } form)
        {
            subscriptions.Add(form.OnSaveClick.Subscribe(_ => Log.Info("Changing Password...")));
            subscriptions.Add(form.OnPasswordChanged.Subscribe(_ => Log.Info("Password changed!")));
            subscriptions.Add(form.OnError.Subscribe(error => Log.Error(PasswordErrorLine(error))));
            // The form is loaded only for a user with an e-mail identity; otherwise it stays
            // subscribed but not loaded.
            if (IdentityOf(user, IdentityProviders.Email) is { } email)
            {
                form.Load(email.Id);
            }
        }

        if (linkWithFacebookButtonWidget is { } link)
        {
            subscriptions.Add(link.OnClicked.Subscribe(_ => Log.Info("Linking with facebook...")));
            subscriptions.Add(link.OnLinked.Subscribe(linked =>
            {
                Log.Info("Linked with Facebook! " + linked.Profile.Name);
                // Uses the identities of the returned user, not those read when the view opened.
                // If no Facebook identity is among them, the id is null and the link button stays.
                // The buttons are switched before listeners are told.
                UpdateButtons(linked.Identities.FirstOrDefault(i => i.Is(IdentityProviders.Facebook))?.Id);
                onLinkedWithFacebook.OnNext(linked);
            }));
            subscriptions.Add(link.OnError.Subscribe(error => Log.Error(string.Format(CultureInfo.InvariantCulture, "Link with facebook Error: {0}", error.Message))));
            // Loaded after subscribing, so that anything the widget raises while loading is heard.
            link.Load();
        }

        if (unlinkFromFacebookButtonWidget is { } unlink)
        {
            subscriptions.Add(unlink.OnClicked.Subscribe(_ => Log.Info("Unlinking from facebook...")));
            subscriptions.Add(unlink.OnUnlinked.Subscribe(unlinked =>
            {
                Log.Info("Unlinked from facebook! New user " + unlinked.Id);
                // Null brings the link button back without looking at the returned user's
                // identities.
                UpdateButtons(null);
                onUnlinkedFromFacebook.OnNext(unlinked);
            }));
            subscriptions.Add(unlink.OnError.Subscribe(error => Log.Error("Unlinked from facebook error: " + error.Message)));
        }

        // Sets the first state of both buttons. This is also where the unlink widget gets loaded,
        // since it needs a Facebook id; that is why the block above does not load it.
        UpdateButtons(IdentityOf(user, IdentityProviders.Facebook)?.Id);
    }

    protected override void OnClose()
    {
        // Unloads without asking whether the widget was loaded; the unlink widget, for one, is not
        // when the user has no Facebook identity.
        changePasswordFormWidget?.Unload();
        linkWithFacebookButtonWidget?.Unload();
        unlinkFromFacebookButtonWidget?.Unload();
    }

    /// <summary>
    /// Gives the first identity whose provider matches exactly, case included, and null when there
    /// is no user or no match.
    /// </summary>
    public static Identity? IdentityOf(User? user, string provider) =>
        user?.Identities.FirstOrDefault(i => string.Equals(i.Provider, provider, StringComparison.Ordinal));

    // The link button without a Facebook identity, the unlink button (loaded with its id) with one.
    private void UpdateButtons(string? facebookId)
    {
        // The two conditions are opposites, so with both widgets set exactly one button is active.
        linkWithFacebookButtonWidget?.Node.SetActive(facebookId is null);
        if (unlinkFromFacebookButtonWidget is { } unlink)
        {
            unlink.Node.SetActive(facebookId is not null);
            if (facebookId is not null)
            {
                unlink.Load(facebookId);
            }
        }
    }
}
