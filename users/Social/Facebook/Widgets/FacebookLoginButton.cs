/*
 * Runs a Facebook login for each click and reports click, success and failure through three
 * subjects. The click handler is attached in OnEnable and removed in OnDisable, which also drops
 * logins still under way.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Facebook.Domain;

namespace Halvora.Facebook.Widgets;

/// <summary>A ready-made Facebook login button: while enabled, each click starts the SDK and logs in.</summary>
public sealed class FacebookLoginButton : Component
{
    private readonly Subject<Unit> _onLogging = new();
    private readonly Subject<FacebookLoginResponse> _onLogin = new();
    private readonly Subject<Exception> _onLoginError = new();
    private CompositeDisposable _disposable = new();

    public Button? _btnFacebook { get; set; }

    public List<string> permissions { get; set; } = ["email", "public_profile"];

    public IObservable<Unit> OnLogging() => _onLogging.AsObservable();

    public IObservable<FacebookLoginResponse> OnLoggedIn() => _onLogin.AsObservable();

    public IObservable<Exception> OnLoginError() => _onLoginError.AsObservable();

    /// <summary>
    /// A failure is sent as a value with OnNext, and completion is not forwarded, so the subjects
    /// stay open for the next attempt. An empty permission list throws inside SelectMany and
    /// arrives as a login error too.
    /// </summary>
    public void LoginWithFacebook() =>
        _disposable.Add(FacebookService.Initialize()
            .SelectMany(_ => FacebookService.LogIn(permissions))
            .Subscribe(_onLogin.OnNext, _onLoginError.OnNext));

    protected override void OnEnable()
    {
        if (_btnFacebook is not null)
        {
            _btnFacebook.Clicked += Clicked;
        }
    }

    protected override void OnDisable()
    {
        if (_btnFacebook is not null)
        {
            _btnFacebook.Clicked -= Clicked;
        }

        _disposable.Dispose();
        // A disposed CompositeDisposable disposes at once whatever is added later, so the next
        // enable needs a fresh one.
        _disposable = new CompositeDisposable();
    }

    private void Clicked()
    {
        // Announced first, so listeners hear of the attempt before its outcome.
        _onLogging.OnNext(Unit.Default);
        LoginWithFacebook();
    }
}
