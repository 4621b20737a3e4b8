/*
 * Runs Sign in with Apple behind one button and passes the outcome to the host. Load builds a
 * presenter, lets it decide whether the button shows, and ties clicks to its Login. The presenter
 * chains the Apple login into the platform login and answers through IAppleLoginButtonWidget,
 * whose notify methods feed the subjects behind OnLoggedIn and OnError. Load has to run before a
 * click can start a login.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Users.UI.Services;

namespace Halvora.Users.UI.Widgets;

public interface IAppleLoginButtonWidget
{
    void NotifyLogIn(UserModel user);

    void NotifyError(Exception exception);

    void ShowButton();

    void HideButton();
}

/// <summary>Sign in with Apple; hidden wherever Apple's rule says it is not available (always on this build).</summary>
public sealed class AppleLoginButtonWidget : Widget, IAppleLoginButtonWidget
{
    private readonly Subject<UserModel> _onLoggedIn = new();
    private readonly Subject<Exception> _onLoginError = new();
    private AppleLoginButtonWidgetPresenter? _presenter;

    public Button? btnLogin { get; set; }

    public IObservable<Unit> OnClicked => Clicks(btnLogin);

    public IObservable<UserModel> OnLoggedIn => _onLoggedIn;

    public IObservable<Exception> OnError => _onLoginError;

    public void Load()
    {
        BeginLoad();
        _presenter?.Dispose();
        _presenter = new AppleLoginButtonWidgetPresenter(this, new AppleLoginService(), ServicesProvider.LoginService());
        // This build takes the Android path: no version, not iOS.
        _presenter.Load(isIosPlatform: false, applicationIdentifier: string.Empty, deviceVersion: string.Empty);
        Keep(Clicks(btnLogin).Subscribe(_ => _presenter.Login()));
    }

    public void NotifyLogIn(UserModel user) => _onLoggedIn.OnNext(user);

    /// <summary>
    /// Failures travel as OnNext values, because OnError would end the subject and later attempts
    /// could report nothing.
    /// </summary>
    public void NotifyError(Exception exception) => _onLoginError.OnNext(exception);

    public void ShowButton() => Node.SetActive(true);

    public void HideButton() => Node.SetActive(false);

    protected override void OnUnload()
    {
        _presenter?.Dispose();
        _presenter = null;
    }
}

public sealed class AppleLoginButtonWidgetPresenter(IAppleLoginButtonWidget _view, IAppleLoginService _appleLoginService, ILoginService _loginService) : WidgetPresenter
{
    public const string EnterpriseTag = "enterprise";

    public void Load(bool isIosPlatform, string applicationIdentifier, string? deviceVersion)
    {
        if (AppleSignInNotAvailable(isIosPlatform, applicationIdentifier, deviceVersion))
        {
            _view.HideButton();
        }
        else
        {
            _view.ShowButton();
        }
    }

    /// <summary>
    /// Defer calls the Apple service on subscription and turns an exception thrown by that call
    /// into a stream error, so a failure in either login step reaches NotifyError.
    /// </summary>
    public void Login() =>
        Keep(Observable.Defer(_appleLoginService.Login)
            .SelectMany(result => _loginService.LoginWithApple(result.UserInfo.UserId, result.UserInfo.IdToken, result.UserInfo.DisplayName))
            .Subscribe(_view.NotifyLogIn, _view.NotifyError));

    /// <summary>
    /// True means hide. On iOS "13.1" gives major 13 and, with no tag in the identifier, false;
    /// "12.4" gives 12 and true, as does a version such as "beta" that does not parse. The tag
    /// match is case-sensitive.
    /// </summary>
    public static bool AppleSignInNotAvailable(bool isIosPlatform, string applicationIdentifier, string? deviceVersion)
    {
        if (string.IsNullOrEmpty(deviceVersion))
        {
            return true;
        }

        var major = deviceVersion.Split('.')[0];
        if (!int.TryParse(major, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) || number < 13)
        {
            return true;
        }

        return !isIosPlatform || applicationIdentifier.Contains(EnterpriseTag, StringComparison.Ordinal);
    }
}
