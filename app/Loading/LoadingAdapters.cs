using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Services;

namespace Halvora.App.Loading;

/// <summary>
/// Tracking consent as on Android, which this desktop build stands in for: no in-game pre-prompt
/// and no platform prompt.
/// </summary>
public sealed class AndroidTrackingConsent : ICanShowIDFA, ICanShowNativeIDFA
{
    IObservable<bool> ICanShowIDFA.Execute() => Observable.Return(false);

    IObservable<Unit> ICanShowNativeIDFA.Execute() => Observable.Return(Unit.Default);
}

