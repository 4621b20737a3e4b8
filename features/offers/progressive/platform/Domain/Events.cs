namespace Halvora.Platform.ProgressiveIap.Domain.Events;

/// <summary>A stage was claimed: <see cref="Current"/> is its number plus one, <see cref="Total"/> the offer's number of stages.</summary>
public sealed record ProgressIncreasedEvent(int Current, int Total);

public sealed record PurchaseResultEvent(bool Success);

public sealed record StartPurchaseEvent(string ProductId);
