/*
 * Keeps a pending invite between its arrival and its use. The invite is an immutable value equal
 * to another when both ids match, and the repository is a single slot that Get reads without
 * change and GetAndRemove empties.
 */
using Halvora.Utils.Functional;

namespace Integration.TugOfWar.Scripts.Domain;

/// <summary>The invite a challenge link carries: the challenge and the inviting user.</summary>
public sealed class ChallengeInvite(string challengeId, string userId) : IEquatable<ChallengeInvite>
{
    public string ChallengeId { get; } = challengeId;

    public string UserId { get; } = userId;

    public bool Equals(ChallengeInvite? other) =>
        other is not null && string.Equals(ChallengeId, other.ChallengeId, StringComparison.Ordinal) && string.Equals(UserId, other.UserId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as ChallengeInvite);

    /// <summary>
    /// Hashes ordinally, as Equals compares, so equal invites get equal hashes. The multiplier
    /// makes the order of the two ids count.
    /// </summary>
    public override int GetHashCode() =>
        ((ChallengeId?.GetHashCode(StringComparison.Ordinal) ?? 0) * 397) ^ (UserId?.GetHashCode(StringComparison.Ordinal) ?? 0);
}

public interface IInviteChallengeRepository
{
    void Store(ChallengeInvite invite);

    Maybe<ChallengeInvite> GetAndRemove();

    Maybe<ChallengeInvite> Get();
}

/// <summary>The one invite held in memory for the process; a newer one replaces it.</summary>
public sealed class InMemoryInviteChallengeRepository : IInviteChallengeRepository
{
    private ChallengeInvite? held;

    public void Store(ChallengeInvite invite) => held = invite;

    public Maybe<ChallengeInvite> GetAndRemove()
    {
        // Copied before the slot is cleared; a second call finds null until the next Store.
        var invite = held;
        held = null;
        return invite.ToMaybe();
    }

    public Maybe<ChallengeInvite> Get() => held.ToMaybe();
}
