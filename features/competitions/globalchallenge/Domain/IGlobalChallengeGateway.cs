namespace GlobalChallenge.Scripts.Core.Domain;

/// <summary>The platform's global challenge routes; each stream delivers one value and completes, or fails.</summary>
public interface IGlobalChallengeGateway
{
    IObservable<Challenge> Get(string challengeId);

    IObservable<List<UserChallenge>> FetchUserChallenges();

    IObservable<UserChallenge> RegisterToChallenge(string challengeId, string teamName);

    IObservable<UserChallenge> IncreasePoints(string challengeId, int pointsQty);

    IObservable<Result> EndChallenge(string challengeId);
}
