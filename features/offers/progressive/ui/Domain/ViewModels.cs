using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Infrastructure.Providers;

namespace Halvora.ProgressiveIap.Domain;

public enum StageStatus
{
    /// <summary>Still ahead of the player: shown locked.</summary>
    UNCLAIMED = 0,

    /// <summary>Reached, or numbered below the next reward.</summary>
    CLAIMED = 1,

    /// <summary>The next reward's stage: the one to buy or claim now.</summary>
    IN_PROGRESS = 2,
}

public sealed record IapProgressItemViewModel(
    int StageNumber,
    int Target,
    StageStatus Status,
    int Discount,
    string Title,
    string? ProductId,
    IReadOnlyList<ProgressReward> Items,
    string? LocalizedPrize,
    string? UndiscountedLocalizedPrice);

public sealed class IapProgressViewModel(DateTime expirationDate, int totalProgress, IReadOnlyList<IapProgressItemViewModel> stages, string? skinId, string? titleKey)
{
    public DateTime ExpirationDate { get; } = expirationDate;

    public string? TitleKey { get; } = titleKey;

    public IReadOnlyList<IapProgressItemViewModel> Stages { get; } = stages;

    public string? SkinId { get; } = skinId;

    public int TotalProgress { get; } = totalProgress;

    public int? GetRemainingSeconds() => GetRemainingSeconds(ProgressiveIapMiscProvider.Clock().NowInUTC());

    /// <summary>Whole seconds to the end, halves to even; absent once that is 0 or less.</summary>
    public int? GetRemainingSeconds(DateTime nowUtc)
    {
        var seconds = Math.Round((ExpirationDate - nowUtc).TotalSeconds, MidpointRounding.ToEven);
        return seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : null;
    }

    public bool IsProgressCompleted() => Stages.All(static s => s.Status == StageStatus.CLAIMED);
}
