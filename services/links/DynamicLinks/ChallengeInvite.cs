namespace Halvora.Deeplink.Dynamic;

/// <summary>A team-challenge invitation received by link.</summary>
public sealed record ChallengeInvite(string ChallengeId, string UserId);

/// <summary>The latest challenge invitation, for the contest screens to take.</summary>
public interface IInviteChallengeRepository
{
    void Store(ChallengeInvite challengeInvite);

    ChallengeInvite? Get();
}

/// <summary>Kept in memory only: an invitation matters for the run it arrived in.</summary>
public sealed class InMemoryInviteChallengeRepository : IInviteChallengeRepository
{
    private ChallengeInvite? latest;

    public void Store(ChallengeInvite challengeInvite) => latest = challengeInvite;

    public ChallengeInvite? Get() => latest;
}
