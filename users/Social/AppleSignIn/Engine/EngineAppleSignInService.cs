/*
 * Wraps the plugin's callbacks as streams and builds the game's Apple sign-in service on them. A
 * successful sign-in stores the user id, a state query reads it back, and Logout clears it. The
 * sign-in and state streams do nothing until subscribed, and each subscription asks again.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.AppleSignIn.Core.Repositories;
using Halvora.Plugins.AppleSignIn;

namespace Halvora.AppleSignIn.Engine;

/// <summary>The plugin's callbacks as streams.</summary>
public class ReactiveSignInWithApple(SignInWithApplePlugin plugin)
{
    public virtual IObservable<AppleLoginAnswer> Login() =>
        Observable.Create<AppleLoginAnswer>(observer =>
        {
            plugin.Login(answer =>
            {
                observer.OnNext(answer);
                observer.OnCompleted();
            });
            // Unsubscribing does not stop the plugin's request; it only keeps a late answer from
            // reaching the subscriber.
            return () => { };
        });

    public virtual IObservable<AppleCredentialState> GetCredentialState(string userId) =>
        Observable.Create<AppleCredentialState>(observer =>
        {
            plugin.GetCredentialState(userId, state =>
            {
                observer.OnNext(state);
                observer.OnCompleted();
            });
            return () => { };
        });
}

public sealed class EngineAppleSignInService(ReactiveSignInWithApple reactiveSignInWithApple, SignInResultRepository signInResultRepository) : AppleSignInService
{
    // Keeps the last revocation, so a late subscriber still learns of it.
    private readonly ReplaySubject<Unit> onCredentialsRevoked = new(1);

    /// <summary>
    /// The order of operators matters. Catch comes before Select, so it wraps only failures of the
    /// call itself; an error text in the answer becomes the SignInError's message unchanged, and a
    /// text containing 1001 makes UserCancelled true. An answer with neither error nor user info
    /// gets the UnexpectedError message. The id is stored before the subscriber sees the result.
    /// </summary>
    public IObservable<SignInResult> SignIn() =>
        Observable.Defer(reactiveSignInWithApple.Login)
            .Catch<AppleLoginAnswer, Exception>(error => Observable.Throw<AppleLoginAnswer>(new SignInError(SignInError.UnexpectedError, error)))
            .Select(answer => !string.IsNullOrEmpty(answer.Error) || answer.UserInfo is null
                ? throw new SignInError(string.IsNullOrEmpty(answer.Error) ? SignInError.UnexpectedError : answer.Error)
                : new SignInResult(new UserInfo(answer.UserInfo.UserId, answer.UserInfo.Email, answer.UserInfo.DisplayName, answer.UserInfo.IdToken)))
            .Do(result => signInResultRepository.Store(result.UserInfo.UserId));

    /// <summary>
    /// Deferred so that the id is read at subscription: a sign-in or logout made after the stream
    /// was created still counts.
    /// </summary>
    public IObservable<CredentialState> GetCredentialState() => Observable.Defer(() =>
    {
        var stored = signInResultRepository.Get();
        if (!stored.HasValue)
        {
            // Without a stored id the plugin is not asked, and a revocation check ends with
            // nothing to announce.
            return Observable.Return(CredentialState.NotFound);
        }

        // States are matched by name, not by number. A state name that CredentialState lacks makes
        // Enum.Parse throw, and the Catch placed after it reports that as a CredentialStateError
        // too.
        return reactiveSignInWithApple.GetCredentialState(stored.Value)
            .Select(state => Enum.Parse<CredentialState>(state.ToString()))
            .Catch<CredentialState, Exception>(error => Observable.Throw<CredentialState>(new CredentialStateError(SignInError.UnexpectedError, error)));
    });

    public void NotifyCredentialsRevoked() => onCredentialsRevoked.OnNext(Unit.Default);

    public IObservable<Unit> GetOnCredentialsRevoked() => onCredentialsRevoked.AsObservable();

    public void Logout() => signInResultRepository.Clear();
}
