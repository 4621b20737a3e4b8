using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Facebook.Domain;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.Facebook.Widgets;

/// <summary>What the re-login widget asks of Facebook; the real kind and a stub are swapped per scene.</summary>
public abstract class ScriptableFacebookApi
{
    public virtual void Init(IFacebookService facebookService, IUserAccountService userAccountService, INotifyEvent eventSender)
    {
    }

    public abstract bool CanLogin();

    public abstract IObservable<Unit> Login();
}

/// <summary>Offers the login to a player whose account has Facebook but whose SDK session ended.</summary>
public sealed class ScriptableKIVFacebookApi : ScriptableFacebookApi
{
    private IUserAccountService? _userAccountService;
    private IFacebookService? _facebookService;
    private INotifyEvent? _eventSender;

    public override void Init(IFacebookService facebookService, IUserAccountService userAccountService, INotifyEvent eventSender)
    {
        _facebookService = facebookService;
        _userAccountService = userAccountService;
        _eventSender = eventSender;
    }

    public override bool CanLogin() =>
        _facebookService is not null && _userAccountService is not null
        && !_facebookService.IsLoggedIn() && _userAccountService.HasIdentityWithProvider("facebook");

    public override IObservable<Unit> Login() =>
        (_facebookService ?? throw new InvalidOperationException("Init was not called")).Login()
            .Do(_ => _eventSender?.Execute(new FacebookSdkLoggedInEvent()));
}

/// <summary>A stand-in for scenes without Facebook: answers a fixed flag and logs in nobody.</summary>
public sealed class ScriptableStubFacebookApi : ScriptableFacebookApi
{
    public bool _canLogin { get; set; }

    public override bool CanLogin() => _canLogin;

    public override IObservable<Unit> Login() => Observable.Defer(() =>
    {
        EngineLog.Info("Logging on Facebook");
        return Observable.Empty<Unit>();
    });
}
