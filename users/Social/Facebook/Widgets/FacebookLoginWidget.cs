using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Facebook.Widgets;

/// <summary>
/// Offers to log in to Facebook again: shown exactly while its configuration says a login is
/// possible, hidden once the login has completed.
/// </summary>
public sealed class FacebookLoginWidget : Component
{
    private static Func<IUserAccountService>? userAccountService;
    private static Func<INotifyEvent>? eventSender;
    private bool initialized;

    public Button? _fbLoginButton { get; set; }

    public ScriptableFacebookApi? _facebookAPI { get; set; }

    /// <summary>The application's account and event publisher, given once by the composition.</summary>
    public static void Configure(Func<IUserAccountService> accounts, Func<INotifyEvent> events)
    {
        userAccountService = accounts;
        eventSender = events;
    }

    protected override void Start()
    {
        var api = _facebookAPI ?? throw new InvalidOperationException("The re-login widget has no Facebook configuration.");
        var accounts = userAccountService ?? throw new InvalidOperationException("FacebookLoginWidget.Configure was not called.");
        var events = eventSender ?? throw new InvalidOperationException("FacebookLoginWidget.Configure was not called.");
        api.Init(new PlatformFacebookService(), accounts(), events());
        if (_fbLoginButton is not null)
        {
            _fbLoginButton.Clicked += Login;
        }

        initialized = true;
        ApplyVisibility();
    }

    protected override void OnEnable()
    {
        if (initialized)
        {
            ApplyVisibility();
        }
    }

    protected override void OnDestroy()
    {
        if (_fbLoginButton is not null)
        {
            _fbLoginButton.Clicked -= Login;
        }
    }

    // The host shows login failures; here they only leave the widget as it was.
    private void Login() =>
        _facebookAPI!.Login().Subscribe(_ => { }, error => EngineLog.Warning("Facebook re-login failed: " + error.Message), ApplyVisibility);

    private void ApplyVisibility() => Node.SetActive(_facebookAPI!.CanLogin());
}
