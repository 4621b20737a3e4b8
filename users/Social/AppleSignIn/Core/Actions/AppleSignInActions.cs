using System.Reactive;
using System.Reactive.Linq;
using Halvora.AppleSignIn.Core.Domain;

namespace Halvora.AppleSignIn.Core.Actions;

public sealed class SignIn(AppleSignInService service)
{
    public IObservable<SignInResult> Execute() => service.SignIn();
}

public sealed class GetCredentialState(AppleSignInService service)
{
    public IObservable<CredentialState> Execute() => service.GetCredentialState();
}

public sealed class Logout(AppleSignInService service)
{
    public void Execute() => service.Logout();
}

public sealed class CredentialsRevoked(AppleSignInService service)
{
    public IObservable<Unit> Observe() => service.GetOnCredentialsRevoked();
}

/// <summary>Asks Apple whether the stored credential was revoked; if so, announces it and forgets the id.</summary>
public sealed class NotifyWhenCredentialsRevoked(AppleSignInService service)
{
    public IObservable<Unit> Execute() => service.GetCredentialState()
        .Do(state =>
        {
            if (state == CredentialState.Revoked)
            {
                service.NotifyCredentialsRevoked();
                service.Logout();
            }
        })
        .Select(_ => Unit.Default);
}

/// <summary>Runs the revocation watch at start and on every resume.</summary>
public sealed class ApplicationEventsObserver
{
    private readonly NotifyWhenCredentialsRevoked notifyWhenCredentialsRevoked;

    public ApplicationEventsObserver(ApplicationEventsNotifier notifier, NotifyWhenCredentialsRevoked notifyWhenCredentialsRevoked)
    {
        this.notifyWhenCredentialsRevoked = notifyWhenCredentialsRevoked;
        notifier.OnStart += Watch;
        notifier.OnResume += Watch;
    }

    // A failed query forgets nothing; the next resume asks again.
    private void Watch() => notifyWhenCredentialsRevoked.Execute().Subscribe(_ => { }, _ => { });
}
