/*
 * Turns the events of the Apple, e-mail and Facebook sign-in widgets into log lines and three
 * streams of signed-in users. OnOpen skips a widget that is not set; for the others it subscribes
 * first and loads afterwards, so events raised while loading are heard. A success is logged and
 * passed on, while a failure is only logged. OnClose unloads the widgets.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Halvora.Platform.Users;
using Halvora.Users.UI;
using Halvora.Users.UI.Widgets;

namespace Halvora.Users.Demo.Accounts;

/// <summary>The three ways to sign in, each logged and passed on when it succeeds.</summary>
public sealed class DemoLoginView : DemoView
{
    /// <summary>
    /// These subjects carry successes only and are not ended by a failed sign-in, so a player can
    /// try again on the same streams. They do not replay: a listener has to subscribe before the
    /// sign-in.
    /// </summary>
    private readonly Subject<UserModel> onLoggedInWithEmail = new();
    private readonly Subject<UserModel> onLoggedInWithFacebook = new();
    private readonly Subject<UserModel> onLoggedInWithApple = new();

    public EmailLoginFormWidget? emailLoginFormWidget { get; set; }

    public FacebookLoginButtonWidget? facebookLoginButtonWidget { get; set; }

    public AppleLoginButtonWidget? appleLoginButtonWidget { get; set; }

    public IObservable<UserModel> OnLoggedInWithEmail => onLoggedInWithEmail;

    public IObservable<UserModel> OnLoggedInWithFacebook => onLoggedInWithFacebook;

    public IObservable<UserModel> OnLoggedInWithApple => onLoggedInWithApple;

    /// <summary>
    /// The prefix depends on the exception's type alone: the three listed types are handled, others
    /// are not. An EmailNotValidException with the message "bad address" gives "Handled Error | bad
    /// address". The password reset type belongs here because the same form also resets passwords.
    /// </summary>
    public static string EmailErrorLine(Exception error) =>
        (error is InvalidCredentialsException or EmailNotValidException or CannotResetPasswordException ? "Handled Error | " : "Unhandled Error | ") + error.Message;

    protected override void OnOpen(SessionManager session, CompositeDisposable subscriptions)
    {
        if (appleLoginButtonWidget is { } apple)
        {
            subscriptions.Add(apple.OnClicked.Subscribe(_ => Log.Info("Logging with Apple...")));
            subscriptions.Add(apple.OnLoggedIn.Subscribe(user =>
            {
                // Logged before the user is passed on, so this line precedes whatever the
                // listeners log or do in response.
                Log.Info("Logged in with Apple! " + user.Profile.Name);
                onLoggedInWithApple.OnNext(user);
            }));
            subscriptions.Add(apple.OnError.Subscribe(error => Log.Error("Failed to log in with Apple: " + error.Message)));
            apple.Load();
        }

        if (emailLoginFormWidget is { } email)
        {
            subscriptions.Add(email.OnEmailCancelled.Subscribe(_ => Log.Info("User canceled email")));
            subscriptions.Add(email.OnPasswordNeeded.Subscribe(_ => Log.Info("Password is needed")));
            subscriptions.Add(email.OnPasswordCanceled.Subscribe(_ => Log.Info("Password section canceled")));
            subscriptions.Add(email.OnResettingPassword.Subscribe(_ => Log.Info("Resetting password...")));
            subscriptions.Add(email.OnPasswordReset.Subscribe(_ => Log.Info("Password was reset")));
            subscriptions.Add(email.OnLoggingWithoutPassword.Subscribe(_ => Log.Info("Logging without password...")));
            subscriptions.Add(email.OnLoggingWithPassword.Subscribe(_ => Log.Info("Logging with password...")));
            // Both e-mail outcomes, with and without a password, feed the same stream; only the
            // log line tells them apart.
            subscriptions.Add(email.OnLoggedInWithoutPassword.Subscribe(user =>
            {
                Log.Info("User Logged without password! " + user.Profile.Name);
                onLoggedInWithEmail.OnNext(user);
            }));
            subscriptions.Add(email.OnLoggedInWithPassword.Subscribe(user =>
            {
                Log.Info("User Logged with password! " + user.Profile.Name);
                onLoggedInWithEmail.OnNext(user);
            }));
            subscriptions.Add(email.OnError.Subscribe(error => Log.Error(EmailErrorLine(error))));
            // The form is loaded before its field is given the focus.
            email.Load("en");
            email.FocusOnEmailField();
        }

        if (facebookLoginButtonWidget is { } facebook)
        {
            subscriptions.Add(facebook.OnClicked.Subscribe(_ => Log.Info("Facebook button clicked...")));
            subscriptions.Add(facebook.OnLoggedIn.Subscribe(user =>
            {
                Log.Info("Logged in with Facebook! " + user.Profile.Name);
                onLoggedInWithFacebook.OnNext(user);
            }));
            // Facebook and Apple errors get one fixed prefix each; only e-mail errors are sorted
            // into handled and unhandled.
            subscriptions.Add(facebook.OnError.Subscribe(error => Log.Error("Facebook login error: " + error.Message)));
            facebook.Load();
        }
    }

    protected override void OnClose()
    {
        // The subscriptions are not ended here: they belong to the collection handed to OnOpen. A
        // widget that is not set is skipped, as it was on opening.
        emailLoginFormWidget?.Unload();
        facebookLoginButtonWidget?.Unload();
        appleLoginButtonWidget?.Unload();
    }
}
