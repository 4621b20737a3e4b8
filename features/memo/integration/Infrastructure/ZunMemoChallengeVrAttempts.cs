namespace Integration.MemoChallenge.Scripts.Infrastructure;

/// <summary>Rewarded videos watched during one visit of a memo tile.</summary>
public interface IMemoChallengeVrAttemptsRepository
{
    int Get();

    void Clear();

    void Increment();
}

/// <summary>In memory only: every start of the game begins at 0.</summary>
public sealed class InMemoryMemoChallengeVrAttemptsRepository : IMemoChallengeVrAttemptsRepository
{
    private int _attempts;

    public int Get() => _attempts;

    public void Clear() => _attempts = 0;

    public void Increment() => _attempts++;
}

public interface IMemoChallengeVrAttemptsService
{
    bool HasEnoughAttempts();

    void ResetAttempts();

    void IncrementAttempts();
}

/// <summary>The visit's video limit ("memo_challenge_vr_attempts"): a video may be offered while fewer were watched.</summary>
public sealed class MemoChallengeVrAttemptsService(IZunMemoChallengeFeature feature, IMemoChallengeVrAttemptsRepository repository) : IMemoChallengeVrAttemptsService
{
    public bool HasEnoughAttempts() => repository.Get() < feature.VideoRewardsAttemptsPerArenaTile();

    public void ResetAttempts() => repository.Clear();

    public void IncrementAttempts() => repository.Increment();
}
