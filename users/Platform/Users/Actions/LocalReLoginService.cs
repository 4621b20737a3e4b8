using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

/// <summary>Re-login without a request: the previous user's stored tokens are reused.</summary>
public sealed class LocalReLoginService : IReLoginService
{
    public IObservable<User> ReLogin(User user) => Observable.Return(user);
}
