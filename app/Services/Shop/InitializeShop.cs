using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Logging;

namespace Halvora.App.Services.Shop;

/// <summary>
/// Starts the purchases platform for the player and answers at once: the sync never waits for the
/// store, and a store that fails to start only leaves a line in the log.
/// </summary>
public sealed class InitializeShop(Func<string, IObservable<Unit>> initializePurchases, IScheduler mainThread)
{
    public IObservable<Unit> Execute(string accountId)
    {
        initializePurchases(accountId)
            .ObserveOn(mainThread)
            .Subscribe(
                _ => EngineLog.Info("Initialization Succeed"),
                error => EngineLog.Error(error.Message));
        return Observable.Return(Unit.Default);
    }
}
