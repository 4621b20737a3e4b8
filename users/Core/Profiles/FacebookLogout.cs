using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Core.Profiles;

/// <summary>Logs the Facebook session out when subscribed and emits one value.</summary>
public sealed class FacebookLogout(Action logOut)
{
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        logOut();
        return Observable.Return(Unit.Default);
    });
}
