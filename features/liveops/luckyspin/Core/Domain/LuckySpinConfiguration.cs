using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Package.Halvora.Platform.Scripts.Core.Domain;

/// <summary>The wheel's contents, in the order the backend sent them.</summary>
public sealed class LuckySpinConfiguration(IReadOnlyList<LuckySpinReward> prizes)
{
    public IReadOnlyList<LuckySpinReward> GetRewards() => prizes;
}
