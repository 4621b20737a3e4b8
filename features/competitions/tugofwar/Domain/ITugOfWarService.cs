using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Utils.Functional;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Reward = Modules.TugOfWar.Core.Reward;

namespace Modules.TugOfWar.Scripts.Core.Domain;

/// <summary>The contests the user can see, joining, pulling and claiming; results on the main thread.</summary>
public interface ITugOfWarService
{
    /// <summary>Raised with the points of a batch once the platform took it.</summary>
    event Action<long>? PointsIncreased;

    /// <summary>Open challenges, then joined ones; from the cache while it lasts.</summary>
    IObservable<List<Challenge>> GetChallenges();

    /// <summary>The first active challenge the user has not declined.</summary>
    IObservable<Maybe<Challenge>> GetActiveChallenge();

    /// <summary>The joined challenge; publishes the team selection first.</summary>
    IObservable<Challenge> Register(string challengeId, string userTeam);

    /// <summary>Sends the points and reports nothing back; a failure is logged.</summary>
    void Increase(string challengeId, int pointsQty);

    /// <summary>
    /// The same send, for a caller that must know how it went: the joined challenge, after the
    /// cache took it and <see cref="PointsIncreased"/> was raised; or the failure.
    /// </summary>
    IObservable<Challenge> SendPoints(string challengeId, int pointsQty);

    /// <summary>Claims the result and, when won, the winner's reward; the cache is emptied either way.</summary>
    IObservable<ChallengeResult> EndChallenge(string challengeId);

    /// <summary>The challenge is never the active one again for this user on this device.</summary>
    void DeclineChallenge(string challengeID);
}

/// <summary>The end of a contest for the user, and what it granted.</summary>
public sealed class ChallengeResult(Result result, IReadOnlyList<Reward>? rewards = null) : IEquatable<ChallengeResult>
{
    public Result Result { get; } = result;

    public IReadOnlyList<Reward> Rewards { get; } = rewards ?? [];

    public bool Equals(ChallengeResult? other) => other is not null && Result == other.Result && Rewards.SequenceEqual(other.Rewards);

    public override bool Equals(object? obj) => Equals(obj as ChallengeResult);

    public override int GetHashCode() => HashCode.Combine(Result, Rewards.Count);

    public override string ToString() => $"{Result} [{string.Join(", ", Rewards)}]";
}

/// <summary>The memory cache of challenges.</summary>
public interface ITugOfWarRepository
{
    Maybe<List<Challenge>> GetChallenges();

    void Save(Challenge challenge);

    void Clear();

    void Save(List<Challenge> challenges);
}
