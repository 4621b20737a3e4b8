using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Modules.TriviaPoker.Share.Scripts.Utils;

/// <summary>The table's one-shot timers, on the engine's main-thread clock unless a scheduler is given.</summary>
public static class TableClock
{
    /// <summary>Cold: each subscription counts from its own moment, and the clock is looked up then.</summary>
    public static IObservable<Unit> After(double seconds, IScheduler? scheduler = null) =>
        Observable.Defer(() => Observable.Timer(TimeSpan.FromSeconds(seconds), scheduler ?? FrameSchedulers.Main))
            .Select(_ => Unit.Default);
}
