using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

/// <summary>The shape every login shares: validate, announce, ask the strategy, store and announce the result.</summary>
internal static class Login
{
    public static IObservable<User> Run<T>(
        SessionManager session,
        IAuthenticationService authentication,
        string provider,
        string providerId,
        Func<T> credentials,
        string? language,
        IDictionary<string, object?>? metadata)
        where T : IPlatformCredentials =>
        Observable.Defer(() =>
            {
                var built = credentials();
                var user = session.User ?? throw new UserNotFoundException();
                return authentication.Execute(user, provider, providerId, built, language, metadata)
                    .DoOnSubscribe(() => session.LoggingIn(provider, providerId))
                    .Do(logged => session.Login(logged, provider, providerId));
            })
            .Catch<User, Exception>(error =>
            {
                session.LoginError(error, provider, providerId);
                return Observable.Throw<User>(error);
            });

    private static IObservable<TSource> DoOnSubscribe<TSource>(this IObservable<TSource> source, Action action) =>
        Observable.Defer(() =>
        {
            action();
            return source;
        });
}
