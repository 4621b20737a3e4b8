using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;

namespace Modules.MemoChallenge.Scripts.Infrastructure;

/// <summary>The visit's streak in memory; before the first game it reads as a fresh one, so an early reader gets sane numbers.</summary>
public sealed class MemoChallengeInMemoryStreakRepository : IMemoChallengeStreakRepository
{
    private MemoChallengeStreak _streak = Fresh();

    public void Clear() => _streak = Fresh();

    public void Save(MemoChallengeStreak streak) => _streak = streak;

    public MemoChallengeStreak Get() => _streak;

    private static MemoChallengeStreak Fresh() => new(1, 0);
}
