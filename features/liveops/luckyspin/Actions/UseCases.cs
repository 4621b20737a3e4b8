using System.Reactive.Linq;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;
using Package.Halvora.Platform.Scripts.Core.Infrastructure;

namespace Package.Halvora.Platform.Scripts.Actions;

public sealed class RetrieveConfigurationException(Exception inner) : Exception("Error retrieving configuration.", inner);

public sealed class ObtainRewardException(Exception inner) : Exception("Error obtaining reward.", inner);

/// <summary>
/// The service and the error bus are read at each run, so a screen built again (with a new
/// facade) gets its errors on its own popup rather than on the first facade's.
/// </summary>
public abstract class LuckySpinUseCase(Func<ILuckySpinService> service, Func<IObserver<Exception>> errorBus)
{
    protected IObservable<T> Run<T>(Func<ILuckySpinService, IObservable<T>> call, Func<Exception, Exception> wrap) =>
        Observable.Defer(() => call(service()))
            .Catch<T, Exception>(error =>
            {
                errorBus().OnNext(wrap(error));
                return Observable.Empty<T>();
            });
}

public sealed class RetrieveLuckySpinConfiguration(Func<ILuckySpinService> service, Func<IObserver<Exception>> errorBus)
    : LuckySpinUseCase(service, errorBus)
{
    /// <summary>At most one configuration; a failure goes to the error bus and the stream completes empty.</summary>
    public IObservable<LuckySpinConfiguration> Execute() =>
        Run(s => s.RetrieveConfiguration().Take(1), error => new RetrieveConfigurationException(error));
}

public sealed class ObtainLuckySpinReward(Func<ILuckySpinService> service, Func<IObserver<Exception>> errorBus)
    : LuckySpinUseCase(service, errorBus)
{
    /// <summary>At most one prize; a failure goes to the error bus and the stream completes empty.</summary>
    public IObservable<RewardObtained> Execute() =>
        Run(s => s.DoSpin().Take(1), error => new ObtainRewardException(error));
}
