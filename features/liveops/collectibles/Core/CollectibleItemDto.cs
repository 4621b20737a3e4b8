using Halvora.Home.Screens;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>A collectible with the status it shows, as widgets and events carry it.</summary>
public sealed class CollectibleItemDto(string id, string type, PreviewStatus status, long utcUnlockDate, CollectibleItemSourceDto source)
    : IEquatable<CollectibleItemDto>
{
    public string ID { get; } = id;

    public string Type { get; } = type;

    public PreviewStatus Status { get; } = status;

    public long UtcUnlockDate { get; } = utcUnlockDate;

    public CollectibleItemSourceDto Source { get; } = source;

    /// <summary>The unlock date alone decides: the status is not consulted.</summary>
    public bool IsUnlocked => UtcUnlockDate > 0;

    public static CollectibleItemDto From(CollectibleItem item, PreviewStatus status) =>
        new(item.Id, item.Type, status, item.UtcUnlockDate, CollectibleItemSourceDto.From(item.Source ?? CollectibleItemSource.Empty));

    public CollectibleItem ToCollectibleItem() => new(ID, Type, UtcUnlockDate, Source.ToCollectibleItemSource());

    public CollectibleItemDto Equip() => With(PreviewStatus.Equipped);

    public CollectibleItemDto Unlock() => With(PreviewStatus.Unlocked);

    /// <summary>A copy with another status; the copy shares this item's source record.</summary>
    public CollectibleItemDto With(PreviewStatus newStatus) => new(ID, Type, newStatus, UtcUnlockDate, Source);

    /// <summary>The source decides by identity: copies of one item are equal, a new reading of it is not.</summary>
    public bool Equals(CollectibleItemDto? other) =>
        other is not null && ID == other.ID && Type == other.Type && Status == other.Status
        && UtcUnlockDate == other.UtcUnlockDate && ReferenceEquals(Source, other.Source);

    public override bool Equals(object? obj) => Equals(obj as CollectibleItemDto);

    public override int GetHashCode() => HashCode.Combine(ID, Type, Status, UtcUnlockDate);

    public override string ToString() => $"{ID} ({Type}, {Status})";
}

public sealed class CollectibleItemSourceDto(string type, string subtype)
{
    public string Type { get; } = type;

    public string Subtype { get; } = subtype;

    public static CollectibleItemSourceDto From(CollectibleItemSource source) => new(source.Type, source.Subtype);

    public CollectibleItemSource ToCollectibleItemSource() => new(Type, Subtype);
}

/// <summary>The summary of one type that <see cref="ItemsFetchedEvent"/> carries.</summary>
public sealed record CollectibleItemCollectionDto(int UnlockedCount);
