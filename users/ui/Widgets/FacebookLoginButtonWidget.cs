/*
 * Logs in through Facebook and then on the platform, starting from one button. Load creates the
 * presenter and ties clicks to its Login, which feeds the Facebook response into the login
 * service. The result comes back through IFacebookLoginButtonWidget and leaves the widget on
 * OnLoggedIn or OnError.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.UI;
using Halvora.Facebook;
using Halvora.Platform.Users.Actions;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

public interface IFacebookLoginButtonWidget
{
    void NotifyLogin(UserModel user);

    void NotifyError(Exception exception);
}

/// <summary>Facebook login, then the platform login with the Facebook profile.</summary>
public sealed class FacebookLoginButtonWidget : Widget, IFacebookLoginButtonWidget
{
    private readonly Subject<UserModel> _onLoggedIn = new();
    private readonly Subject<Exception> _onLoginError = new();
    private FacebookLoginButtonWidgetPresenter? _presenter;

    public Button? btnLogin { get; set; }

    /// <summary>
    /// Read at each click, so a change made after Load applies to the next login.
    /// </summary>
    public List<string> permissions { get; set; } = ["email", "public_profile"];

    public IObservable<Unit> OnClicked => Clicks(btnLogin);

    public IObservable<UserModel> OnLoggedIn => _onLoggedIn;

    public IObservable<Exception> OnError => _onLoginError;

    public void Load()
    {
        BeginLoad();
        _presenter?.Dispose();
        _presenter = new FacebookLoginButtonWidgetPresenter(this, new FacebookLoginService(), ServicesProvider.LoginService());
        Keep(Clicks(btnLogin).Subscribe(_ => _presenter.Login(permissions)));
    }

    public void NotifyLogin(UserModel user) => _onLoggedIn.OnNext(user);

    public void NotifyError(Exception exception) => _onLoginError.OnNext(exception);

    protected override void OnUnload()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}

public sealed class FacebookLoginButtonWidgetPresenter(IFacebookLoginButtonWidget _view, IFacebookLoginService _facebookLoginService, ILoginService _loginService) : WidgetPresenter
{
    /// <summary>
    /// Defer delays the Facebook call until subscription and routes an exception it throws to
    /// NotifyError. The platform login starts only once a response arrives; the tracking mode is
    /// read at that point, and a missing token is sent as an empty string.
    /// </summary>
    public void Login(IReadOnlyCollection<string> permissions) =>
        Keep(Observable.Defer(() => _facebookLoginService.Login(permissions))
            .SelectMany(response => _loginService.LoginWithFacebook(
                response.Id,
                response.CurrentToken ?? string.Empty,
                TrackingModeOf(_facebookLoginService),
                new FacebookUserMetadata(response.Name, response.Email, response.PictureUrl)))
            .Subscribe(_view.NotifyLogin, _view.NotifyError));

    /// <summary>
    /// Two-way mapping: LIMITED stays LIMITED, and whatever else the service reports becomes
    /// ENABLED.
    /// </summary>
    public static FacebookTrackingMode TrackingModeOf(IFacebookLoginService facebook) =>
        facebook.GetCurrentTrackingMode() == FacebookService.TrackingMode.LIMITED ? FacebookTrackingMode.LIMITED : FacebookTrackingMode.ENABLED;
}
