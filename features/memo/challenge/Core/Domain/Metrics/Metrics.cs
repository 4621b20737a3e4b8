namespace Modules.MemoChallenge.Scripts.Core.Domain.Metrics;

/// <summary>Counters of the games of one visit of the challenge screen, for metrics only.</summary>
public class MemoChallengeStreak(int consecutiveGames, int consecutiveRetries)
{
    public MemoChallengeStreak()
        : this(0, 0)
    {
    }

    /// <summary>1 for the visit's first game, one more for each restart.</summary>
    public virtual int ConsecutiveGames { get; } = consecutiveGames;

    /// <summary>Attempts bought with coins or a video since the visit's first game.</summary>
    public virtual int ConsecutiveRetries { get; } = consecutiveRetries;

    public MemoChallengeStreak IncreaseConsecutiveGames() => new(ConsecutiveGames + 1, ConsecutiveRetries);

    public MemoChallengeStreak IncreaseConsecutiveRetries() => new(ConsecutiveGames, ConsecutiveRetries + 1);
}

public interface IMemoChallengeStreakRepository
{
    /// <summary>Back to the first game of a visit: games 1, retries 0.</summary>
    void Clear();

    void Save(MemoChallengeStreak streak);

    MemoChallengeStreak Get();
}

/// <summary>How attempts were bought.</summary>
public enum RetryType
{
    coins = 0,
    vr = 1,
}

/// <summary>The challenge's analytics, implemented by the game.</summary>
public interface IMemoChallengeMetricsService
{
    void SendOpenMemoMetric(int memoNumber);

    void SendMemoStartMetric(int consecutiveGames, int milestoneStage);

    void SendMemoRetryMetric(RetryType type, int timesShown, int consecutiveGames, int amount);

    void SendMemoWonMetric(int consecutiveGames, int attemptsConsumed, int milestoneStage);

    void SendMemoExitMetric(int remainingAttempts, int consecutiveGames);
}
