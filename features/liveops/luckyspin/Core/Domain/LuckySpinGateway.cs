using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Core.Domain;

/// <summary>The backend's side of the wheel: its contents, and the prize of one spin.</summary>
public interface LuckySpinGateway
{
    IObservable<LuckySpinConfiguration> RetrieveConfiguration();

    IObservable<RewardObtained> ObtainReward();
}
