namespace Halvora.Platform.ProgressiveIap.Domain;

/// <summary>One item a stage shows: an image id and an amount.</summary>
public sealed record ProgressReward(string RewardImage, int RewardAmount);

/// <summary>An item a claim granted: a resource or collectible id and its amount.</summary>
public sealed record ProgressiveRewardAmount(string Id, int Amount);

/// <summary>One stage of the offer; a stage without a product id is free.</summary>
public sealed class ProgressItem(int stageNumber, int target, int stageDiscount, string? stageProductId, string stageTitle, IReadOnlyList<ProgressReward> items)
    : IEquatable<ProgressItem>
{
    public int StageNumber { get; } = stageNumber;

    public int Target { get; } = target;

    public int StageDiscount { get; } = stageDiscount;

    public string? StageProductId { get; } = string.IsNullOrEmpty(stageProductId) ? null : stageProductId;

    public string StageTitle { get; } = stageTitle;

    public IReadOnlyList<ProgressReward> Items { get; } = items;

    public bool Equals(ProgressItem? other) =>
        other is not null && StageNumber == other.StageNumber && Target == other.Target && StageDiscount == other.StageDiscount
        && StageProductId == other.StageProductId && StageTitle == other.StageTitle && Items.SequenceEqual(other.Items);

    public override bool Equals(object? obj) => Equals(obj as ProgressItem);

    public override int GetHashCode() => HashCode.Combine(StageNumber, Target, StageDiscount, StageProductId, StageTitle, Items.Count);
}

/// <summary>What a claim granted; the display items are the claimed stage's, added by the caller.</summary>
public sealed class ProgressiveRewards(IReadOnlyList<ProgressiveRewardAmount> rewardItems, IReadOnlyList<ProgressReward>? displayItems = null)
    : IEquatable<ProgressiveRewards>
{
    public IReadOnlyList<ProgressiveRewardAmount> RewardItems { get; } = rewardItems;

    public IReadOnlyList<ProgressReward> DisplayItems { get; } = displayItems ?? [];

    public bool HasRewards() => RewardItems.Count > 0;

    public ProgressiveRewards WithDisplayItems(IReadOnlyList<ProgressReward> items) => new(RewardItems, items);

    public bool Equals(ProgressiveRewards? other) =>
        other is not null && RewardItems.SequenceEqual(other.RewardItems) && DisplayItems.SequenceEqual(other.DisplayItems);

    public override bool Equals(object? obj) => Equals(obj as ProgressiveRewards);

    public override int GetHashCode() => HashCode.Combine(RewardItems.Count, DisplayItems.Count);
}

/// <summary>The store's price of a paid stage; the currency code is absent when the store gives none.</summary>
public sealed class IapProgressPrice(string localizedPrice, string? currencyCode = null)
{
    public string LocalizedPrice { get; } = localizedPrice;

    public string? CurrencyCode { get; } = currencyCode;
}

/// <summary>
/// A user's offer as the backend last told it. Stages are looked up by number, the first of that
/// number in list order. Equality leaves out the user and the title, which say whose and how it is
/// shown, not what it is.
/// </summary>
public class IapProgress : IEquatable<IapProgress>
{
    public IapProgress(string userId, int nextReward, int totalProgress, DateTime expirationDate, IReadOnlyList<ProgressItem> stages, string? skinId, string? titleKey)
    {
        UserId = userId;
        NextReward = nextReward;
        TotalProgress = totalProgress;
        ExpirationDate = expirationDate;
        Stages = stages;
        SkinId = string.IsNullOrEmpty(skinId) ? null : skinId;
        TitleKey = string.IsNullOrEmpty(titleKey) ? null : titleKey;
    }

    public string UserId { get; }

    public int NextReward { get; }

    public int TotalProgress { get; }

    public DateTime ExpirationDate { get; }

    public IReadOnlyList<ProgressItem> Stages { get; }

    public string? SkinId { get; }

    public string? TitleKey { get; }

    public virtual bool IsClaimed(int stageNumber) => Stage(stageNumber) is { } stage && TotalProgress >= stage.Target;

    /// <summary>The share of the way from the previous stage's target to this one's, capped at 1 and not bounded below.</summary>
    public virtual float ProgressBarAmount(int stageNumber)
    {
        float previous = Stage(stageNumber - 1)?.Target ?? 0;
        float current = Stage(stageNumber)?.Target ?? 0;
        return MathF.Min((TotalProgress - previous) / (current - previous), 1f);
    }

    public virtual IapProgress WithOneMoreProgress() => With(NextReward, TotalProgress + 1);

    public virtual bool HasUnclaimedReward() => Stages.Any(s => TotalProgress >= s.Target && s.StageNumber >= NextReward);

    public virtual IapProgress WithNextReward() => With(NextReward + 1, TotalProgress);

    public virtual bool IsDueAt(DateTime now) => ExpirationDate < now;

    public virtual bool ReachedPartialTarget() => Stages.Any(s => s.Target == TotalProgress);

    public virtual int GetCurrentStage() => (Stages.FirstOrDefault(s => s.Target >= TotalProgress) ?? Stages[^1]).StageNumber + 1;

    public virtual int GetTotalStage() => Stages.Max(s => s.Target);

    public virtual string? GetStageProductId(int stageNumber) => Stage(stageNumber)?.StageProductId;

    public virtual bool IsProgressCompleted() => Stages.All(s => TotalProgress >= s.Target);

    public virtual int GetTotalStages() => Stages.Count;

    public virtual IReadOnlyList<ProgressReward> GetStageItems(int stageNumber) => Stage(stageNumber)?.Items ?? new List<ProgressReward>();

    private ProgressItem? Stage(int stageNumber) => Stages.FirstOrDefault(s => s.StageNumber == stageNumber);

    private IapProgress With(int nextReward, int totalProgress) => new(UserId, nextReward, totalProgress, ExpirationDate, Stages, SkinId, TitleKey);

    public bool Equals(IapProgress? other) =>
        other is not null && NextReward == other.NextReward && TotalProgress == other.TotalProgress && ExpirationDate == other.ExpirationDate
        && Stages.SequenceEqual(other.Stages) && SkinId == other.SkinId;

    public override bool Equals(object? obj) => Equals(obj as IapProgress);

    public override int GetHashCode() => HashCode.Combine(NextReward, TotalProgress, ExpirationDate, Stages.Count, SkinId);
}
