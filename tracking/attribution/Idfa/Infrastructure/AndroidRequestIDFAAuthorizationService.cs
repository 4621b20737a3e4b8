using System.Reactive.Linq;

namespace Halvora.IDFA;

/// <summary>Android has no tracking prompt: every question answers "not supported", at once.</summary>
public sealed class AndroidRequestIDFAAuthorizationService : IRequestIDFAAuthorizationService
{
    private static readonly IDFAAccessAuthorizationResponse NotSupported = new(IDFAStatus.NotSupported);

    public IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus() => NotSupported;

    public IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization() => Observable.Return(NotSupported, System.Reactive.Concurrency.ImmediateScheduler.Instance);
}
