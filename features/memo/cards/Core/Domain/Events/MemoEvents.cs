namespace Package.Halvora.Platform.Memo.Core.Domain.Events;

/// <summary>A new game was created and made current.</summary>
public sealed class MemoStarted(int initialAttempts, int totalCards)
{
    public int InitialAttempts { get; } = initialAttempts;

    public int TotalCards { get; } = totalCards;
}

/// <summary>A second pick spent an attempt.</summary>
public sealed class AttemptsConsumed(int remainingAttempts)
{
    public int RemainingAttempts { get; } = remainingAttempts;
}

public sealed class AttemptsAccredited(int totalAttempts, int accreditedAttempts)
{
    /// <summary>Attempts left after the grant.</summary>
    public int TotalAttempts { get; } = totalAttempts;

    public int AccreditedAttempts { get; } = accreditedAttempts;
}

/// <summary>The current game has no attempts left and the player must choose.</summary>
public sealed class NoRemainingAttempts;

public sealed class MemoWon(int remainingAttempts, int consumedAttempts)
{
    public int RemainingAttempts { get; } = remainingAttempts;

    public int ConsumedAttempts { get; } = consumedAttempts;
}

public sealed class MemoExit(int remainingAttempts)
{
    public int RemainingAttempts { get; } = remainingAttempts;
}

public sealed class AcquireAttemptsDeclined;
