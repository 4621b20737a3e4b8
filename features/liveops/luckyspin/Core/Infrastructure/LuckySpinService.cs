/*
 * Passes the wheel's two backend calls straight to the gateway, with no caching or error handling;
 * the use cases above it take one item and route failures to the error bus.
 */
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Core.Infrastructure;

public interface ILuckySpinService
{
    IObservable<LuckySpinConfiguration> RetrieveConfiguration();

    IObservable<RewardObtained> DoSpin();
}

public sealed class LuckySpinService(LuckySpinGateway gateway) : ILuckySpinService
{
    public IObservable<LuckySpinConfiguration> RetrieveConfiguration() => gateway.RetrieveConfiguration();

    public IObservable<RewardObtained> DoSpin() => gateway.ObtainReward();
}
